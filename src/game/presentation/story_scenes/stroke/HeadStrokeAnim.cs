/*
 * Turns pointer events into a picture number, curtNum, which SwitchImage shows on both pictures.
 * OnStart begins the blink, and the first press cancels it. Drags then count steps until
 * isEndStage is set; from there drags advance the pictures by hand, while a release starts a timed
 * run of EndStage that the next press interrupts. Both ways finish by setting isOver, which makes
 * the pointer handlers ignore further input and lets OnUpdate advance the story.
 */
using KestruneEngine;
using KestruneEngine.Story;

/// <summary>
/// Stroking a character's head with horizontal drags. Two stacked pictures take numbered frames from two parallel
/// lists: a blink until the first press, loops of stroking pictures, and an end stage that runs on to picture 29 and
/// then moves the story on once.
/// </summary>
public sealed class HeadStrokeAnim : Component
{
    private const int LastPicture = 29;
    private const float StepPixels = 50f;
    private const float EndStageInterval = 0.2f;

    public Image? upImage;
    public Image? downImage;
    public CanvasGroup? canvasGroup;
    public SceneObject? effect1;
    public SceneObject? effect2;
    public SceneObject? TextTip;
    public SceneObject? mask;
    public List<Sprite?> upImageList = [];
    public List<Sprite?> downImageList = [];
    public Button? FellBtn;
    public Button? nextBtn;
    public Text? TextPrompt;
    public float maskCloseTime = 1.5f;
    public float textTweenTime = 1f;
    /// <summary>
    /// Counted from 1, so the list index is one less. The blink writes it too, so stroking starts
    /// from picture 1 or 2.
    /// </summary>
    public int curtNum = 1;
    public int winkNum = 1;
    /// <summary>
    /// Must stay above the last moment in winkTimeArray: a new round resets winkNum, and a Wink
    /// left over from the old round would upset the alternation.
    /// </summary>
    public float winkMaxTime = 1.51f;
    public float[] winkTimeArray = [0f, 0.375f, 0.458f, 0.666f, 0.746f, 0.786f, 0.866f, 1.5f];
    /// <summary>
    /// Zero means that no position has been taken yet. It is kept between presses.
    /// </summary>
    public float beforeDragMousePosX;
    public int endStageNum = 1200;
    /// <summary>
    /// Grows by 50 for each counted step, however far the pointer really moved.
    /// </summary>
    public int curtStageNum;
    public bool isEndStage;
    public int circulationNum;
    public bool isOver;
    public bool isOverTrriger;

    /// <summary>The prompt when the "HeadStroke" text is missing, in the characters of the chosen language.</summary>
    public static string BuiltInPrompt => GameCore.languageType == LanguageType.Zh_CN
        ? "（在她的头上来回滑动，摸摸她的头）"
        : "（在她的頭上來回滑動，摸摸她的頭）";

    public void OnPointerDown()
    {
        if (isOver)
            return;

        TextTip.OrNull()?.SetActive(false);
        CancelPendingCalls();
        SwitchImage();
    }

    public void OnPointerUp()
    {
        if (isOver)
            return;

        // Before the end stage a release just leaves the current picture standing.
        if (!isEndStage)
            CancelPendingCalls();
        else if (curtNum < LastPicture)
            StartEndStageRun();
        else
            isOver = true;
    }

    public void OnPointerDrag()
    {
        if (isOver)
            return;

        var x = Input.MousePosition.X;
        var moved = x - beforeDragMousePosX;
        if (isEndStage)
        {
            // In this stage a step in either direction moves one picture forward; a further step
            // on picture 29 ends the scene.
            if (MathF.Abs(moved) <= StepPixels)
                return;

            beforeDragMousePosX = x;
            if (curtNum < LastPicture)
            {
                curtNum++;
                if (moved < 0f && curtNum == 24)
                    ShowEffects();
            }
            else
            {
                (curtNum, isOver) = (LastPicture, true);
            }

            SwitchImage();
            return;
        }

        // The first drag event only sets the reference position and shows the next picture; it
        // adds nothing to curtStageNum.
        if (beforeDragMousePosX == 0f)
        {
            beforeDragMousePosX = x;
            curtNum++;
        }
        else if (moved < -StepPixels)
        {
            beforeDragMousePosX = x;
            curtStageNum += (int)StepPixels;
            // Leftward steps also need three finished loops. Going left only, from picture 1, the
            // loops close at steps 13, 20 and 27, so step 28 starts the end stage, although 1200
            // was reached at step 24.
            if (curtStageNum >= endStageNum && circulationNum > 2)
                isEndStage = true;
            curtNum++;
            // The first three times that picture 15 is reached, it is replaced by picture 8, so 8
            // to 14 repeat.
            if (curtNum >= 15 && circulationNum <= 2)
                (circulationNum, curtNum) = (circulationNum + 1, 8);
        }
        else if (moved > StepPixels)
        {
            beforeDragMousePosX = x;
            curtStageNum += (int)StepPixels;
            // Rightward steps need no loops: 24 of them make 1200. The picture waits at 15
            // meanwhile.
            if (curtStageNum >= endStageNum)
                isEndStage = true;
            curtNum = curtNum >= 14 ? 15 : curtNum + 1;
        }
        else
        {
            return;
        }

        SwitchImage();
    }

    public void OnPointerBeginDrag()
    {
    }

    public void OnPointerEndDrag()
    {
    }

    public void OnPointerEnter()
    {
    }

    public void OnPointerClick()
    {
    }

    public void GirlWink()
    {
        winkNum = 0;
        foreach (var moment in winkTimeArray)
            CallLater(Wink, moment);
    }

    public void Wink()
    {
        // Even steps show picture 1 and odd ones picture 2, so the eight moments end on 2 and the
        // next round returns to 1.
        var step = winkNum++;
        curtNum = step % 2 == 1 ? 2 : 1;
        Show(upImage, upImageList, step % 2);
        Show(downImage, downImageList, curtNum - 1);
    }

    public void CloseMask() => mask.OrNull()?.SetActive(false);

    public void EndStage()
    {
        // The timed run leaves out picture 15.
        if (curtNum == 14)
        {
            curtNum = 16;
        }
        else if (++curtNum > 23)
        {
            ShowEffects();
        }

        SwitchImage();
        if (curtNum < LastPicture)
            return;

        // Comes after SwitchImage, so picture 29 stays on screen although curtNum goes back to 3.
        InitParam();
        CancelPendingCalls();
        isOver = true;
    }

    public void InitParam() => (circulationNum, curtStageNum, beforeDragMousePosX, curtNum, isEndStage) = (0, 0, 0f, 3, false);

    public void PlayAnim()
    {
        if (!canvasGroup.IsAlive())
            return;

        var group = canvasGroup;
        group.TweenAlpha(0f, 1f).OnComplete(() => group.TweenAlpha(1f, 1f));
    }

    public void GirlWinkEnd()
    {
        curtNum = 4;
        SwitchImage();
    }

    public void GirlWinkPointerUp() => StartBlink();

    public void OnFellBtnClick()
    {
    }

    public void OnNextBtnClick()
    {
    }

    public void SwitchImage()
    {
        Show(upImage, upImageList, curtNum - 1);
        Show(downImage, downImageList, curtNum - 1);
    }

    protected override void OnStart()
    {
        FellBtn.OrNull()?.OnClick.AddListener(OnFellBtnClick);
        nextBtn.OrNull()?.OnClick.AddListener(OnNextBtnClick);
        StartBlink();
        CallLater(CloseMask, maskCloseTime);
    }

    protected override void OnEnable()
    {
        if (!TextPrompt.IsAlive())
            return;

        // The odd spelling compared below has to match the text that the lookup returns, or the
        // built-in prompt is not used.
        var prompt = LocalizationModule.Get().Get("HeadStroke", LocalizationType.Text, "", logError: false);
        if (string.IsNullOrEmpty(prompt) || prompt == "undefinde text")
            prompt = BuiltInPrompt;
        TextPrompt.RichText = true;
        TextPrompt.Content = "";
        TextPrompt.TweenText(prompt, textTweenTime);
    }

    protected override void OnUpdate()
    {
        if (!isOver || isOverTrriger)
            return;

        // Set before advancing, so the story moves on once although isOver stays true.
        isOverTrriger = true;
        StoryModule.Current?.OnClickNextFrame();
    }

    private void StartBlink()
    {
        GirlWink();
        CallRepeatedly(GirlWink, winkMaxTime, winkMaxTime);
    }

    private void StartEndStageRun()
    {
        EndStage();
        // From picture 28 the first call already finishes. Its cancelling came before this point,
        // so repeating now would start a run that nothing had stopped.
        if (!isOver)
            CallRepeatedly(EndStage, EndStageInterval, EndStageInterval);
    }

    private static void Show(Image? image, List<Sprite?> pictures, int index)
    {
        // An index outside the list leaves the old picture in place.
        if (image.IsAlive() && index >= 0 && index < pictures.Count)
            image.Sprite = pictures[index];
    }

    // The cover's removal is spared: a press in its first seconds would otherwise leave it over the scene for good.
    private void CancelPendingCalls()
    {
        // Cancelling GirlWink stops new rounds; the Wink calls already queued need their own
        // cancel, or they would overwrite curtNum during a stroke.
        CancelCalls(GirlWink);
        CancelCalls(Wink);
        CancelCalls(EndStage);
    }

    private void ShowEffects()
    {
        foreach (var effect in new[] { effect1, effect2 })
        {
            if (effect.IsAlive() && !effect.ActiveSelf)
                effect.SetActive(true);
        }
    }
}
