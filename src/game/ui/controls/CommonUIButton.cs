/// <summary>Makes a button shrink or change colour while pressed, and locks it for a moment after each click.</summary>
public sealed class CommonUIButton : Component, IPointerDown, IPointerExit, IPointerUp
{
    public BtnAnimType defaultAnimType = BtnAnimType.SCALE;
    public BtnAnimType curAnimType;
    public ImageType curImageType;

    /// <summary>What is scaled; the button itself when none is set.</summary>
    public Transform? animTrans;

    /// <summary>How long a click locks the button, in seconds.</summary>
    public float btnGapTime = 0.2f;

    public float scaleAspect = 0.8f;
    public float scaleAnimTime = 0.15f;
    public float scaleBackTime = 0.1f;
    public Color defaultColor = Color.White;
    public Color pressColor = Color.White;

    private bool isTouchDown;
    private Tween? curTween;
    private Image? btnImage;
    private Button? curButton;
    private float sleepTime;
    private float scaleDefault = 1f;
    private float scaleAnimTo = 1f;

    /// <summary>The feedback on a press; only scale and colour show anything.</summary>
    public enum BtnAnimType
    {
        UNSET,
        NONE,
        SCALE,
        SPRITE,
        COLOR,
    }

    /// <summary>The kind of picture on the button, which changes nothing.</summary>
    public enum ImageType
    {
        IMAGE,
        RAW_IMAGE,
    }

    public void OnPointerDown(PointerData data)
    {
        if (sleepTime > 0f)
            return;

        isTouchDown = true;

        // A press that ended in no click has left its listener behind.
        curButton?.OnClick.RemoveListener(Lock);
        curButton?.OnClick.AddListener(Lock);
        if (curAnimType == BtnAnimType.UNSET)
            curAnimType = defaultAnimType;
        ShowFeedback(scaleAnimTo, scaleAnimTime);
    }

    public void OnPointerExit(PointerData data) => OnPointerUp(data);

    public void OnPointerUp(PointerData data)
    {
        if (!isTouchDown)
            return;

        isTouchDown = false;
        ShowFeedback(scaleDefault, scaleBackTime);
    }

    protected override void OnCreate()
    {
        animTrans ??= Transform;
        (btnImage, curButton) = (GetComponent<Image>(), GetComponent<Button>());
        scaleDefault = Transform.LocalScale.X;
        scaleAnimTo = scaleDefault * scaleAspect;
    }

    protected override void OnLateUpdate()
    {
        if (sleepTime <= 0f)
            return;

        sleepTime = MathF.Max(sleepTime - Time.DeltaTime, 0f);
        curButton?.Enabled = sleepTime == 0f;
    }

    private void Lock()
    {
        sleepTime = btnGapTime;
        curButton?.OnClick.RemoveListener(Lock);
    }

    private void ShowFeedback(float scale, float seconds)
    {
        if (curAnimType == BtnAnimType.COLOR && btnImage.IsAlive())
        {
            var isPressed = ((Vector4)(btnImage.Color - pressColor)).SquaredLength < 1e-10f;
            btnImage.Color = isPressed ? defaultColor : pressColor;
        }
        else if (curAnimType == BtnAnimType.SCALE)
        {
            curTween?.Kill();
            curTween = animTrans.OrNull()?.TweenScale(scale, seconds).SetEase(Ease.OutQuad);
        }
    }
}
