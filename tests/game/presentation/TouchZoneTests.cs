/*
 * Checks the touch side of a layered model: scoring by zone, eye and look parameters, following
 * the finger, and the helper that records and restores a model's setup. The first three tests
 * drive single components directly, while the last two build a whole model with NewFace from the
 * shared Face data. In the follow test, a raycaster finds the zone under the pointer, the follower
 * moves its goal, and the look component turns that goal into a parameter value.
 */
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
        // HomeInteractive has only the two score functions and none for sound, so the empty error
        // list at the end shows that scoring copes without one.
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
            // The zone name alone decides: "juhua" reduces, while "face" and null both add. The
            // argument of OnTouchEnd is the same each time and plays no part.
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

        // Only the Y part counts: -0.5 * 30 = -15, and the 2 and the 7 are ignored.
        Assert.Equal(-15f, look.TickAndEvaluate(new(2f, -0.5f, 7f)));
    }

    /// <summary>
    /// The hair layer covers the first 40 rows of the face layer, so a point there lies in both
    /// areas.
    /// </summary>
    private static readonly ModelData Face = new()
    {
        Name = "Face",
        Origin = new(100f, 100f),
        Parameters = [new() { Name = "Turn", Min = -100f, Max = 100f }, new() { Name = "Eye", Default = 1f }],
        Layers =
        [
            new() { Name = "face", Area = new(0f, 0f, 200f, 200f) },
            new() { Name = "hair", Area = new(0f, 0f, 200f, 40f) },
        ],
    };

    private Model NewFace()
    {
        new SceneObject { Tag = Camera.MainTag }.AddComponent<Camera>();
        var owner = new SceneObject("girl");
        // The object stays inactive until Data is set, so that the model has its data when it
        // becomes active.
        owner.SetActive(false);
        owner.Transform.Position = new(0f, 0f, 10f);
        // At this scale the 200 unit wide picture is 2 world units wide, 10 units in front of the
        // camera.
        owner.Transform.LocalScale = new(0.01f, 0.01f, 0.01f);
        owner.AddComponent<Model>().Data = Face;
        owner.SetActive(true);
        return owner.GetComponent<Model>()!;
    }

    [Fact]
    public void A_drag_over_a_following_zone_turns_its_parameters_toward_the_finger_and_other_zones_leave_it()
    {
        var model = NewFace();
        model.SceneObject.AddComponent<ModelRaycaster>().Raycastables = ["hair", "face"];
        var face = model.FindDrawable("face")!.SceneObject;
        // TargetCollider ties the look to the same face zone that the follow entry below uses.
        var look = model.FindParameter("Turn")!.SceneObject.AddComponent<Live2DPartLookParamter>();
        (look.Axis, look.Factor, look.TargetCollider) = (Live2DPartLookParamter.LookAxis.X, 0.5f, face);
        var follow = model.SceneObject.AddComponent<Live2DFollowMouse>();
        var centre = new SceneObject("centre").Transform;
        // Without keeping its world placement, the centre lands on the model's own origin, from
        // which the finger's offset is measured.
        centre.SetParent(model.Transform, keepWorldPlacement: false);
        follow.followList = [new() { Center = centre, Damping = 0.1f, target = new("finger"), collider = face }];
        _engine.Step();
        Assert.True(follow.HasUpdateController);
        Assert.Same(model.FindParameter("Turn"), Assert.Single(follow.Destinations!));

        var middle = new Vector2(540f, 960f);
        _engine.Press(middle);
        _engine.MoveMouse(middle + new Vector2(30f, 0f));
        _engine.Run(1f);

        Assert.Same(face, follow.curCollider);
        var turned = model.FindParameter("Turn")!.Shown;
        Assert.InRange(turned, 1f, 100f);
        // The shown value is the goal's X times the factor 0.5, with a tolerance of 1 because the
        // movement is damped.
        Assert.Equal(follow.GoalPosition.X * 0.5f, turned, 1f);

        // Local (0, 90) is 90 units above the origin at (100, 100), which puts it in row 10 and so
        // within the hair. The follower has to keep the face as its current zone there.
        var hair = (Vector2)Camera.Main!.WorldToScreenPoint(model.Transform.TransformPoint(new(0f, 90f, 0f)));
        _engine.MoveMouse(hair);
        _engine.Run(0.2f);
        Assert.Same(face, follow.curCollider);
        _engine.Release();

        follow.Enabled = false;
        _engine.Step();
        // Turn has no default of its own, so switching the follower off brings it back to 0.
        Assert.Equal(0f, model.FindParameter("Turn")!.Shown);
    }

    [Fact]
    public void The_authoring_helper_records_a_models_touch_and_blink_setup_and_puts_back_only_what_is_missing()
    {
        var original = NewFace();
        original.SceneObject.AddComponent<ModelRaycaster>().Raycastables = ["face"];
        original.SceneObject.AddComponent<ModelEyeBlink>().Parameters = ["Eye"];
        original.SceneObject.AddComponent<ModelSway>().Waves = [new() { Parameter = "Turn" }];
        original.SceneObject.AddComponent<Live2DRaycastChk>();
        var record = original.SceneObject.AddComponent<AddMainSceneLive2DComponent>();
        record.ShowSpeicial();
        Assert.Equal([["face"], ["Eye"], ["Turn"]], [record.raycast, record.blinkParameter, record.harmonicParameter]);
        Assert.True(record.colliderAnimation);

        // Face has no "nose" layer, so restoring has to drop that name and keep "face".
        var copy = NewFace().SceneObject.AddComponent<AddMainSceneLive2DComponent>();
        (copy.raycast, copy.blinkParameter, copy.harmonicParameter, copy.colliderAnimation) =
            (["face", "nose"], ["Eye"], ["Turn"], true);
        copy.AddEverything();
        // The second call must add nothing, which the single wave below confirms.
        copy.AddEverything();

        Assert.Equal(["face"], copy.GetComponent<ModelRaycaster>()!.Raycastables);
        Assert.Equal(["Eye"], copy.GetComponent<ModelEyeBlink>()!.Parameters);
        Assert.Single(copy.GetComponent<ModelSway>()!.Waves);
        Assert.NotNull(copy.GetComponent<Live2DRaycastChk>());
    }
}
