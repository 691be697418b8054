namespace KestruneEngine;

/// <summary>Moves a node along a curve in a given time.</summary>
public sealed class BezierAnimation : Component
{
    /// <summary>Must not lie on or below the moved node, or it would move along.</summary>
    public BezierPath curve = null!;

    /// <summary>The share of the curve that is covered in a second.</summary>
    public float speed;

    public bool autoStart = true;

    /// <summary>The node to move; this component's own when none is set.</summary>
    public Transform? target;

    private Action? mOnComplete;
    private bool paused = true;
    private float t;

    public bool isPlaying => !paused;

    public Vector3 startPoint
    {
        get => curve.GetPointAt(0f);
        set => curve.MovePoint(0, value);
    }

    public Vector3 endPoint
    {
        get => curve.GetPointAt(1f);
        set => curve.MovePoint(1, value);
    }

    public float totalTime
    {
        get => 1f / speed;
        set => speed = 1f / value;
    }

    public void BeginAnimation()
    {
        ResetAnimation();
        paused = false;
        Show();
    }

    public void ResetAnimation()
    {
        (t, paused) = (0f, true);
        Place();
    }

    public void StopAnimation() => paused = true;

    public void PauseAnimation() => paused = true;

    public void ContinueAnimation() => paused = false;

    public void OnCompleteAction(Action? callback) => mOnComplete = callback;

    public void Show() => SceneObject.SetActive(true);

    public void Hide() => SceneObject.SetActive(false);

    protected override void OnStart()
    {
        if (autoStart)
            BeginAnimation();
    }

    protected override void OnUpdate()
    {
        if (paused)
            return;

        t += speed * Time.DeltaTime;
        if (t >= 1f)
        {
            t = 1f;
            mOnComplete?.Invoke();
            paused = true;
        }

        Place();
    }

    private void Place() => (target.OrNull() ?? Transform).Position = curve.GetPointAt(t);
}
