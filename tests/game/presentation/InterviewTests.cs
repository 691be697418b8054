/*
 * Plays the interview from its first question to the story section it leads to. Open starts a
 * story with a waiting section and one for each outcome, then puts an InterviewController on a
 * hand-built Template. The tests click rows through the same RowArea that laid them out, let time
 * pass and read the faces, the question text and the story line reached. Timing is part of what is
 * checked: rows need time to fade in, and each reply stays up for a while before the next question
 * or section.
 */
using KestruneEngine;
using static Ombrel.Testing.StoryScript;

namespace Ombrel.Game.Tests.Presentation;

/// <summary>The interview, answered by clicking its rows as a player does.</summary>
public sealed class InterviewTests : IDisposable
{
    /// <summary>
    /// Section numbers in the story that Open starts, given to the controller as its two
    /// destinations.
    /// </summary>
    private const int Accepted = 2;
    private const int Failed = 3;

    private readonly StoryFixture _story = new();
    private InterviewController _interview = null!;

    public void Dispose() => _story.Dispose();

    /// <summary>
    /// The question without the tags that hide its unrevealed part, so a test can compare the full
    /// text however far the reveal has come.
    /// </summary>
    private string Asked => StoryFixture.Visible(_interview.question!.Content).Replace("<color=#0000>", "")
        .Replace("</color>", "");

    [Fact]
    public void The_right_answers_pass_the_three_questions_and_a_double_click_answers_once()
    {
        Open();
        // Each entry holds the right row and the opening words of the question that must follow.
        // The last has none, as the interview ends there.
        foreach (var (row, next) in new[] { (2, "在你看来"), (2, "如果我们"), (1, "") })
        {
            _story.Run(1.1f);
            Assert.False(_interview.isEnableCoundown && _interview.countDownTimer <= 0f);
            ClickRow(row);
            // The second click comes three frames after the first, while the reply is showing, and
            // must not count as another answer.
            _story.Step(3);
            ClickRow(row);
            Assert.True(_interview.Interviewerhappy!.SceneObject.ActiveSelf);
            Assert.True(_interview.questionOptions!.GetChild(row).Find("OptionAccept")!.SceneObject.ActiveSelf);
            _story.Run(4.1f);
            if (next.Length > 0)
                Assert.StartsWith(next, Asked);
        }

        // The index counts from 0, so 2 is the third question.
        Assert.Equal(2, _interview.runIndex);
        Assert.False(_interview.SceneObject.ActiveSelf);
        Assert.Equal("accepted", _story.Said);
    }

    [Fact]
    public void A_bad_answer_shows_the_angry_reply_and_jumps_to_the_error_section_after_four_seconds()
    {
        Open();
        _story.Run(1.1f);
        ClickRow(0);
        _story.Run(0.6f);
        Assert.Equal("看来，我们没有继续面试的必要了。", Asked);
        Assert.True(_interview.InterviewerAngry!.SceneObject.ActiveSelf);
        Assert.True(_interview.questionOptions!.GetChild(0).Find("OptionErrorTip")!.SceneObject.ActiveSelf);

        // This makes 3.6 seconds after the click, still too early; the next half second passes the
        // four-second mark.
        _story.Run(3f);
        Assert.Equal("", _story.Said);
        _story.Run(0.5f);
        Assert.Equal("failed", _story.Said);
    }

    /// <summary>
    /// The running countdown is the sign that no answer was taken. At 0.7 seconds the click is
    /// ignored, and at 1.1 the same click stops the clock.
    /// </summary>
    [Fact]
    public void Rows_take_no_click_before_they_have_faded_in()
    {
        Open();
        _story.Run(0.7f);
        ClickRow(2);
        Assert.True(_interview.isEnableCoundown);
        _story.Run(0.4f);
        ClickRow(2);
        Assert.False(_interview.isEnableCoundown);
    }

    [Fact]
    public void Running_out_of_time_shows_the_error_reply_and_goes_to_the_accept_section()
    {
        Open();
        _story.Step();
        Assert.Equal("00:30", _interview.countDown!.Content);
        // The idle face is still there in the frame that shows 00:00, and the angry one follows a
        // frame later.
        _story.RunUntil(() => _interview.countDown.Content == "00:00");
        Assert.True(_interview.InterviewerIdle!.SceneObject.ActiveSelf);
        _story.Step();
        Assert.True(_interview.InterviewerAngry!.SceneObject.ActiveSelf);
        // The reply is 16 characters long, so the slice compares it and leaves out whatever comes
        // after it.
        Assert.Equal("看来，我们没有继续面试的必要了。", Asked[..16]);
        // Even the right row no longer counts once time is up. The jump then comes between 1.3 and
        // 1.6 seconds later, sooner than after a wrong answer.
        ClickRow(2);
        _story.Run(1.3f);
        Assert.Equal("", _story.Said);
        _story.Run(0.3f);
        Assert.Equal("accepted", _story.Said);
    }

    [Fact]
    public void With_no_questions_the_frame_simply_goes_on()
    {
        _story.Start(Section(1, 0, External(), Line("after")));
        var root = Template();
        var interview = root.AddComponent<InterviewController>();
        // Emptied before the first step, so that the controller finds no questions when it starts
        // and hands over to the next line.
        interview.questionsConfig = [];
        _story.Step(2);
        Assert.Equal("after", _story.Said);
    }

    [Fact]
    public void The_reveal_hides_the_rest_of_the_text_and_the_countdown_reads_as_minutes_and_seconds()
    {
        var label = Widgets.NewCanvas().Label(new(0f, 0f, 100f, 100f), "0123456789");
        var interview = new SceneObject().AddComponent<InterviewController>();
        // The text is complete at 0.5, so 0.26 reveals 0.26 / 0.5 * 10 = 5.2 characters, cut to 5.
        // The rest stays in the string in a fully transparent colour.
        interview.WriteText(label, 0.26f);
        Assert.Equal("01234<color=#0000>56789</color>", label.Content);
        interview.WriteText(label, 0.5f);
        Assert.Equal("0123456789", label.Content);

        Assert.Equal(["00:30", "00:05", "00:00", "01:00", "09:59", "10:09"],
            new[] { 30, 5, 0, 60, 599, 609 }.Select(InterviewController.FormatCoundown));
    }

    private void Open()
    {
        _story.Start(Section(1, 0, External()), Section(Accepted, 0, Line("accepted")),
            Section(Failed, 0, Line("failed")));
        // Drops what starting the story has already sent.
        _story.Sent.Clear();
        // The section numbers are set before the first step, so the controller has them from its
        // first frame.
        _interview = Template().AddComponent<InterviewController>();
        (_interview.acceptSectionID, _interview.errorSectionID) = (Accepted, Failed);
        _story.Step();
    }

    private void ClickRow(int row) => _story.Click(RowArea(row).Center);

    /// <summary>
    /// Rows are 200 high with gaps of 50, so row 2 covers y from 800 to 1000. Layout and clicks
    /// share this, which works as long as canvas units and screen pixels agree.
    /// </summary>
    private static Rect RowArea(int row) => new(100f, 300f + 250f * row, 880f, 200f);

    // The scene's layout, as a template would have it: three rows, each with a selected and a normal look.
    private static SceneObject Template()
    {
        var root = Widgets.NewCanvas(order: 5).Child<RectTransform>(new(0f, 0f, 1080f, 1920f), "Interview");
        var bg = root.Child<RectTransform>(new(0f, 0f, 1080f, 1920f), "BG");
        bg.Child<RectTransform>(new(0f, 1400f, 1080f, 400f), "InterviewerQuestionBG")
            .Label(new(0f, 0f, 1080f, 400f), "").Name = "Question";
        bg.Child<RectTransform>(new(800f, 1800f, 200f, 100f), "CountdownBG")
            .Label(new(0f, 0f, 200f, 100f), "").Name = "Countdown";
        var faces = bg.Child<RectTransform>(new(0f, 1000f, 1080f, 400f), "Interviewer");
        // The controller is handed none of these objects and finds them in the tree, so names must
        // keep their exact spelling, the small h of Interviewerhappy included.
        foreach (var face in new[] { "InterviewerIdle", "InterviewerAngry", "Interviewerhappy" })
            faces.Box(new(0f, 0f, 400f, 400f), name: face).RaycastTarget = false;

        var options = bg.Child<RectTransform>(new(0f, 0f, 1080f, 1920f), "QuestionOptions");
        // Tests reach a row with GetChild(row), so the options must be added in order, with
        // nothing else under this parent.
        for (var row = 0; row < 3; row++)
        {
            var area = RowArea(row);
            var item = options.Child<Button>(area, $"Option{row}");
            foreach (var look in new[] { "Select", "Normal" })
            {
                var part = item.Child<RectTransform>(new(0f, 0f, area.Width, area.Height), look);
                part.Box(new(0f, 0f, area.Width, area.Height), name: "Image");
                var text = part.Label(new(0f, 0f, area.Width, area.Height), "");
                (text.Name, text.RaycastTarget) = ("Text", false);
            }

            // The marks and the texts take no raycasts, so a click on a row is not caught by them.
            item.Box(new(0f, 0f, 50f, 50f), name: "OptionErrorTip").RaycastTarget = false;
            item.Box(new(0f, 0f, 50f, 50f), name: "OptionAccept").RaycastTarget = false;
        }

        return root.SceneObject;
    }
}
