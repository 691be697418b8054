using KestruneEngine.Story;
using Ombrel;

/// <summary>Plays a voice line's mouth markers on one character, until they or the story's frame end.</summary>
public class Live2DMouthController : Component
{
    private int _requestCount;

    protected ModelMouthController? ctrl { get; private set; }

    protected bool loadFinish { get; private set; }

    protected bool stop { get; private set; }

    /// <summary>Whether the markers of the last line asked for are still on their way.</summary>
    protected bool IsLoading { get; private set; }

    /// <summary>The mouth's opening for each sixtieth of a second.</summary>
    protected float[] markers { get; private set; } = [];

    /// <summary>The index of the marker that the voice has reached.</summary>
    protected int CurrentMarker => (int)((Time.Now - startTime) * MouthPackFormat.MarkersPerSecond);

    private float startTime { get; set; }

    public virtual bool IsPainting() => false;

    public virtual void PlayMouthAnimation(string audioId)
    {
        var request = ++_requestCount;
        (stop, IsLoading) = (false, true);
        Live2DMouthPack.GetDataByAudioId(audioId, loaded =>
        {
            if (request != _requestCount)
                return;

            (startTime, markers, loadFinish, IsLoading) = (Time.Now, loaded, true, false);
            LoadFinish();
        });
    }

    /// <summary>New markers have arrived.</summary>
    public virtual void LoadFinish() { }

    public virtual void Stop() => stop = true;

    protected override void OnStart()
    {
        ctrl = GetComponent<ModelMouthController>();
        StoryModule.Current?.OnFrameEnd += Stop;
    }

    protected override void OnDestroy() => StoryModule.Current?.OnFrameEnd -= Stop;
}
