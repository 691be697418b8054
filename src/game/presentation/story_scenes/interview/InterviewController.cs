/*
 * Runs a timed quiz in which each question ends by a click or by the countdown. UpdateViewData
 * shows the question at runIndex and wires each row's button to Answer, while OnUpdate counts down
 * and reveals the text. Answer and TimeOut both stop the clock, put a reply in the question's
 * label and start a delayed callback; that callback either moves on through JumpNextQuestion or
 * leaves through End. The rows are the children of questionOptions, matched to a question's
 * options by index.
 */
using System.Collections;
using System.Text;
using KestruneEngine.Story;

/// <summary>Whether an answer lets the interview go on (Question) or ends it as failed (Result).</summary>
public enum ShowType
{
    Question = 0,
    Result = 1,
}

/// <summary>What follows an answer: whether the interview goes on, and the interviewer's reply.</summary>
public sealed class JumpNext
{
    public ShowType showType;
    public string reply = "";
}

public sealed class Option
{
    public string optionStr = "";
    public JumpNext jumpNext = new();
}

/// <summary>
/// Needs at least as many options as questionOptions has children, in the same order, because rows
/// look up their option by child index. errorOptionIndex must be a valid index into options.
/// </summary>
public sealed class Question
{
    public string title = "";
    public Option[] options = [];

    /// <summary>The option whose reply shows when the time runs out.</summary>
    public int errorOptionIndex;
}

/// <summary>
/// An interview: questions with three answers each and a countdown. A good answer leads to the next question; a bad
/// answer, the last good one or a time-out ends the scene with a jump to a section.
/// </summary>
public sealed class InterviewController : Component
{
    /// <summary>
    /// Rich-text tag with zero alpha: the text after it is still laid out but not visible, so lines
    /// do not shift as it is revealed.
    /// </summary>
    private const string Hidden = "<color=#0000>";
    private const string HiddenEnd = "</color>";
    private const float RowFadeTime = 0.5f;
    private const float ReplyTime = 4f;

    /// <summary>The seconds over which a text is revealed, and before the answers fade in.</summary>
    public float textFadeAllTime = 0.5f;

    /// <summary>The section after the last question is passed, and after a time-out.</summary>
    public int acceptSectionID;

    /// <summary>The section after a failing answer.</summary>
    public int errorSectionID;

    public Question[] questionsConfig = DefaultQuestions();

    public Text? question;
    public Transform? questionOptions;
    public Text? countDown;
    public int runIndex;
    public float countDownAllTime = 30f;
    public float countDownTimer = 30f;
    public bool isEnableCoundown = true;
    public Transform? InterviewerIdle;
    public Transform? InterviewerAngry;
    public Transform? Interviewerhappy;
    public float textFadeTimer;

    // Set from the first answer (or the time-out) of a question until the next one shows, so that a second click in
    // the wait cannot answer again.
    private bool isAnswered;

    public void UpdateViewData()
    {
        // Answer already ends the scene after the last question, so this is reached from there
        // only when no question is left to show, as with an empty questionsConfig.
        if (runIndex >= questionsConfig.Length)
        {
            StoryModule.Current?.OnClickNextFrame();
            return;
        }

        ShowFace(idle: true, angry: false, happy: false);
        // Must come before the FadeIn calls below, since it kills the tweens on every row and
        // would stop the new fades too.
        InitOptionTip();
        var asked = questionsConfig[runIndex];
        (textFadeTimer, countDownTimer, isEnableCoundown, isAnswered) = (0f, countDownAllTime, true, false);
        if (question.IsAlive())
            question.Content = asked.title;

        foreach (var (row, index) in Rows())
        {
            var option = asked.options[index];
            foreach (var label in new[] { Part<Text>(row, "Select/Text"), Part<Text>(row, "Normal/Text") })
            {
                if (label.IsAlive())
                    label.Content = option.optionStr;
            }

            FadeIn(row, textFadeAllTime);
            if (row.GetComponent<Button>() is { } button)
            {
                // Without this, handlers of earlier questions would stay on the button. An old one
                // could run first with its old option, and isAnswered would then block the right
                // one.
                button.OnClick.RemoveAllListeners();
                button.OnClick.AddListener(OptionClickCB(index, option));
            }
        }
    }

    public void InitOptionTip()
    {
        foreach (var (row, _) in Rows())
        {
            // Stops fades left from the previous question, which would otherwise go on changing
            // the alpha set below or make the row clickable too early.
            foreach (var graphic in Graphics(row))
                Tweens.Kill(graphic);

            SetClickable(row, false);
            SetColor(Part<Image>(row, "Select/Image"), new Color(1f, 1f, 1f, 0f));
            SetColor(Part<Text>(row, "Select/Text"), new Color(0f, 0f, 0f, 0f));
            SetColor(Part<Image>(row, "Normal/Image"), new Color(1f, 1f, 1f, 0f));
            SetColor(Part<Text>(row, "Normal/Text"), new Color(1f, 1f, 1f, 0f));
            Show(row, "OptionErrorTip", false);
            Show(row, "OptionAccept", false);
            Show(row, "Select", false);
            Show(row, "Normal", true);
        }
    }

    /// <summary>
    /// Each call captures its own index and option, so every button answers for its own row.
    /// </summary>
    public Action OptionClickCB(int optionIndex, Option option) => () => Answer(optionIndex, option);

    public void JumpNextQuestion()
    {
        runIndex++;
        UpdateViewData();
    }

    public IEnumerator WaitTimeCall(float waitTime, Action callback)
    {
        yield return Wait.Seconds(waitTime);
        callback();
    }

    /// <summary>Shows the label's text up to the share of it that <paramref name="currentTime"/> has reached.</summary>
    public void WriteText(Text text, float currentTime)
    {
        // The label still holds the tags written on the previous frame, so they are stripped first
        // to make the length count only real characters. The closing tag is removed wherever it
        // occurs, so the texts should carry no colour tags of their own.
        var content = text.Content;
        if (content.Contains(Hidden, StringComparison.Ordinal))
            content = content.Replace(Hidden, "", StringComparison.Ordinal).Replace(HiddenEnd, "", StringComparison.Ordinal);

        // For 20 characters at 0.25 of 0.5 seconds, shown is 10, and the opening tag goes in
        // before index 10. Once the time is up, shown is at least the length and no tag is
        // written.
        var shown = (int)(currentTime / textFadeAllTime * content.Length);
        var written = new StringBuilder(content.Length + Hidden.Length + HiddenEnd.Length);
        for (var index = 0; index < content.Length; index++)
        {
            if (index == shown)
                written.Append(Hidden);
            written.Append(content[index]);
        }

        if (shown < content.Length)
            written.Append(HiddenEnd);
        text.Content = written.ToString();
    }

    /// <summary>The seconds as minutes and seconds, "00:30" for 30.</summary>
    public static string FormatCoundown(int second)
    {
        // 75 gives "01:15" and 600 gives "10:00"; below 600 the minutes have one digit and need
        // the leading zero.
        var (minutes, seconds) = (second / 60, second % 60);
        return (second < 600 ? "0" : "") + minutes + ":" + (seconds <= 9 ? "0" : "") + seconds;
    }

    /// <summary>
    /// Replaces whatever these fields held with the objects found at fixed paths under this one.
    /// OnStart depends on it, as it fills them straight away.
    /// </summary>
    protected override void OnCreate()
    {
        question = Ombrel.TransformExtension.FindComponent<Text>(Transform, "BG/InterviewerQuestionBG/Question");
        questionOptions = Ombrel.TransformExtension.FindComponent<Transform>(Transform, "BG/QuestionOptions");
        countDown = Ombrel.TransformExtension.FindComponent<Text>(Transform, "BG/CountdownBG/Countdown");
        InterviewerIdle = Ombrel.TransformExtension.FindComponent<Transform>(Transform, "BG/Interviewer/InterviewerIdle");
        InterviewerAngry = Ombrel.TransformExtension.FindComponent<Transform>(Transform, "BG/Interviewer/InterviewerAngry");
        Interviewerhappy = Ombrel.TransformExtension.FindComponent<Transform>(Transform, "BG/Interviewer/Interviewerhappy");
    }

    protected override void OnStart() => UpdateViewData();

    protected override void OnUpdate()
    {
        if (isEnableCoundown)
        {
            if (countDownTimer > 0f)
            {
                countDownTimer -= Time.DeltaTime;
                // Rounds up, so 29.2 seconds left still shows "00:30" and "00:00" appears only
                // when the time is gone. TimeOut follows on the next update.
                if (countDown.IsAlive())
                    countDown.Content = FormatCoundown((int)MathF.Ceiling(countDownTimer));
            }
            else
            {
                TimeOut();
            }
        }

        // The timer is tested before it is advanced, so the last call gets a time at or past
        // textFadeAllTime and leaves the full text without tags.
        if (textFadeTimer < textFadeAllTime && question.IsAlive())
        {
            textFadeTimer += Time.DeltaTime;
            WriteText(question, textFadeTimer);
        }
    }

    /// <summary>
    /// Clearing isEnableCoundown keeps OnUpdate from calling this again each frame, and setting
    /// isAnswered makes clicks during the wait do nothing. Resetting textFadeTimer reveals the
    /// reply like a new question.
    /// </summary>
    private void TimeOut()
    {
        (isEnableCoundown, textFadeTimer, isAnswered) = (false, 0f, true);
        var asked = questionsConfig[runIndex];
        if (question.IsAlive())
            question.Content = asked.options[asked.errorOptionIndex].jumpNext.reply;

        ShowFace(idle: false, angry: true, happy: false);
        foreach (var (row, _) in Rows())
            FadeOut(row);

        // Waits until the reply is fully revealed, plus one second to read it: 1.5 seconds by
        // default.
        StartRoutine(WaitTimeCall(textFadeAllTime + 1f, () => End(acceptSectionID)));
    }

    private void Answer(int index, Option option)
    {
        if (isAnswered)
            return;

        isAnswered = true;
        // ShowType.Question marks a passing answer, even on the last question.
        var passes = option.jumpNext.showType == ShowType.Question;
        foreach (var (row, other) in Rows())
        {
            // The chosen row only stops taking clicks and stays visible under its mark, while the
            // others fade out.
            if (other == index)
            {
                SetClickable(row, false);
                continue;
            }

            FadeOut(row);
            // Due just as the reply time ends. When another question follows, InitOptionTip kills
            // this fade and UpdateViewData starts its own.
            if (passes)
                FadeIn(row, ReplyTime);
        }

        (isEnableCoundown, textFadeTimer) = (false, 0f);
        if (question.IsAlive())
            question.Content = option.jumpNext.reply;

        var chosen = questionOptions!.GetChild(index);
        Show(chosen, passes ? "OptionAccept" : "OptionErrorTip", true);
        ShowFace(idle: false, angry: !passes, happy: passes);
        StartRoutine(WaitTimeCall(ReplyTime, () =>
        {
            // With three questions, a pass at runIndex 2 gives 3 >= 3 and ends the interview
            // instead of going past the array.
            if (!passes || runIndex + 1 >= questionsConfig.Length)
            {
                End(passes ? acceptSectionID : errorSectionID);
                return;
            }

            foreach (var (row, _) in Rows())
            {
                Show(row, "Select", false);
                Show(row, "Normal", true);
            }

            JumpNextQuestion();
        }));
    }

    private void End(int sectionId)
    {
        SceneObject.SetActive(false);
        StoryModule.Current?.JumpToSection(sectionId);
    }

    // The row's four graphics fade in after the delay, and it takes clicks once its normal text is shown.
    private static void FadeIn(Transform row, float delay)
    {
        foreach (var graphic in Graphics(row))
        {
            var fade = graphic.TweenAlpha(1f, RowFadeTime).SetDelay(delay);
            // Only one of the four fades carries the callback. For a new question that is 0.5
            // seconds of delay plus 0.5 of fade, so clicks count after about one second.
            if (graphic.Name == "Text" && graphic.Transform.Parent?.Name == "Normal")
                fade.OnComplete(() => SetClickable(row, true));
        }
    }

    private static void FadeOut(Transform row)
    {
        // Clicks are turned off at once, not when the fade ends, so a row that is fading cannot be
        // chosen.
        SetClickable(row, false);
        foreach (var graphic in Graphics(row))
            graphic.TweenAlpha(0f, RowFadeTime);
    }

    private static IEnumerable<Graphic> Graphics(Transform row)
    {
        foreach (var path in (string[])["Select/Image", "Select/Text", "Normal/Image", "Normal/Text"])
        {
            // A part missing from the row is skipped, so rows need not have all four.
            if (Part<Graphic>(row, path) is { } graphic)
                yield return graphic;
        }
    }

    /// <summary>
    /// Works through the images' raycast target rather than the button's state, so the button's
    /// look is not touched.
    /// </summary>
    private static void SetClickable(Transform row, bool clickable)
    {
        foreach (var path in (string[])["Select/Image", "Normal/Image"])
        {
            if (Part<Image>(row, path) is { } image)
                image.RaycastTarget = clickable;
        }
    }

    private static T? Part<T>(Transform row, string path) where T : class =>
        Ombrel.TransformExtension.FindComponent<T>(row, path);

    private static void SetColor(Graphic? graphic, Color color)
    {
        if (graphic.IsAlive())
            graphic.Color = color;
    }

    private static void Show(Transform row, string path, bool show) => row.Find(path)?.SceneObject.SetActive(show);

    private List<(Transform Row, int Index)> Rows()
    {
        var rows = new List<(Transform, int)>();
        // Gives an empty list when questionOptions is missing or destroyed, so the loops over it
        // do nothing.
        for (var index = 0; questionOptions.IsAlive() && index < questionOptions.ChildCount; index++)
            rows.Add((questionOptions.GetChild(index), index));
        return rows;
    }

    private void ShowFace(bool idle, bool angry, bool happy)
    {
        InterviewerIdle.OrNull()?.SceneObject.SetActive(idle);
        InterviewerAngry.OrNull()?.SceneObject.SetActive(angry);
        Interviewerhappy.OrNull()?.SceneObject.SetActive(happy);
    }

    /// <summary>
    /// Each question has one passing answer. Ask leaves errorOptionIndex at 0, so a time-out shows
    /// the first option's reply, which is a failing one in all three.
    /// </summary>
    private static Question[] DefaultQuestions() =>
    [
        Ask("我看你才工作3年，为什么简历里写的5年经验？",
            Fail("对不起……我编不下去了。", "看来，我们没有继续面试的必要了。"),
            Fail("对不起，是输入法的锅。", "看来，我们没有继续面试的必要了。"),
            Pass("剩下的2年，是我996工作制的加班时间。",
                "原来如此，简历上故意留下一个毕业3年却工作5年的坑等着我去踩，然后自然的引出自己之前996的工作状态以凸显自己勤奋肯加班！")),
        Ask("在你看来，Java和C++哪个是最好的语言？",
            Fail("当然是Java。", "哼，你的眼界也不过如此。"),
            Fail("必须是C++啊 。", "哼，你的眼界也不过如此。"),
            Pass("PHP天下第一", "哈哈，很好！三种编程语言都有其信徒，但是三短一长选最长更符合我司的对外形象，选的不错！")),
        Ask("如果我们要设计一个改变世界的产品，整体风格为偏苹果式的极简设计，用户积分系统采用去中心化底层架构，然后还有.....",
            Fail("我没听明白你的需求是什么 。", "我说了这么多，你居然内心毫无波澜，朽木不可雕也"),
            Pass("别废话了，快把要抄的产品原型告诉我。", "如此简单粗暴直截了当！朕就喜欢这种人狠话不多的员工，这位年轻人是个狼人！"),
            Fail("等待面试官说完。", "我说了这么多，你居然内心毫无波澜，朽木不可雕也")),
    ];

    private static Question Ask(string title, params Option[] options) => new() { title = title, options = options };

    private static Option Pass(string text, string reply) =>
        new() { optionStr = text, jumpNext = new() { showType = ShowType.Question, reply = reply } };

    private static Option Fail(string text, string reply) =>
        new() { optionStr = text, jumpNext = new() { showType = ShowType.Result, reply = reply } };
}
