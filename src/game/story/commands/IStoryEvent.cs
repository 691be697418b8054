namespace KestruneEngine.Story;

/// <summary>A record made runnable: what it does when its frame plays, and what is left of it after a skip.</summary>
internal abstract class IStoryEvent(StoryEventConfig data)
{
    public StoryEventConfig m_data { get; } = data;

    protected static StoryModule Module => StoryModule.Current!;

    public abstract void Excute();

    /// <summary>Folds the command into those that were skipped before it.</summary>
    public abstract void AddToQueue();

    /// <summary>Tells a command that has run that its frame is cut short. What it began simply runs on.</summary>
    public virtual void JumpToEnd()
    {
    }

    /// <summary>Applies the end state of a command that survived the fold.</summary>
    public abstract void CalcEnd();
}

/// <summary>A command with its record's own type.</summary>
internal abstract class StoryEvent<TRecord>(TRecord record) : IStoryEvent(record) where TRecord : StoryEventConfig
{
    public TRecord m_real_data => (TRecord)m_data;
}

/// <summary>A command that hands its record to the view.</summary>
internal abstract class ViewEvent<TRecord>(TRecord record, int code) : StoryEvent<TRecord>(record)
    where TRecord : StoryEventConfig
{
    public override void Excute() => Module.CmdCenter.SendEvent(code, m_data);
}
