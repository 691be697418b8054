/*
 * Covers small pieces that stand beside the field: the eight-way mover, extension helpers, key
 * sets, scene names and the arcade values. Each test calls them directly and compares fixed
 * answers, so a changed answer shows here first.
 */
using RidiVeroz;

namespace Ombrel.AreaCapture.Tests;

public sealed class LegacyTests
{
    /// <summary>
    /// The angle starts at 0 for left and grows clockwise: up 90, right 180, down 270. The diagonal
    /// row expects 243.6 and must still step right and down.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 90f, 0f, 1f)]
    [InlineData(1f, 0f, 180f, 1f, 0f)]
    [InlineData(-1f, 0f, 0f, -1f, 0f)]
    [InlineData(0f, -1f, 270f, 0f, -1f)]
    [InlineData(0.7071f, -0.7071f, 243.6f, 1f, -1f)]
    public void The_eight_way_mover_steps_by_the_eighth_of_its_angle(float x, float y, float angle, float stepX, float stepY)
    {
        using var engine = new EngineFixture();
        var mover = new SceneObject("Mover").AddComponent<Mover>();

        var a = mover.CalculaAngle(x, y);

        Assert.Equal(angle, a, 0);
        // The step is taken from the computed angle, not from the expected one, so both functions
        // are checked as a chain.
        Assert.Equal((stepX, stepY), Mover.StepOf(a));
    }

    [Fact]
    public void Small_helpers_answer_as_expected()
    {
        var list = new List<int>();
        list.AddWithoutOverlap(3);
        list.AddWithoutOverlap(3);
        Assert.Equal([3], list);
        Assert.Equal(new Vector3(1, 2, 0), Vector3.Zero.Set([1f, 2f]));
        // The last argument is the axis that should face the target: turning up toward the right
        // is 270, while right already faces it.
        Assert.Equal(270f, AnyExtensions.GetLookRotation2D(Vector3.Zero, new Vector3(1, 0), Vector2.Up).EulerAngles.Z, 3);
        Assert.Equal(0f, AnyExtensions.GetLookRotation2D(Vector3.Zero, new Vector3(1, 0), Vector2.Right).EulerAngles.Z, 3);
        Assert.Equal("<color=#FF0000FF>hot</color>", "hot".Color(new Color(1f, 0f, 0f)));
        // Goes through every act and keeps those that Keypad1 alone triggers, so a second act on
        // that key would fail the test.
        Assert.Equal([InputDef.ActType.LeftDown], Enum.GetValues<InputDef.ActType>()
            .Where(act => InputDef.ToKeySet(act).Any(combination => combination.keys is [Key.Keypad1])));
        Assert.Equal("GamePlay", AppDefine.ToName(AppDefine.Scenes.GamePlay));
    }

    [Fact]
    public void Arcade_values_start_afresh_and_keep_the_score()
    {
        using var engine = new EngineFixture();
        var values = PlayValues.Instance;
        values.developScore = 12;
        values.deathCount = 3;

        values.InitializeArcadeInfo();

        // Deaths go from 3 back to 0 while the score of 12 stays, and it happens on the shared
        // instance without replacing it.
        Assert.Equal((12, 0, 5, AppDefine.Difficulty.Arcade), (values.developScore, values.deathCount, values.lifeCount, values.difficulty));
        Assert.Same(values, PlayValues.Instance);
    }
}
