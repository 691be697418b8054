using KestruneEngine;

namespace Zendrik;

/// <summary>A track whose clips call the scripts.</summary>
public sealed class TrackAssetLuaEvent : Track<PlayableAssetLuaEvent>
{
    public override TrackMixer CreateMixer(TimelineDirector director) =>
        new PlayableBehaviourSchedulerLuaEvent(director, Clips);
}

/// <summary>What a script event means. The scripts receive the name.</summary>
public enum LuaEventType
{
    None,
    ShowOrHide,
    BattleFieldEnterExit,
    Start,
    Hit_Behit,
    Hit_Blood,
    Hit_Flying,
    CamareShake,
    Exit,
}

/// <summary>One call of the scripts.</summary>
public sealed class PlayableAssetLuaEvent : TimelineClip
{
    public LuaEventType luaEventType;

    /// <summary>For <see cref="LuaEventType.ShowOrHide"/>, whether to show. The scripts never see it.</summary>
    public string luaEventArg = "";

    /// <summary>Filled in when the timeline manager binds the tracks by name.</summary>
    public string timelineName = "";

    public override ClipBehaviour CreateBehaviour(TimelineDirector director) =>
        new PlayableBehaviourLuaEvent(luaEventType.ToString(), luaEventArg, timelineName);
}

/// <summary>Calls "TimelineEvent.Dispatch" with the event's type and the timeline's name.</summary>
public sealed class PlayableBehaviourLuaEvent(string luaEventType, string luaEventArg, string timelineName)
    : TimeLineEventBehaviour
{
    protected override void OnPrepared() => EngineConsole.Log($"事件初始化{luaEventType}{luaEventArg}");

    protected override void OnStarted()
    {
        EngineConsole.Log($"事件开始{luaEventType}{luaEventArg};{Application.IsRunning}");
        LuaManager.GetCurrent().OrNull()?.GetEnv()?.CallFunction("TimelineEvent.Dispatch", luaEventType, timelineName);
    }

    protected override void OnStopped() => EngineConsole.Log($"事件结束{luaEventType}");
}

/// <summary>The mixer of a <see cref="TrackAssetLuaEvent"/>.</summary>
public sealed class PlayableBehaviourSchedulerLuaEvent(TimelineDirector owner, IReadOnlyList<TimelineClip> events)
    : TimeLineEventScheduler(owner, events);
