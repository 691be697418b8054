/// <summary>
/// The sources that the audio manager plays through: one for music, one for effects and a few for voices.
/// </summary>
public sealed class AudioSoundObjects : Component
{
    private readonly SceneObject[] _soundCVObjList = new SceneObject[3];
    private readonly List<SceneObject> _extraVoices = [];

    [Authored] private SceneObject? _soundEffObj;
    [Authored] private SceneObject? _soundBGMObj;
    private bool _voicesAreMuted;

    public SceneObject? SoundBGMObj => _soundBGMObj.OrNull();

    public SceneObject? SoundEffObj => _soundEffObj.OrNull();

    /// <summary>The first voice object that is not speaking.</summary>
    public SceneObject SoundCVObj
    {
        get
        {
            if (Array.Find(_soundCVObjList, IsIdle) is { } idle)
                return idle;

            EngineConsole.Error("超过三个声音源");
            if (_extraVoices.Find(IsIdle) is not { } extra)
                _extraVoices.Add(extra = CreateSource("CVObj_04"));
            MuteVoices(_voicesAreMuted);
            return extra;
        }
    }

    internal AudioSource? Music => SoundBGMObj?.GetComponent<AudioSource>();

    internal AudioSource? Effects => SoundEffObj?.GetComponent<AudioSource>();

    internal AudioSource IdleVoice => SoundCVObj.GetComponent<AudioSource>()!;

    internal void MuteVoices(bool muted)
    {
        _voicesAreMuted = muted;
        foreach (var voice in _soundCVObjList.Concat(_extraVoices))
            voice.GetComponent<AudioSource>()!.Mute = muted;
    }

    /// <summary>The manager asks for this too, since in an authored scene its create hook may come first.</summary>
    internal void CreateSources()
    {
        for (var i = 0; i < _soundCVObjList.Length; i++)
            _soundCVObjList[i] ??= CreateSource($"CVObj_0{i}");
        _soundEffObj ??= CreateSource("SoundObj");
        _soundBGMObj ??= CreateSource("MusicObj", loop: true);
    }

    protected override void OnCreate() => CreateSources();

    private static bool IsIdle(SceneObject voice) => !voice.GetComponent<AudioSource>()!.IsPlaying;

    private SceneObject CreateSource(string name, bool loop = false)
    {
        var source = new SceneObject(name).AddComponent<AudioSource>();
        (source.PlayOnEnable, source.Loop) = (false, loop);
        source.Transform.SetParent(Transform);
        return source.SceneObject;
    }
}
