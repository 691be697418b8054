/*
 * Plays short stories in a fixture and checks the components that move a story on from outside its
 * text: animation events, timed slides and clip events. Each test builds its own fixture, adds the
 * component to a scene object, lets simulated time run or presses the pointer, and then reads the
 * outcome, such as the current frame, the line said or the sounds playing. Frames count from 0, so
 * a result of 2 means the third frame.
 */
using KestruneEngine;
using static Ombrel.Testing.StoryScript;

namespace Ombrel.Game.Tests.Presentation;

/// <summary>The ways of ending a frame that the sample's own widgets leave out.</summary>
public sealed class StoryWidgetTests
{
    [Fact]
    public void Auto_play_waits_for_a_widget_even_on_a_frame_with_a_voice()
    {
        using var story = StoryFixture.Play(Tapped(), External(Say("wait"),
            Do("play_sound", "type='1' path='Assets/ABRes/Sound/effects/bell.wav' length='0.5'")), External());
        story.Module.IsAutoPlay = true;
        story.Module.OnClickNextFrame();
        // Five seconds far outlast the 0.5 s sound, so only the waiting widget can still hold
        // frame 1, until GotoNextFrame below lets it go.
        story.Run(seconds: 5f);
        Assert.Equal(1, story.Module.GetCurFrame());

        new SceneObject().AddComponent<StoryAnimationEvent>().GotoNextFrame();
        story.Run(seconds: 5f);
        Assert.Equal(2, story.Module.GetCurFrame());
    }

    [Fact]
    public void A_slide_with_a_timer_advances_again_and_again()
    {
        using var story = StoryFixture.Play(External(), External(), External());
        new SceneObject().AddComponent<SlideEvent>().time = 3f;

        // The 3 s timer has to restart by itself: 2.9 s falls just short of the first move, and
        // the total of 6.2 s lies just past the second one at 6 s.
        story.Run(seconds: 2.9f);
        Assert.Equal(0, story.Module.GetCurFrame());
        story.Run(seconds: 3.3f);
        Assert.Equal(2, story.Module.GetCurFrame());
    }

    [Fact]
    public void A_slide_follows_the_presses_on_its_collider()
    {
        using var engine = new EngineFixture();
        new SceneObject("Eye").AddComponent<Camera>().Transform.Position = new(0f, 0f, -10f);
        var slide = new SceneObject("Slide", typeof(BoxCollider2D)).AddComponent<SlideEvent>();
        engine.Step();

        engine.Press(Screen.Size / 2f);
        Assert.Equal((true, Screen.Size / 2f), (slide.isSlide, slide.lastPointer));
        engine.Release();
        Assert.False(slide.isSlide);
    }

    [Fact]
    public void A_clips_events_play_sounds_call_the_scripts_and_jump_to_a_section()
    {
        using var story = new StoryFixture();
        story.AllowErrors("RookieInstruction");
        story.StartScripts("util = { MainBGMPlay = function() note('main') end }");
        // Section 2 is reached only through the clip's last event, at 0.1 s, so hearing "two" at
        // the end proves the jump.
        story.Start(Section(1, 0, External()), Section(2, 0, Line("two")));
        var actor = new SceneObject("Actor", typeof(StoryAnimationEvent)).AddComponent<ClipPlayer>();
        actor.Clip = new()
        {
            Events =
            [
                new() { Method = "PlayBGM", Argument = "music/dawn.ogg" },
                new() { Method = "PlayCV", Argument = "effects/horn.wav" },
                new() { Method = "PlayMainBGM" },
                new() { Time = 0.1f, Method = "GotoFrameBySection", Argument = 2 },
            ],
        };
        actor.Play();
        story.Run(seconds: 0.3f);

        var sounding = AudioManager.Get().GetComponentsInChildren<AudioSource>().Where(source => source.IsPlaying);
        Assert.Equal(["CVObj_00", "MusicObj"], sounding.Select(source => source.Name));
        Assert.Equal(["main"], story.TakeNotes());
        Assert.Equal("two", story.Said);
    }
}
