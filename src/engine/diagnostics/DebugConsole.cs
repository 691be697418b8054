/*
 * Collects the engine's console output, shows it in a window and runs the commands typed there.
 * Receive queues each line, OnUpdate has TakeArrivals move the queue into the kept list, and Show
 * redraws from that list and the unseen counts. OnCreate builds the widgets that the other methods
 * rely on. A submitted line goes to DebugCommands, whose answers return as console output through
 * the same queue.
 */
using System.Collections.Concurrent;
using static Ombrel.Engine.DebugWidgets;

namespace Ombrel.Engine;

/// <summary>
/// The in-game console: the engine's output, and a line for <see cref="DebugCommands"/>. The backquote key opens and
/// closes it. While it is closed, a pop-up that opens it too counts the warnings and errors not seen yet.
/// </summary>
public sealed class DebugConsole : Component
{
    private const int MostLines = 2000;
    private const float BarHeight = 84f;
    private const float Gap = 12f;

    /// <summary>
    /// Lines wait here until OnUpdate takes them, so output written while the list is being drawn
    /// cannot change that list midway.
    /// </summary>
    private readonly ConcurrentQueue<ConsoleLine> _arrivals = new();
    private readonly List<ConsoleLine> _lines = [];
    /// <summary>
    /// Indexed by the channel's number, as _channelLabels is, so channels must be numbered from 0
    /// without gaps, and a fourth would need a longer array.
    /// </summary>
    private readonly bool[] _isChannelHidden = new bool[3];
    private readonly List<Text> _channelLabels = [];
    private readonly List<string> _history = [];
    /// <summary>
    /// Runs from 0 to _history.Count; the count itself stands for the empty line after the newest
    /// command.
    /// </summary>
    private int _historyIndex;
    private (int Warnings, int Errors) _unseen;

    private SceneObject _window = null!;
    private LogView _log = null!;
    private InputField _input = null!;
    private Text _popupLabel = null!;

    /// <summary>Whether the count of unseen warnings and errors shows while the console is closed.</summary>
    [Authored] public bool PopupEnabled { get; set; } = true;

    public bool IsOpen => _window.OrNull()?.ActiveSelf ?? false;

    public void Open()
    {
        // Show reads IsOpen from the window's active state, so the window is switched first.
        _window.SetActive(true);
        _unseen = default;
        _input.Select();
        Show();
    }

    public void Close()
    {
        _window.SetActive(false);
        Show();
    }

    protected override void OnCreate()
    {
        EngineConsole.LineWritten += Receive;
        var canvas = NewCanvas("Console", Transform, rank: 2);
        BuildPopup(canvas);
        BuildWindow(canvas);
        // The console starts closed. Show needs the pop-up's label, so this comes after the
        // building.
        Close();
    }

    protected override void OnUpdate()
    {
        if (Input.WasKeyPressed(Key.Backquote))
        {
            // The key that closes the console has also been typed into it.
            _input.Text = _input.Text.Replace("`", "");
            (IsOpen ? Close : (Action)Open)();
        }

        if (_input.IsFocused)
            ReadCommandKeys();
        if (!_arrivals.IsEmpty)
            TakeArrivals();
    }

    protected override void OnDestroy() => EngineConsole.LineWritten -= Receive;

    private void Receive(ConsoleChannel channel, string text)
    {
        _arrivals.Enqueue(new(channel, text));
        // Bounds the queue while no update empties it, by giving up the oldest line for the new
        // one.
        if (_arrivals.Count > MostLines)
            _arrivals.TryDequeue(out _);
    }

    private void TakeArrivals()
    {
        while (_arrivals.TryDequeue(out var line))
        {
            _lines.Add(line);
            _unseen.Warnings += !IsOpen && line.Channel == ConsoleChannel.Warning ? 1 : 0;
            _unseen.Errors += !IsOpen && line.Channel == ConsoleChannel.Error ? 1 : 0;
        }

        // Drops the oldest lines beyond the limit: with 2030 held, the first 30 go.
        _lines.RemoveRange(0, Math.Max(_lines.Count - MostLines, 0));
        Show();
    }

    /// <summary>
    /// Brings the widgets in line with the state. The list and channel labels are left stale while
    /// the console is closed, and Open calls this to catch up.
    /// </summary>
    private void Show()
    {
        // A phone has no key to open the console with, so there the pop-up stays.
        _popupLabel.Transform.Parent!.SceneObject.SetActive(
            PopupEnabled && !IsOpen && (_unseen != default || Application.IsPhone));
        _popupLabel.Content = $"{_unseen.Warnings + _unseen.Errors}";
        _popupLabel.Color = _unseen.Errors > 0 ? Error : Warning;
        if (!IsOpen)
            return;

        _log.Show(_lines.Where(line => !_isChannelHidden[(int)line.Channel]));
        foreach (var channel in Enum.GetValues<ConsoleChannel>())
        {
            var label = _channelLabels[(int)channel];
            label.Content = $"{channel} {_lines.Count(line => line.Channel == channel)}";
            label.Color = LogView.ColorOf(channel).WithAlpha(_isChannelHidden[(int)channel] ? 0.35f : 1f);
        }
    }

    private void ReadCommandKeys()
    {
        var step = Input.WasKeyTyped(Key.Up) ? -1 : Input.WasKeyTyped(Key.Down) ? 1 : 0;
        // After three commands the index is 3: Up moves to 2, the newest, and Down returns to 3,
        // where there is no entry and the line becomes empty. Steps past either end are ignored.
        if (step != 0 && _historyIndex + step is var index and >= 0 && index <= _history.Count)
        {
            _historyIndex = index;
            Type(_history.ElementAtOrDefault(_historyIndex) ?? "");
        }
        else if (Input.WasKeyTyped(Key.Tab))
        {
            Complete(_input.Text);
        }
    }

    /// <summary>Types what the commands that start so have in common, and lists them if they are several.</summary>
    private void Complete(string start)
    {
        var names = DebugCommands.Names
            .Where(name => name.StartsWith(start, StringComparison.OrdinalIgnoreCase)).ToList();
        if (names.Count > 1)
            EngineConsole.Log(string.Join("  ", names));
        // The shortest prefix shared with the first name is shared by all. The filter ignores case
        // but this comparison does not, so for "g" with "Give" and "god" it is 0, and the typed
        // text stays rather than being shortened.
        if (names is [var first, ..] && names.Min(name => name.AsSpan().CommonPrefixLength(first)) is var shared)
            Type(shared >= start.Length ? first[..shared] : start);
    }

    private void Type(string line) => (_input.Text, _input.CaretPosition) = (line, line.Length);

    private void Submit(string line)
    {
        _input.Text = "";
        _input.Select();
        if (string.IsNullOrWhiteSpace(line))
            return;

        _history.Add(line);
        // Puts the index past the newest entry, so that the next Up recalls this line.
        _historyIndex = _history.Count;
        // Echoed before the command runs, so that its output appears below it.
        EngineConsole.Log($"> {line}");
        DebugCommands.Run(line);
    }

    private void BuildPopup(Transform canvas)
    {
        var (popup, label) = NewButton(canvas, "Popup", Open);
        // Both anchors are the middle of the right edge, so the insets alone give the size:
        // offsets from (-96, 0) to (-12, 84) make a square of 84 that ends 12 short of the edge.
        popup.Span(new(1f, 0.5f), new(1f, 0.5f), new(-BarHeight - Gap, Gap, -BarHeight, 0f));
        _popupLabel = label;

        // It can be dragged off whatever it covers; letting go of it then is no click.
        popup.SceneObject.AddComponent<EventTrigger>().AddListener(PointerEventKind.Drag, data =>
        {
            data.EligibleForClick = false;
            popup.Transform.Position = Vector2.Max(Vector2.Zero, Vector2.Min(data.Position, Screen.Size));
        });
    }

    private void BuildWindow(Transform canvas)
    {
        var window = NewBox(canvas, "Window", Backdrop).Span(new(0f, 0.35f), Vector2.One, default).Transform;
        _window = window.SceneObject;

        var bar = Add<HorizontalLayoutGroup>(window, "Bar")
            .Span(Vector2.Up, Vector2.One, new(Gap, Gap, Gap, -BarHeight));
        bar.ControlWidth = bar.ControlHeight = bar.ExpandWidth = bar.ExpandHeight = true;
        bar.Spacing = Gap;
        // The labels are added in the order of the channels' numbers, by which Show looks them up.
        foreach (var channel in Enum.GetValues<ConsoleChannel>())
            _channelLabels.Add(NewButton(bar.Transform, $"{channel}", () => ToggleChannel(channel)).Label);
        NewButton(bar.Transform, "Clear", Clear);
        NewButton(bar.Transform, "Close", Close);

        // The bar and the command field each reach 84 in from their edge, so insets of 96 leave a
        // gap of 12 to both.
        _log = Add<LogView>(window, "Log").Inset(new(Gap, Gap, BarHeight + Gap, BarHeight + Gap));

        var field = NewBox(window, "Command", Raised).Span(Vector2.Zero, Vector2.Right, new(Gap, Gap, -BarHeight, Gap));
        var room = Add<RectClip>(field.Transform, "Room").Inset(new(Gap * 2f, Gap * 2f, 0f, 0f)).Transform;
        _input = field.SceneObject.AddComponent<InputField>();
        _input.Placeholder = NewLabel(room, "Type a command, or \"help\"");
        _input.Placeholder.Color = Faint;
        _input.Label = NewLabel(room, "");
        _input.OnSubmit.AddListener(Submit);
        // Removes the backquote that opening the console may type. Setting the text without notice
        // keeps this listener from calling itself.
        _input.OnValueChanged.AddListener(text => _input.SetTextWithoutNotify(text.TrimStart('`')));
    }

    private void ToggleChannel(ConsoleChannel channel)
    {
        _isChannelHidden[(int)channel] ^= true;
        Show();
    }

    private void Clear()
    {
        _lines.Clear();
        Show();
    }
}
