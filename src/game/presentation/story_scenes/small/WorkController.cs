/*
 * Counts keyboard presses in two separate runs and turns each count into a fill level, a clock
 * text and a code text. OnStart works out the fill per press and hooks up the three buttons, so it
 * has to run before the first press. Both keyboard handlers go through Type and end in
 * ScrollToBottom. The press after a run's last counted one closes it: by day it shows huaba1, by
 * night it moves the story on. The huaba button moves the story on as well, once.
 */
using KestruneEngine.Story;

/// <summary>
/// An office desk: each press of the keyboard types more code until the progress bar fills, first by day and then,
/// later in the scene, by night.
/// </summary>
public sealed class WorkController : Component
{
    public int firstCode = 15;
    public float firstCodeRate = 0.3f;

    /// <summary>The clock and code texts shown after day press k, at index k − 1.</summary>
    public List<string> timeList = [];
    public List<string> codeList = [];

    public int curtFirstCode;
    public float curtFirstCodeRate;
    public float upRate;
    public string phoneMusic = "";
    public bool isStartTrigger;
    public bool isFirstFrameTrigger;
    public bool isSecondFrameTrigger;
    public int secondCode = 20;
    public float secondCodeRate = 1f;
    public List<string> secondTimeList = [];
    public List<string> secondCodeList = [];
    public int dayToNightTime = 10;
    public int showTime1 = 12;
    public int showTime2 = 14;
    public int showTime3 = 16;
    public int curtSecondCode;
    /// <summary>
    /// Both the starting fill of the night run and its running value. The default equals
    /// firstCodeRate, so the bar carries on from the level where the day run ends.
    /// </summary>
    public float curtSecondCodeRate = 0.3f;
    public float upRateSecond;
    public Animator? workAnimator;
    public Button? keyboardDayButton;
    public Button? keyboardNightButton;
    public Button? huabaButton;
    public Image? imageFilled;
    public Text? time;
    public Text? code;
    public ScrollView? scrollView;
    public RectTransform? codeRect;
    public RectTransform? scrollRectTrans;
    /// <summary>
    /// Set when the code first outgrows its view. Day and night share it, so the code is
    /// re-anchored a single time.
    /// </summary>
    public bool isTrigger;
    public SceneObject? huaba1;
    public SceneObject? huaba2;
    public SceneObject? workWindow1;
    public SceneObject? workWindow2;
    public SceneObject? workWindow3;

    public void OnClickKeyboardDayButton()
    {
        // With the default of 15, presses 1 to 15 type and press 16 lands here; isStartTrigger
        // keeps further presses from setting the animation trigger again.
        if (curtFirstCode == firstCode)
        {
            if (!isStartTrigger)
            {
                isStartTrigger = true;
                huaba1.OrNull()?.SetActive(true);
                workAnimator.OrNull()?.SetTrigger("newworkhuaba");
            }
        }
        else if (curtFirstCode < firstCode)
        {
            curtFirstCode++;
            curtFirstCodeRate += upRate;
            Type(curtFirstCodeRate, timeList, codeList, curtFirstCode);
        }

        ScrollToBottom();
    }

    public void OnClickHuaBaButton()
    {
        if (isFirstFrameTrigger)
            return;

        isFirstFrameTrigger = true;
        workAnimator.OrNull()?.SetTrigger("newWorkHuaBaEnd");
        StoryModule.Current?.OnClickNextFrame();
    }

    public void OnClickKeyboardNightButton()
    {
        if (curtSecondCode == secondCode)
        {
            // The rounded steps need not add up to a full bar, so the closing press fills it
            // outright.
            if (imageFilled.IsAlive())
                imageFilled.FillAmount = 1f;
            if (!isSecondFrameTrigger)
            {
                isSecondFrameTrigger = true;
                StoryModule.Current?.OnClickNextFrame();
            }
        }
        else if (curtSecondCode < secondCode)
        {
            curtSecondCode++;
            curtSecondCodeRate += upRateSecond;
            Type(curtSecondCodeRate, secondTimeList, secondCodeList, curtSecondCode);
            // The count rises by one a press, so each equality holds for a single press: by
            // default 10 starts the night animation, and 12, 14 and 16 show the windows.
            if (curtSecondCode == dayToNightTime)
                workAnimator.OrNull()?.SetTrigger("newworknight");
            if (curtSecondCode == showTime1)
                workWindow1.OrNull()?.SetActive(true);
            if (curtSecondCode == showTime2)
                workWindow2.OrNull()?.SetActive(true);
            if (curtSecondCode == showTime3)
                workWindow3.OrNull()?.SetActive(true);
        }

        ScrollToBottom();
    }

    public void PlayNewworknight() => workAnimator.OrNull()?.SetTrigger("newworknight");

    public void PlayPhoneMusic() => StoryModule.Current?.StoryController?.SoundManager
        .PlaySoundAsync(SoundType.Sound, phoneMusic, 1f, FadeType.Fade_In, 0.3f, loop: false);

    protected override void OnStart()
    {
        (codeRect, scrollRectTrans) = (code.OrNull()?.Transform as RectTransform, scrollView.OrNull()?.Transform as RectTransform);
        if (imageFilled.IsAlive())
            imageFilled.FillAmount = 0f;
        // By default 0.3 / 15 gives 0.02 a press.
        upRate = MathF.Round(firstCodeRate / firstCode, 2, MidpointRounding.ToEven);
        // Has to be read before a night press raises curtSecondCodeRate. By default 0.7 / 20 is
        // about 0.035, which two decimals turn into 0.03 or 0.04, so 20 presses end near 0.9 or
        // 1.1.
        upRateSecond = MathF.Round((secondCodeRate - curtSecondCodeRate) / secondCode, 2, MidpointRounding.ToEven);
        keyboardDayButton.OrNull()?.OnClick.AddListener(OnClickKeyboardDayButton);
        keyboardNightButton.OrNull()?.OnClick.AddListener(OnClickKeyboardNightButton);
        huabaButton.OrNull()?.OnClick.AddListener(OnClickHuaBaButton);
    }

    // Shows the fill and the texts of press `count`, and lets the code grow upwards once it is taller than its view.
    private void Type(float fill, List<string> times, List<string> codes, int count)
    {
        if (imageFilled.IsAlive())
            imageFilled.FillAmount = fill;
        // Press 1 reads index 0. When a list is shorter than the count, the previous text stays.
        if (time.IsAlive() && count - 1 < times.Count)
            time.Content = times[count - 1];
        // A backslash followed by the letter n in the data becomes a real line break.
        if (code.IsAlive() && count - 1 < codes.Count)
            code.Content = codes[count - 1].Replace("\\n", "\n", StringComparison.Ordinal);

        // Without a layout pass here, the height compared below could still be that of the
        // previous text.
        Canvas.ForceUpdate();
        if (isTrigger || codeRect is null || scrollRectTrans is null || codeRect.Rect.Height <= scrollRectTrans.Rect.Height)
            return;

        isTrigger = true;
        codeRect.Pivot = new(0.5f, 0f);
        codeRect.AnchoredPosition = new(0f, -430f);
    }

    private void ScrollToBottom()
    {
        // The new text must be laid out first, or position 0, the bottom, would be applied to the
        // old content height.
        Canvas.ForceUpdate();
        if (scrollView.IsAlive())
            scrollView.VerticalNormalizedPosition = 0f;
        Canvas.ForceUpdate();
    }
}
