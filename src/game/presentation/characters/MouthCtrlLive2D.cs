/// <summary>Lip-sync for a model: the markers open its mouth.</summary>
public sealed class MouthCtrlLive2D : Live2DMouthController
{
    /// <summary>Lips move a sixth of a second before their sound is heard.</summary>
    private const int MarkersAhead = 10;

    public bool isPainting;

    /// <summary>The scale of the markers.</summary>
    public float mouthValue = 0.8f;

    public override bool IsPainting() => isPainting;

    /// <summary>A line that is cut off must not leave the mouth hanging open.</summary>
    public override void Stop()
    {
        if (!stop && loadFinish)
            ctrl?.MouthOpening = 0f;
        base.Stop();
    }

    protected override void OnUpdate()
    {
        if (stop || !loadFinish)
            return;

        var index = CurrentMarker + MarkersAhead;
        if (index < markers.Length)
            ctrl?.MouthOpening = markers[index] * mouthValue;
        else if (!IsLoading)
            base.Stop();
    }
}
