using KestruneEngine.Story;

/// <summary>
/// A run of pictures that taps pull forward while it keeps slipping back: slowly while the player taps, quickly once
/// they stop. Getting past the last picture moves the story on.
/// </summary>
public sealed class PullAndPushAnimation : Component
{
    public Image image = null!;
    public List<Sprite> testImageList = [];

    /// <summary>The seconds between slips while the player taps.</summary>
    public float initMinTime = 0.8f;

    /// <summary>The taps that one step forward takes.</summary>
    public int touchTime = 1;

    /// <summary>The seconds without a tap after which it slips quickly.</summary>
    public float _onInitTouchStart = 0.5f;

    /// <summary>The seconds between quick slips.</summary>
    public float returnTime = 0.2f;

    public int curNum;
    public bool isForward = true;

    private float minTime = 0.5f;
    private int _touchTime;
    private bool _onTouch;
    private float _onTouchStart;
    private bool _startClick = true;

    private bool IsIdle => _onTouchStart >= _onInitTouchStart;

    public void Forward()
    {
        if (++curNum < testImageList.Count)
        {
            Show(curNum);
            return;
        }

        _startClick = false;
        CancelCalls(QuickBack);
        StoryModule.Current?.OnClickNextFrame();
    }

    public void Back() => Show(curNum - 1);

    public void QuickBack()
    {
        if (IsIdle)
            Back();
    }

    protected override void OnEnable() => minTime = initMinTime;

    protected override void OnStart() => CallRepeatedly(QuickBack, returnTime, returnTime);

    protected override void OnUpdate()
    {
        if (!_startClick)
            return;

        minTime -= Time.DeltaTime;
        _onTouchStart += Time.DeltaTime;
        if (minTime < 0f && !IsIdle)
        {
            (isForward, minTime) = (false, initMinTime);
            Back();
        }

        _onTouch |= Input.WasMousePressed();
        if (!_onTouch || !Input.WasMouseReleased())
            return;

        _onTouchStart = 0f;
        if (++_touchTime >= touchTime)
        {
            (_touchTime, isForward, _onTouch) = (0, true, false);
            Forward();
        }
    }

    private void Show(int index) =>
        image.Sprite = testImageList[curNum = Maths.Clamp(index, 0, testImageList.Count - 1)];
}
