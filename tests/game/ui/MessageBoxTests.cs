/*
 * Checks the message box by the texts it shows, by which buttons it offers and by the order in
 * which its callbacks run. xUnit builds a new instance for each test, so the engine, canvas and
 * list of answers start fresh. The instance registers itself as the text source behind the box,
 * and button presses go through simulated clicks whose callbacks add words to the shared list.
 */
using System.Collections;
using KestruneEngine;

namespace Ombrel.Game.Tests;

public sealed class MessageBoxTests : IDisposable, ILocalizedContentSource
{
    private readonly EngineFixture _engine = new(SampleContent.Use);
    private readonly Canvas _root = Widgets.NewCanvas();
    private readonly List<string> _answers = [];

    public MessageBoxTests() => LocalizationModule.Get().RegisterSource<string>(this);

    private static MessageBox Box => MessageBox.Get("Canvas");

    private static IEnumerable<string> Shown => Box.GetComponentsInChildren<Text>().Select(text => text.Content);

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Null for a key other than Size is what drives the box to its fallback texts.
    /// </summary>
    public object? Get(string key, LocalizationType type, bool logError) => key == "Size" ? "{0} MB" : null;

    [Fact]
    public void Keys_are_localised_filled_in_or_replaced_by_their_fallbacks()
    {
        Assert.False(Box.SceneObject.ActiveSelf);

        Box.ShowMsg("Size", "", null, "NoSuchLabel", null, "", "12");
        Assert.Equal(["", "12 MB", "Confirm"], Shown);
        Assert.Single(Box.GetComponentsInChildren<Button>());

        // With no argument the {0} slot stays unfilled, and passing a cancel action brings up a
        // second label.
        Box.ShowMsg("Size", "Nope", null, "", () => { }, "Size");
        Assert.Equal(["unknown text resource:Nope", "{0} MB", "{0} MB", "Confirm"], Shown);
    }

    [Fact]
    public void Answers_pile_up_until_the_box_is_hidden_and_an_answer_may_show_it_again()
    {
        // Hiding drops the pending callback, so this word must not turn up when Exit runs the next
        // two in order.
        Ask("forgotten");
        Box.HideMsg();
        Ask("first");
        Ask("second");
        Press("Exit");
        Assert.Equal(["first", "second"], _answers);

        // The confirm callback shows the box again, so the box must still be open for Cancel to
        // add the third answer.
        Box.ShowMsg("Size", "", () => Ask("third"), "", null, "");
        Press("Buttons/Confirm");
        Press("Buttons/Cancel");
        Assert.Equal(["first", "second", "third"], _answers);
        Assert.False(Box.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_routine_waits_for_the_answer_while_the_box_shields_what_is_behind_it()
    {
        _root.Box(new(Vector2.Zero, Screen.Size)).With<Button>().OnClick.AddListener(() => _answers.Add("behind"));
        IEnumerator Caller()
        {
            yield return Box.ShowMsgAsync("Size", "", () => _answers.Add("yes"), null);
            _answers.Add("resumed");
        }

        _root.StartRoutine(Caller());
        // The button behind fills the screen, so this click would add a word if the box let it
        // through.
        _engine.Click(new(50f, 50f));
        Press("Buttons/Confirm");

        Assert.Equal(["yes", "resumed"], _answers);
    }

    private void Ask(string answer) => Box.ShowMsg("Size", "", null, "", () => _answers.Add(answer), "");

    private void Press(string button)
    {
        _engine.Step();
        _engine.Click(Box.Transform.Find($"Card/{button}")!.ScreenArea().Center);
    }
}
