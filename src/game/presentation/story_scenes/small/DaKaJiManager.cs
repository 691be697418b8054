using KestruneEngine;
using KestruneEngine.Story;

/// <summary>A punch clock: the finger must stay on the reader for a while before the punch is accepted.</summary>
public sealed class DaKaJiManager : Component
{
    public SceneObject? welcomeObj;

    /// <summary>The reader's touch area.</summary>
    public Image? btnDaKa;

    /// <summary>The fingerprint shown while pressing.</summary>
    public SceneObject? zhiwen001;

    public SceneObject? zhiwen002;

    /// <summary>The scan picture that fades in while the finger is down.</summary>
    public Image? sprite;

    public float spriteFadeTime = 1f;

    /// <summary>The seconds that the finger must stay down.</summary>
    public float ping = 2f;

    public float nextFrameTime = 2f;
    public bool isDown;
    public bool isTrigger;
    public float pressTimer;

    // Set at the first acceptance: a later hold is accepted again but does not ask for a second advance.
    private bool isAdvancing;

    public void OnPointerDown()
    {
        zhiwen001.OrNull()?.SetActive(true);
        if (!isDown)
            sprite.OrNull()?.TweenAlpha(1f, spriteFadeTime);
        (isDown, isTrigger, pressTimer) = (true, false, 0f);
    }

    public void OnPointerUp()
    {
        if (isDown && !isTrigger)
            sprite.OrNull()?.TweenAlpha(0f, spriteFadeTime);
        isDown = false;
    }

    public void ShowWelCome()
    {
        welcomeObj.OrNull()?.SetActive(true);
        AudioManager.Get().PlayEffect("Scenario/CG/daka.wav", 1f);
        if (isAdvancing)
            return;

        isAdvancing = true;
        CallLater(NextFrame, nextFrameTime);
    }

    public void NextFrame()
    {
        if (btnDaKa.IsAlive())
            btnDaKa.RaycastTarget = false;
        StoryModule.Current?.OnClickNextFrame();
    }

    protected override void OnCreate()
    {
        sprite.OrNull()?.TweenAlpha(0f, 0f);
        zhiwen001.OrNull()?.SetActive(false);
    }

    protected override void OnStart()
    {
        if (btnDaKa.IsAlive())
            btnDaKa.RaycastTarget = true;
    }

    protected override void OnUpdate()
    {
        if (!isDown || isTrigger || (pressTimer += Time.DeltaTime) < ping)
            return;

        ShowWelCome();
        (pressTimer, isTrigger) = (0f, true);
    }
}

/// <summary>A metro ride: a hint shows after a while, until the scene's animation says that the ride is over.</summary>
public sealed class MetroController : Component
{
    public float tipTime = 2.5f;
    public Animator? animator;
    public bool isShow;
    public bool showEnd;
    public SceneObject? tip;

    public void ShowTip()
    {
        if (!showEnd)
            tip.OrNull()?.SetActive(true);
    }

    protected override void OnStart() => CallLater(ShowTip, tipTime);

    protected override void OnUpdate()
    {
        isShow = animator.IsAlive() && animator.GetBool("1");
        if (!isShow || showEnd || !tip.IsAlive() || !tip.ActiveSelf)
            return;

        tip.SetActive(false);
        showEnd = true;
    }
}

/// <summary>Calls the scripts back when the device is shaken, then rests for three seconds.</summary>
[LuaExposed]
public sealed class ShakeChecker : Component
{
    /// <summary>The push, in units of gravity, that one axis must exceed in its positive direction.</summary>
    public float strength = 2f;

    public Action? callback;

    /// <summary>The seconds of rest left.</summary>
    public float coldTime;

    public void checkShake()
    {
        var push = MotionSensors.Acceleration;
        if (push.X <= strength && push.Y <= strength && push.Z <= strength)
            return;

        callback?.Invoke();
        coldTime = 3f;
    }

    protected override void OnUpdate()
    {
        if (coldTime <= 0f)
            checkShake();
        else
            coldTime = MathF.Max(0f, coldTime - Time.DeltaTime);
    }
}
