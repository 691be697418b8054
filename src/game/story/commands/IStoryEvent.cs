namespace KestruneEngine.Story;

/// <summary>A record made runnable: what it does when its frame plays, and what is left of it after a skip.</summary>
internal abstract class IStoryEvent(StoryEventConfig data)
{
    public StoryEventConfig m_data { get; } = data;

    protected static StoryModule Module => StoryModule.Current!;

    protected static StoryController? Stage => Module.StoryController;

    public abstract void Excute();

    /// <summary>Folds the command into those skipped before it. Most simply queue.</summary>
    public virtual void AddToQueue(SkipQueue queue) => queue.Append(this);

    /// <summary>Applies the end state of a command that survived the fold. Most simply run.</summary>
    public virtual void CalcEnd() => Excute();

    protected static void Send(int code, object? payload) => Module.CmdCenter.SendEvent(code, payload);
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
    public override void Excute() => Send(code, m_data);
}
