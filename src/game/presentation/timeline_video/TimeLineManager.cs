/*
 * Loads a timeline by path, records its tracks and clips, binds them and runs it on one director.
 * Given a root, the tracks are bound by name and playback starts only if every needed object is
 * found; given a script function, that function binds them through the lookups here and playback
 * follows regardless. Lookups use keys made from the current timeline's name, so a timeline must
 * be added before its tracks can be found. When the director stops, the stored callback is called.
 */
using AssetBundleManagement;
using Zendrik;

/// <summary>
/// Plays timelines for the scripts. Their tracks are bound either by name to the objects below a given root, or by a
/// script function that runs just before playback.
/// </summary>
[LuaExposed]
public sealed class TimeLineManager : MonoSingleton<TimeLineManager>
{
    private const string TimeLinePath = "Assets/GUI/Playable/";

    /// <summary>
    /// Half of every lookup key: changing it changes which timeline's tracks the lookups find.
    /// </summary>
    [NotAuthored] public Timeline? curTimeline;
    [NotAuthored] public Transform? curTfm;

    /// <summary>
    /// Holds the tracks of each timeline added since the last Dispose, not just the current one's,
    /// under the keys from KeyOf.
    /// </summary>
    private readonly Dictionary<string, TrackOutput> bindingDic = [];
    /// <summary>
    /// Outer key as in bindingDic, inner key the clip's name.
    /// </summary>
    private readonly Dictionary<string, Dictionary<string, TimelineClip>> clipDic = [];
    private readonly List<PlayableAssetConfig> playableList = [];
    private TimelineDirector m_playableDirector = null!;

    // Kept after it has run: a later play that brings no callback of its own calls it again.
    private Action? callback;

    public TimelineDirector PlayableDirector => m_playableDirector;

    protected override bool dontDestroyOnLoad => true;

    public void Play(string path, Transform tfm, Action? callback)
    {
        this.callback = callback;
        Play(path, tfm);
    }

    /// <summary>
    /// The work happens in the load's continuation, so curTimeline may still be the earlier
    /// timeline when this returns. If binding fails, the new timeline is already on the director
    /// but is not started.
    /// </summary>
    public void Play(string path, Transform tfm) => Load(path, timeline =>
    {
        if (AddTimeline(timeline, tfm))
            Play();
    });

    public void Play(string path, Action? luaFunction, Action? callback)
    {
        this.callback = callback;
        Play(path, luaFunction);
    }

    /// <param name="luaFunction">Binds the tracks with <see cref="SetBinding"/>.</param>
    public void Play(string path, Action? luaFunction) => Load(path, timeline =>
    {
        // Must come before the script function, whose SetBinding calls find tracks only under the
        // new timeline's name.
        AddTimeline(timeline);
        luaFunction?.Invoke();
        Play();
    });

    public void Play() => m_playableDirector.Play();

    public void Pause() => m_playableDirector.Pause();

    public void Resume() => m_playableDirector.Resume();

    public void Stop() => m_playableDirector.Stop();

    /// <summary>Binds the tracks below a root; false when one of them names an object that is not there.</summary>
    public bool AddTimeline(Timeline timeline, Transform tfm)
    {
        curTfm = tfm;
        // The other overload only appends, so without this the tracks of earlier timelines would
        // be bound against this root too.
        playableList.Clear();
        AddTimeline(timeline);
        // Stops at the first failure: tracks before it stay bound, those after it are left
        // untouched.
        return playableList.TrueForAll(config => Bind(config, timeline, tfm));
    }

    /// <summary>Records a timeline's tracks and clips, and binds nothing.</summary>
    public void AddTimeline(Timeline timeline)
    {
        // Set before the loop because KeyOf reads curTimeline; otherwise the tracks would be filed
        // under the previous timeline's name.
        m_playableDirector.Timeline = curTimeline = timeline;
        foreach (var track in timeline.Tracks)
        {
            var output = new TrackOutput(track.Name, track, track.BindingType);
            var key = KeyOf(track.Name);
            // The first track with a given key wins; a later one of the same name is still listed
            // for binding, but lookups by name don't reach it.
            bindingDic.TryAdd(key, output);
            playableList.Add(new PlayableAssetConfig(track.Name, output));
            foreach (var clip in track.GetClips())
            {
                clipDic.TryAdd(key, []);
                clipDic[key].TryAdd(clip.Name, clip);
            }
        }
    }

    /// <summary>
    /// Works on the current timeline only. An unknown name is logged and changes nothing.
    /// </summary>
    public void SetBinding(string trackName, EngineObject? o)
    {
        if (GetTrack(trackName).Track is { } track)
            m_playableDirector.SetBinding(track, o);
        else
            EngineConsole.Error(string.Format("SetBinding不存在{0}____{1}", trackName, o));
    }

    public EngineObject? GetBinding(string trackName) =>
        GetTrack(trackName).Track is { } track ? m_playableDirector.GetBinding(track) : null;

    /// <summary>An empty record when the present timeline has no such track.</summary>
    public TrackOutput GetTrack(string trackName) => bindingDic.GetValueOrDefault(KeyOf(trackName));

    /// <summary>
    /// Null has three causes: an unknown track or an unknown clip, both logged, or a clip that is
    /// not a T, which is not logged.
    /// </summary>
    [LuaHidden]
    public T? GetClip<T>(string trackName, string clipName) where T : TimelineClip
    {
        if (!clipDic.TryGetValue(KeyOf(trackName), out var clips))
            EngineConsole.Error($"GetClip not found trackName: {trackName}");
        else if (!clips.TryGetValue(clipName, out var clip))
            EngineConsole.Error($"GetClip trackName: {trackName} not found clipName: {clipName}");
        else
            return clip as T;
        return null;
    }

    /// <summary>
    /// Forgets the recorded tracks and clips, so lookups fail until a timeline is added again. The
    /// director and its timeline are left as they are.
    /// </summary>
    public void Dispose()
    {
        bindingDic.Clear();
        clipDic.Clear();
    }

    protected override void OnCreate()
    {
        // When OnAwake returns false, no director is fetched and OnStopped is not attached.
        if (!OnAwake(dontDestroyOnLoad))
            return;

        m_playableDirector = SceneObject.GetOrAddComponent<TimelineDirector>();
        m_playableDirector.Stopped += OnStopped;
    }

    /// <summary>
    /// The path is relative and has no extension: "Boss/Intro" loads
    /// "Assets/GUI/Playable/Boss/Intro.playable".
    /// </summary>
    private static void Load(string path, Action<Timeline> then) =>
        AssetsManager.Get().LoadAssetAsync($"{TimeLinePath}{path}.playable", then, AssetReleaseType.Never);

    /// <summary>
    /// Keep in step with the switch in Bind, which uses the target unchecked for these kinds. A
    /// script track needs one only if some clip is ShowOrHide.
    /// </summary>
    private static bool NeedsTarget(Track track) => track is TrackAssetLuaEvent events
        ? Array.Exists(events.Clips, clip => clip.luaEventType == LuaEventType.ShowOrHide)
        : track is AnimationTrack or SkeletonTrack or ActivationTrack or ControlTrack or PlayableTrackVedioLoop;

    /// <summary>
    /// Only text that bool.TryParse reads as true shows the object: "True" does, while "false" and
    /// "1" hide it.
    /// </summary>
    private static bool MeansShow(string argument) =>
        argument is "" || (bool.TryParse(argument, out var shown) && shown);

    /// <summary>
    /// Track "Hero/Body" of timeline "Boss" becomes "Boss_Hero/Body".
    /// </summary>
    private string KeyOf(string trackName) => string.Format("{0}_{1}", curTimeline?.Name, trackName);

    private bool Bind(PlayableAssetConfig config, Timeline timeline, Transform root)
    {
        // Only a name with a slash is searched for: "Hero/Body" is looked up below the root, while
        // plain "Hero" means the root itself.
        var target = (config.path.Contains('/') ? root.Find(config.path) : root)?.SceneObject;
        EngineConsole.Log($"{root}:=====:{config.path}");
        var track = config.o.Track!;
        if (target is null && NeedsTarget(track))
        {
            EngineConsole.Error($"The timeline \"{timeline.Name}\" finds no \"{config.path}\" in {root.Name}.");
            return false;
        }

        switch (track)
        {
            case AnimationTrack or SkeletonTrack:
                m_playableDirector.SetBinding(track, target!.GetComponent(track.BindingType!));
                break;
            case ActivationTrack:
                m_playableDirector.SetBinding(track, target);
                break;
            case ControlTrack control:
                // The clips hold the reference rather than the track, so each one is given the
                // target.
                foreach (var clip in control.Clips)
                    clip.Source = new() { DefaultValue = target };
                break;
            case PlayableTrackVedioLoop videos:
                foreach (var clip in videos.Clips)
                {
                    clip.videoPlayer = new() { DefaultValue = target!.GetComponent<VideoComponent3D>() };
                    EngineConsole.Log(clip.videoClip);
                }

                break;
            case TrackAssetLuaEvent events:
                foreach (var clip in events.Clips)
                {
                    // Showing or hiding takes effect here, during binding, and not when the
                    // playhead reaches the clip. With several such clips, the last one decides.
                    if (clip.luaEventType == LuaEventType.ShowOrHide)
                        target!.SetActive(MeansShow(clip.luaEventArg));
                    // CreateBehaviour hands this name to the behaviour, which passes it to the
                    // scripts.
                    clip.timelineName = timeline.Name;
                }

                break;
            // An unhandled kind is only logged and still counts as bound, so playback goes ahead.
            // Audio tracks need no binding and pass silently.
            case not AudioTrack:
                EngineConsole.Error($"暂时没有设置的类型===={config.Type?.FullName}");
                break;
        }

        return true;
    }

    private void OnStopped(TimelineDirector director)
    {
        EngineConsole.Log($"{director.Timeline?.Name}停止");
        callback?.Invoke();
    }

    /// <summary>A track that is waiting to be bound.</summary>
    private sealed record PlayableAssetConfig(string path, TrackOutput o)
    {
        public Type? Type => o.Track?.GetType();
    }
}

/// <summary>A track of a timeline, and what it wants to be bound to.</summary>
[LuaExposed]
public readonly record struct TrackOutput(string? Name, Track? Track, Type? BindingType);
