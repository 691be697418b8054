/// <summary>
/// The tutorial's pointing hand: it presses, slides to its target while an arrow grows behind it, lifts, and starts
/// again, for as long as it is shown.
/// </summary>
public sealed class RookiePointTo : Component
{
    private const float ArrowHeight = 138f;

    [Authored] public float handScaleTime = 1f / 12f;
    [Authored] public float stay1 = 0.05f;
    [Authored] public float moveTime = 1f;
    [Authored] public float stay2 = 0.05f;
    [Authored] public float scale = 0.8f;
    [Authored] public Vector3 targetPos;
    [Authored] public bool desPosSet = true;
    [NotAuthored] public Vector3 orgPos;
    [NotAuthored] public float distance;
    [Authored] public RectTransform? hand;
    [Authored] public RectTransform? jiantou;
    [NotAuthored] public TweenSequence? sequence;

    /// <summary>Points at a new target and starts over.</summary>
    public void SetDesPos(Vector3 pos)
    {
        targetPos = pos;
        Aim();
        ResetPose();
        sequence?.Kill();
        Play();
    }

    protected override void OnStart()
    {
        if (hand.IsAlive())
            orgPos = hand.LocalPosition;
        Aim();
        Play();
    }

    protected override void OnEnable() => sequence?.Restart();

    protected override void OnDisable() => sequence?.Pause();

    protected override void OnDestroy() => sequence?.Kill();

    /// <summary>Turns the arrow toward the target: up is positive, down negative, as seen from the hand.</summary>
    private void Aim()
    {
        var way = targetPos - orgPos;
        distance = way.Length;
        var angle = distance < 1e-15f ? 0f : Vector3.Angle(way, Vector3.Right);
        if (way.Y <= 0f)
            angle = -angle;
        if (jiantou.IsAlive())
            jiantou.LocalEulerAngles = new Vector3(0f, 0f, angle);
    }

    private void ResetPose()
    {
        if (hand.IsAlive())
            hand.LocalPosition = orgPos;
        if (jiantou.IsAlive())
            jiantou.SizeDelta = new Vector2(0f, jiantou.SizeDelta.Y);
    }

    private void Play()
    {
        if (!hand.IsAlive() || !jiantou.IsAlive())
            return;

        var steps = Tweens.Sequence();
        steps.Append(hand.TweenScale(new Vector3(-0.8f, 0.8f, 0f), handScaleTime));
        steps.AppendInterval(stay1);
        steps.Append(hand.TweenLocalPosition(targetPos, moveTime));
        steps.Join(jiantou.TweenSizeDelta(new Vector2(distance, ArrowHeight), moveTime));
        steps.AppendInterval(stay2);
        steps.Append(hand.TweenScale(new Vector3(-1f, 1f, 0f), handScaleTime));
        steps.AppendCallback(ResetPose);
        steps.SetLoops(Tween.Forever).SetTarget(this);
        sequence = steps;
    }
}
