using KestruneEngine;

namespace Ombrel.Game.Tests;

public sealed class TouchZoneTests : IDisposable
{
    private readonly EngineFixture _engine = new();

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void A_touch_end_on_the_penalty_zone_takes_a_point_and_any_other_adds_one_without_a_sound_function()
    {
        LuaManager.Get().InitializeForEditor();
        _engine.RunLua("""
            Scores = {}
            HomeInteractive = {
                AddScore = function() Scores[#Scores + 1] = "add" end,
                ReduceScore = function() Scores[#Scores + 1] = "reduce" end,
            }
            """);
        var zones = new SceneObject().AddComponent<Live2DRaycastChk>();

        foreach (var zone in new[] { "juhua", "face", null })
        {
            zones.rayName = zone;
            zones.OnTouchEnd("any");
        }

        Assert.Equal("reduce add add", _engine.RunLua("return table.concat(Scores, ' ')"));
        Assert.Empty(_engine.Errors);
    }

    [Theory]
    [InlineData(300f, 400f, true, 0.1f, 0.3f)]
    [InlineData(300f, 400f, false, 0f, 0f)]
    [InlineData(0f, 0f, true, -0.5f, -0.5f)]
    public void The_eye_target_follows_the_pressed_mouse_only(float x, float y, bool pressed, float eyeX, float eyeY)
    {
        var eyes = new SceneObject().AddComponent<Live2DEyeTracking>();
        if (pressed)
            _engine.Press(new(x, y));
        else
            _engine.MoveMouse(new(x, y));

        var look = eyes.GetPosition();

        Assert.Equal(eyeX, look.X, 4);
        Assert.Equal(eyeY, look.Y, 4);
        Assert.Equal(0f, look.Z);
    }

    [Fact]
    public void A_look_parameter_takes_its_axis_times_its_factor()
    {
        var look = new SceneObject().AddComponent<Live2DPartLookParamter>();
        (look.Axis, look.Factor) = (Live2DPartLookParamter.LookAxis.Y, 30f);

        Assert.Equal(-15f, look.TickAndEvaluate(new(2f, -0.5f, 7f)));
    }
}
