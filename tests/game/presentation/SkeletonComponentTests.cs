/*
 * Checks two components that steer skeleton animations: one plays a list in order, the other
 * brings back an animation after a timeline. Both tests use the same two one-second animations and
 * look at track 0 after letting engine time pass.
 */
namespace Ombrel.Game.Tests.Presentation;

public sealed class SkeletonComponentTests : IDisposable
{
    private readonly EngineFixture _engine = new();

    private readonly SkeletonData _gull = new()
    {
        Animations = [new() { Name = "glide", Length = 1f }, new() { Name = "call", Length = 1f }],
    };

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void Listed_animations_play_one_after_another()
    {
        var graphic = new SceneObject("Gull", typeof(RectTransform)).AddComponent<SkeletonGraphic>();
        graphic.Data = _gull;
        graphic.SceneObject.AddComponent<easySpineController>().AnimationNameList =
            [new() { aniName = "call" }, new() { aniName = "glide", isLoop = true }];

        _engine.Run(0.5f);
        Assert.Equal("call", graphic.State.GetCurrent(0)!.Animation.Name);
        // At 3.5 s the one-second call is long over, and the looping glide has taken its place.
        _engine.Run(3f);
        Assert.Equal("glide", graphic.State.GetCurrent(0)!.Animation.Name);
    }

    [Fact]
    public void A_character_returns_to_its_animation_after_a_timeline()
    {
        var character = new SceneObject("Gull", typeof(TimelineDirector)).AddComponent<SkeletonRenderer>();
        character.Data = _gull;
        character.GetComponent<TimelineDirector>()!.Timeline = new() { Duration = 1f };
        var player = character.SceneObject.AddComponent<SpineTimelineTest>();
        // Sets the last authored member by position, not by name, so a member declared after it
        // would receive the character instead.
        AuthoredMember.Of(player.GetType())[^1].Set(player, character);
        character.State.SetAnimation(0, "glide", true);

        player.PlayTimeline();
        // The animation is changed while the timeline runs, so finding glide at 1.2 s means it was
        // restored after the timeline's one second and did not simply go on.
        character.State.SetAnimation(0, "call", false);
        _engine.Run(1.2f);

        Assert.True(character.State.GetCurrent(0) is { Animation.Name: "glide", Loop: true });
    }
}
