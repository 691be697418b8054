/*
 * Plays a looping video into a render target and lets two download events decide when it may end.
 * InitPvVideo is to be called once, after OnCreate has filled the fields; it starts the player and
 * the listeners. Progress events clear ableToTurnGame, the finish event sets it, and OnLoopEnd
 * reads it at the end of each loop to decide on SkipPv. OnDestroy removes the listeners and the
 * target.
 */
using KestruneEngine;

/// <summary>
/// The video that covers the very first update. It loops and shows the download's progress, and ends with the first
/// loop after the update has finished, or when skipped.
/// </summary>
public sealed class PvVedioInitial : Component
{
    /// <summary>Whether the progress shows before any has been reported.</summary>
    public bool isShowingDownloadProcess;

    [Authored] private VideoPlayer _videoPlayer = null!;
    [Authored] private RawImage _targetRawImage = null!;
    [Authored] private SceneObject _downloadContent = null!;
    [Authored] private Button _skipButton = null!;
    [Authored] private Text _PvProgressText = null!;

    private bool ableToTurnGame;
    /// <summary>
    /// Seconds of playing, summed over all loops. SkipPv sends them along with PV_FINISH.
    /// </summary>
    private float totalSecPlaying;
    private bool isPlaying;

    public void InitPvVideo()
    {
        // Player and image share one target, which OnDestroy destroys. A second call here would
        // lose hold of the first target.
        _targetRawImage.Texture = _videoPlayer.Target = new RenderTarget(1080, 1920);
        _targetRawImage.SceneObject.SetActive(true);
        _videoPlayer.Loop = true;
        _videoPlayer.LoopPointReached += OnLoopEnd;
        _videoPlayer.Play();

        _downloadContent.SetActive(isShowingDownloadProcess);
        EventDispatcher.AddEventListener<float>(Events.DownLoad.PV_SHOW_DOWNLOAD, ShowProgress);
        EventDispatcher.AddEventListener(Events.DownLoad.FINISH_DOWNLOAD, OnDownloadFinished);
        _skipButton.SceneObject.SetActive(false);
        (totalSecPlaying, isPlaying) = (0f, true);
    }

    public void ShowSkipContent() => _skipButton.SceneObject.SetActive(true);

    /// <summary>Ends the window.</summary>
    public void SkipPv()
    {
        _videoPlayer.LoopPointReached -= OnLoopEnd;
        Destroy(SceneObject);
        isPlaying = false;
        EventDispatcher.TriggerEvent(Events.DownLoad.PV_FINISH, totalSecPlaying);
    }

    protected override void OnCreate()
    {
        // A field that is already set wins; only an empty one is looked up by path, so renaming
        // these children breaks the lookup.
        _videoPlayer ??= Transform.FindComponent<VideoPlayer>("PvPart/videoPlayer")!;
        _targetRawImage ??= Transform.FindComponent<RawImage>("PvPart/targetTexture")!;
        _downloadContent ??= Transform.Find("PvPart/downloadContent")!.SceneObject;
        _skipButton ??= Transform.FindComponent<Button>("PvPart/skipContent/btnSkip")!;
        _PvProgressText ??= Transform.FindComponent<Text>("PvPart/downloadContent/loading_img/Text")!;
    }

    protected override void OnUpdate()
    {
        if (isPlaying)
            totalSecPlaying += Time.DeltaTime;
    }

    protected override void OnDestroy()
    {
        EventDispatcher.RemoveEventListener<float>(Events.DownLoad.PV_SHOW_DOWNLOAD, ShowProgress);
        EventDispatcher.RemoveEventListener(Events.DownLoad.FINISH_DOWNLOAD, OnDownloadFinished);
        // The target is reached through the player, so it must be destroyed before that reference
        // is cleared.
        Destroy(_videoPlayer.Target);
        _targetRawImage.Texture = _videoPlayer.Target = null;
        _targetRawImage.Enabled = false;
    }

    /// <summary>
    /// The cast cuts the fraction: 99.9 shows as 99. A report that comes after the finish takes the
    /// flag back, so the video loops on until the next finish.
    /// </summary>
    private void ShowProgress(float percent)
    {
        _downloadContent.SetActive(true);
        _PvProgressText.Content = $"{(int)percent}";
        ableToTurnGame = false;
    }

    private void OnDownloadFinished() => ableToTurnGame = true;

    private void OnLoopEnd(VideoPlayer player)
    {
        if (ableToTurnGame)
            SkipPv();
    }
}
