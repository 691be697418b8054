using KestruneEngine.Story;

/// <summary>A track whose clips pause the timeline and move the story on to its next frame.</summary>
public sealed class AutoJumpTrack : Track<AutoJumpClip>;

/// <summary>A track whose clips hand the timeline to the story, which pauses it until told to go on.</summary>
public sealed class PauseTrack : Track<PauseClip>;

/// <summary>A moment at which the story moves on.</summary>
public sealed class AutoJumpClip : TimelineClip
{
    public AutoJumpBehaviour template = new();

    public override ClipBehaviour CreateBehaviour(TimelineDirector director) => template.CopyFor(director);
}

/// <summary>A moment at which the timeline waits.</summary>
public sealed class PauseClip : TimelineClip
{
    public PauseBehaviour template = new();

    public override ClipBehaviour CreateBehaviour(TimelineDirector director) => template.CopyFor(director);
}

/// <summary>Acts in the first frame of its clip, and not again in that playback.</summary>
public abstract class OneTimeBehaviour : ClipBehaviour
{
    private TimelineDirector m_director = null!;
    private bool clipPlayed;

    public sealed override void ProcessFrame(in TimelineFrame frame, float weight)
    {
        if (clipPlayed)
            return;

        clipPlayed = true;
        Act(m_director);
    }

    internal OneTimeBehaviour CopyFor(TimelineDirector director)
    {
        var copy = (OneTimeBehaviour)MemberwiseClone();
        copy.m_director = director;
        return copy;
    }

    protected abstract void Act(TimelineDirector director);
}

/// <summary>What an <see cref="AutoJumpClip"/> does.</summary>
public sealed class AutoJumpBehaviour : OneTimeBehaviour
{
    protected override void Act(TimelineDirector director)
    {
        director.Pause();
        StoryModule.Current?.OnClickNextFrame();
    }
}

/// <summary>What a <see cref="PauseClip"/> does.</summary>
public sealed class PauseBehaviour : OneTimeBehaviour
{
    protected override void Act(TimelineDirector director) =>
        StoryModule.Current?.CmdCenter.SendEvent(StoryCmdCenter.StoryCmd_E_PauseTimeLine, director);
}
