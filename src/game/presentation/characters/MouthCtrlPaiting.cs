/// <summary>Lip-sync for a painted character: it swaps a closed and an open mouth around the markers' peaks.</summary>
public sealed class MouthCtrlPaiting : Live2DMouthController
{
    private const float FadeSeconds = 0.1f;

    public bool isPainting = true;

    /// <summary>The closed mouth, then the open one; each carries an image.</summary>
    public List<SceneObject> mouthList = [];

    /// <summary>How many markers before a peak the mouth opens, at most.</summary>
    public int addFrameBefore = 20;

    /// <summary>How many markers after a peak it stays open, at most.</summary>
    public int addFrameAfter = 20;

    public int totalFrameOffset;

    /// <summary>The markers at which the mouth is open.</summary>
    private readonly HashSet<int> voice = [];
    private bool _isOpen;

    private bool HasMouths => mouthList is [var closed, var open, ..] && closed.IsAlive() && open.IsAlive();

    public override bool IsPainting() => isPainting;

    public void SetMouthList(List<SceneObject> list)
    {
        if (_isOpen)
            CloseAtOnce();

        // A copy, since the actor refills its list for the next face while this one may have to be closed.
        mouthList = [.. list];
    }

    public override void LoadFinish()
    {
        voice.Clear();
        for (var peak = 1; peak < markers.Length - 1; peak++)
        {
            if (markers[peak] > 0f && markers[peak] > markers[peak - 1] && markers[peak] > markers[peak + 1])
            {
                OpenFrom(peak, direction: -1, addFrameBefore);
                OpenFrom(peak, direction: 1, addFrameAfter);
            }
        }
    }

    public override void Stop()
    {
        base.Stop();
        if (loadFinish)
            CloseAtOnce();
    }

    protected override void OnUpdate()
    {
        if (stop || !loadFinish || !HasMouths)
            return;

        var speaks = voice.Contains(CurrentMarker + totalFrameOffset);
        var (shown, hidden) = speaks ? (mouthList[1], mouthList[0]) : (mouthList[0], mouthList[1]);
        if (speaks == _isOpen && shown.ActiveSelf)
            return;

        _isOpen = speaks;
        CrossFade(shown, hidden);
    }

    private void CrossFade(SceneObject shown, SceneObject hidden)
    {
        Tweens.Kill(this);
        shown.SetActive(true);
        Fade(shown, 1f);
        Fade(hidden, 0f).OnComplete(() => hidden.SetActive(false));
    }

    private static void SetAlpha(SceneObject mouth, float alpha)
    {
        if (mouth.OrNull()?.GetComponent<Image>() is { } image)
            image.Color = image.Color.WithAlpha(alpha);
    }

    // A syllable lasts while the voice keeps half of its peak, so the mouth closes between one and the next.
    private void OpenFrom(int peak, int direction, int reach)
    {
        for (var at = peak; Math.Abs(at - peak) <= reach && (uint)at < markers.Length; at += direction)
        {
            if (markers[at] < markers[peak] / 2f)
                return;
            voice.Add(at);
        }
    }

    private Tween Fade(SceneObject mouth, float to) =>
        Tweens.Value(mouth.GetComponent<Image>()?.Color.A ?? to, to, FadeSeconds, alpha => SetAlpha(mouth, alpha))
            .SetTarget(this);

    private void CloseAtOnce()
    {
        _isOpen = false;
        Tweens.Kill(this);
        if (!HasMouths)
            return;

        mouthList[1].SetActive(false);
        mouthList[0].SetActive(true);
        SetAlpha(mouthList[0], 1f);
    }
}
