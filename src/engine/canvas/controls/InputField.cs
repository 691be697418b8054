/*
 * Turns presses, drags and keys into edits of one string, held with a caret and an anchor that are
 * UTF-16 indices into it. Pointer and selection events arrive in the On methods, and
 * OnUpdateSelected reads the keyboard while the field is focused. Edits pass through Replace to
 * SetText and caret moves go to MoveCaret; both end in Show, which fills the label, marks caret
 * and selection, and slides the label. Caret supplies the geometry, so moving by place needs a
 * living label, while typing and deleting do not.
 */
using System.Globalization;
using System.Text;

namespace Ombrel.Engine;

/// <summary>
/// A control for typing text, with a caret, a selection and the clipboard. It shows the text in a label, which it
/// slides so that the caret stays inside the label's parent; give that parent a <see cref="RectClip"/>.
/// </summary>
public class InputField : Selectable, IUpdateSelected, IPotentialDrag, IDrag
{
    private const float BlinkPeriod = 1f;

    public Text? Label;

    /// <summary>Shown while the text is empty.</summary>
    public Graphic? Placeholder;

    /// <summary>
    /// A plain field: a change takes effect at the next insertion or redraw, and text already
    /// present is not checked again.
    /// </summary>
    public InputContent ContentKind;

    /// <summary>0 for none.</summary>
    public int CharacterLimit;

    /// <summary>Enter then breaks the line instead of ending the edit.</summary>
    public bool MultiLine;

    public Color SelectionColor = new(0.45f, 0.65f, 1f, 0.4f);

    private string _text = "";
    private int _caret;
    /// <summary>
    /// The end of the selection that stays put while the caret extends it; equal to the caret when
    /// nothing is selected.
    /// </summary>
    private int _anchor;
    private float _blinkStart;
    /// <summary>
    /// What SlideToCaret has added to the label's position so far. Only the difference from a new
    /// slide is applied, so the label's own placement survives.
    /// </summary>
    private Vector2 _slide;
    private Caret? _marks;

    [Authored] public string Text { get => _text; set => SetText(value ?? "", notify: true); }

    [Authored] public Signal<string> OnValueChanged { get; set; } = new();

    /// <summary>Raised when the field loses the keyboard, for whatever reason.</summary>
    [Authored] public Signal<string> OnEndEdit { get; set; } = new();

    /// <summary>Raised on Enter, after the edit has ended.</summary>
    [Authored] public Signal<string> OnSubmit { get; set; } = new();

    public bool IsFocused { get; private set; }

    public int CaretPosition { get => _caret; set => MoveCaret(value, extend: false); }

    private (int Start, int End) Selection => (Math.Min(_caret, _anchor), Math.Max(_caret, _anchor));

    private bool TakesNumbers => ContentKind is InputContent.Integer or InputContent.Decimal;

    private static bool IsShiftHeld => Input.IsKeyHeld(Key.LeftShift) || Input.IsKeyHeld(Key.RightShift);

    private static bool IsControlHeld => Input.IsKeyHeld(Key.LeftControl) || Input.IsKeyHeld(Key.RightControl);

    public void SetTextWithoutNotify(string text) => SetText(text, notify: false);

    public override void OnPointerDown(PointerData data)
    {
        // The base goes first: it selects the field, and the jump to the end in OnSelect must not
        // override the place pressed.
        base.OnPointerDown(data);
        if (Accepts(data))
            MoveCaretTo(data, extend: IsShiftHeld);
    }

    public void OnInitializePotentialDrag(PointerData data) => data.UseDragThreshold = false;

    public void OnDrag(PointerData data)
    {
        if (Accepts(data))
            MoveCaretTo(data, extend: true);
    }

    public override void OnSelect(PointerData data)
    {
        // Set before the caret moves, because Show creates the caret graphic only for a focused
        // field.
        IsFocused = IsInteractable;
        CaretPosition = _text.Length;
    }

    public override void OnDeselect(PointerData data)
    {
        if (!IsFocused)
            return;

        // Cleared first, so that moving the caret also hides it and slides the label back to its
        // start.
        IsFocused = false;
        CaretPosition = 0;
        OnEndEdit.Invoke(_text);
    }

    public void OnUpdateSelected(PointerData data)
    {
        if (!IsFocused || !IsInteractable)
            return;

        if (IsControlHeld)
            ReadShortcuts();
        ReadEditingKeys();
        // Enter or Escape may just have ended the edit, so the focus is checked again.
        if (Input.TypedText.Length > 0 && IsFocused)
            Insert(Input.TypedText);
        // The caret shows for the first half of each period: 0.3 seconds after a move it is
        // visible, after 0.7 it is not.
        _marks.OrNull()?.ShowsCaret = IsFocused && (Time.UnscaledNow - _blinkStart) % BlinkPeriod < BlinkPeriod / 2f;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Show();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        IsFocused = false;
        if (EventSystem.Selected == SceneObject)
            EventSystem.Selected = null;
    }

    private void ReadShortcuts()
    {
        var (start, end) = Selection;
        var cuts = Input.WasKeyTyped(Key.X);
        if ((cuts || Input.WasKeyTyped(Key.C)) && start < end && ContentKind != InputContent.Password)
        {
            Application.Services.Device.Clipboard = _text[start..end];
            if (cuts)
                Replace(start, end, "");
        }

        if (Input.WasKeyTyped(Key.V))
            Insert(Application.Services.Device.Clipboard);
        if (Input.WasKeyTyped(Key.A))
        {
            _anchor = 0;
            MoveCaret(_text.Length, extend: true);
        }
    }

    private void ReadEditingKeys()
    {
        var (start, end) = Selection;
        // An arrow without Shift leaves a selection at its edge instead of stepping: with 1 to 3
        // selected, Left goes to 1 and Right to 3.
        var collapses = start < end && !IsShiftHeld;
        if (Input.WasKeyTyped(Key.Backspace))
            Replace(start < end ? start : Before(start), end, "");
        else if (Input.WasKeyTyped(Key.Delete))
            Replace(start, start < end ? end : After(end), "");
        else if (Input.WasKeyTyped(Key.Left))
            MoveCaret(collapses ? start : Before(_caret), IsShiftHeld);
        else if (Input.WasKeyTyped(Key.Right))
            MoveCaret(collapses ? end : After(_caret), IsShiftHeld);
        else if (Input.WasKeyTyped(Key.Home))
            MoveCaretBy(across: float.NegativeInfinity);
        else if (Input.WasKeyTyped(Key.End))
            MoveCaretBy(across: float.PositiveInfinity);
        else if (MultiLine && Input.WasKeyTyped(Key.Up))
            MoveCaretBy(rows: -1);
        else if (MultiLine && Input.WasKeyTyped(Key.Down))
            MoveCaretBy(rows: 1);

        var entered = Input.WasKeyTyped(Key.Enter);
        if (entered && MultiLine)
        {
            Insert("\n");
        }
        else if (entered || Input.WasKeyPressed(Key.Escape))
        {
            EventSystem.Selected = null;
            if (entered)
                OnSubmit.Invoke(_text);
        }
    }

    // The caret steps over what reads as one character, however many code units that takes.
    private int After(int index) => index + StringInfo.GetNextTextElementLength(_text.AsSpan(index));

    /// <summary>
    /// Text elements can only be measured forwards, so this walks from the start to the last one
    /// that begins before the index. For an "e" with a combining accent and then "x", index 3 gives
    /// 2 and index 2 gives 0; index 0 stays 0.
    /// </summary>
    private int Before(int index)
    {
        var start = 0;
        while (start < index && After(start) < index)
            start = After(start);
        return start;
    }

    private void Insert(string typed)
    {
        var (start, end) = Selection;
        var (head, tail) = (_text[..start], _text[end..]);
        // The selection is about to be replaced, so its length counts as free: a limit of 5 with
        // two of four characters selected leaves room for 3.
        var room = CharacterLimit > 0 ? CharacterLimit - head.Length - tail.Length : int.MaxValue;
        var taken = new StringBuilder();
        foreach (var rune in typed.EnumerateRunes())
        {
            // Refused characters are skipped and the rest still tried, so pasting "1,234" into an
            // Integer field gives "1234". The number test sees the whole resulting text, which is
            // why "-" is taken only at the front.
            var isPrintable = !Rune.IsControl(rune) || (MultiLine && rune.Value == '\n');
            if (isPrintable && taken.Length + rune.Utf16SequenceLength <= room
                && (!TakesNumbers || IsNumber($"{head}{taken}{rune}{tail}")))
            {
                taken.Append(rune.ToString());
            }
        }

        // When nothing was accepted, the selected text must stay.
        if (taken.Length > 0)
            Replace(start, end, taken.ToString());
    }

    /// <summary>Also the start of one, such as "-".</summary>
    private bool IsNumber(string text)
    {
        // The point passes the character test for both kinds; the count then refuses it for
        // Integer and a second one for Decimal.
        var unsigned = text.AsSpan(text.StartsWith('-') ? 1 : 0);
        var mostPoints = ContentKind == InputContent.Decimal ? 1 : 0;
        return !unsigned.ContainsAnyExcept("0123456789.") && unsigned.Count('.') <= mostPoints;
    }

    private void Replace(int start, int end, string inserted)
    {
        // Set ahead of the text, because SetText clamps the caret to the new length and redraws
        // with it before listeners run.
        _caret = _anchor = start + inserted.Length;
        Text = string.Concat(_text.AsSpan(0, start), inserted, _text.AsSpan(end));
    }

    private void SetText(string text, bool notify)
    {
        // Never cuts a surrogate pair in half: with a limit of 3, two letters and an emoji shrink
        // to the two letters.
        if (CharacterLimit > 0 && text.Length > CharacterLimit)
            text = text[..(char.IsLowSurrogate(text[CharacterLimit]) ? CharacterLimit - 1 : CharacterLimit)];
        var changed = Change(ref _text, text);
        // Runs even for unchanged text; it clamps the caret, drops the selection and redraws.
        MoveCaret(_caret, extend: false);
        if (changed && notify && IsActiveAndEnabled)
            OnValueChanged.Invoke(text);
    }

    private void MoveCaretTo(PointerData data, bool extend)
    {
        if (Label.IsAlive() && Label.RectTransform.ScreenToLocal(data.Position, data.PressCamera, out var point))
            MoveCaret(Caret.IndexAt(Label, point), extend);
    }

    private void MoveCaretBy(float across = 0f, int rows = 0)
    {
        if (!Label.IsAlive())
            return;

        // Home and End pass an infinite distance, which IndexIn stops at the line's first or last
        // gap. Up and Down keep the caret's present x, so crossing a short line loses the former
        // column.
        var row = Math.Clamp(Caret.RowOf(Label, _caret) + rows, 0, Label.Lines.Length - 1);
        MoveCaret(Caret.IndexIn(Label, row, Caret.BoxAt(Label, _caret).X + across), IsShiftHeld);
    }

    private void MoveCaret(int index, bool extend)
    {
        _caret = Math.Clamp(index, 0, _text.Length);
        _anchor = extend ? _anchor : _caret;
        _blinkStart = Time.UnscaledNow;
        Show();
    }

    private void Show()
    {
        if (!IsActiveAndEnabled || !Label.IsAlive())
            return;

        (Label.RichText, Label.Wrap, Label.Truncate) = (false, MultiLine, false);
        // One bullet per code unit keeps the label's indices equal to those of the text.
        Label.Content = ContentKind == InputContent.Password ? new string('•', _text.Length) : _text;
        Placeholder.OrNull()?.Enabled = _text.Length == 0;
        if (IsFocused && !_marks.IsAlive())
            _marks = Caret.AddTo(Label);
        _marks.OrNull()?.Mark(_caret, Selection, SelectionColor, IsFocused);
        SlideToCaret(Label);
    }

    private void SlideToCaret(Text label)
    {
        var room = label.RectTransform.Rect;
        var (caret, last) = (Caret.BoxAt(label, _caret), Caret.BoxAt(label, _text.Length));

        // No further than the text needs: deleting at the end brings the start back into view.
        var slide = Vector2.Zero;
        if (IsFocused && MultiLine)
        {
            slide.Y = MathF.Min(_slide.Y, MathF.Max(room.YMin - last.YMin, 0f));
            slide.Y = Maths.Clamp(slide.Y, room.YMin - caret.YMin, room.YMax - caret.YMax);
        }
        else if (IsFocused)
        {
            // With room from 0 to 100 and text ending at 150, the slide goes no lower than -50;
            // once the text ends at 80, it returns to 0. The clamp then brings the caret inside.
            slide.X = MathF.Max(_slide.X, MathF.Min(room.XMax - last.XMax, 0f));
            slide.X = Maths.Clamp(slide.X, room.XMin - caret.XMin, room.XMax - caret.XMax);
        }

        label.RectTransform.AnchoredPosition += slide - _slide;
        _slide = slide;
    }
}

/// <summary>What an input field lets the player type.</summary>
public enum InputContent
{
    Any,
    Integer,
    Decimal,
    /// <summary>
    /// Accepts the same characters as Any, but shows bullets and cannot be copied or cut.
    /// </summary>
    Password,
}
