using TypeWriter;

namespace Ombrel;

/// <summary>Which clicks move a <see cref="DialogWriteCtrl"/> on.</summary>
[LuaExposed]
public enum ClickMode
{
    Disabled,
    ClickAnywhere,
    ClickOnDialog,
}

/// <summary>Lets scripts type lines that wait for a click or a key, with the writer on the same object.</summary>
[LuaExposed]
public sealed class DialogWriteCtrl : Component
{
    public ClickMode clickMode;

    /// <summary>Whether holding the cancel key runs through the lines.</summary>
    public bool cancelEnabled = true;

    /// <summary>The seconds between two clicks that count.</summary>
    public float nextClickDelay;

    // The scripts' own notes on what is being said.
    public int personId;
    public int dialogId;
    public int lastDialogId;
    public string dialogContent = "";

    private Writer? _writer;
    private float ignoreClickTimer;
    private bool anywhereClickedFlag;
    private bool dialogClickedFlag;
    private bool nextLineInputFlag;

    public void WriteDialog(string text, Action? callback)
    {
        if (_writer is not null)
        {
            StartRoutine(_writer.Write(text, clear: true, waitForInput: true, stopAudio: true, waitForVO: true,
                waitUntilFinish: true, onComplete: callback));
        }
    }

    public void SetNextLineFlag() => nextLineInputFlag = true;

    public void SetAnywhereClickedFlag() => anywhereClickedFlag |= TakeClick(ClickMode.ClickAnywhere);

    public void SetDialogClickedFlag() => dialogClickedFlag |= TakeClick(ClickMode.ClickOnDialog);

    protected override void OnCreate() => _writer = GetComponent<Writer>();

    protected override void OnUpdate()
    {
        if (!EventSystem.Enabled)
            return;

        if (_writer is { IsWriting: true })
        {
            nextLineInputFlag |= Input.WasKeyPressed(Key.Enter) || Input.WasKeyPressed(Key.Space)
                || (cancelEnabled && Input.IsKeyHeld(Key.Escape));
        }

        nextLineInputFlag |= anywhereClickedFlag || dialogClickedFlag;
        (anywhereClickedFlag, dialogClickedFlag) = (false, false);
        ignoreClickTimer = MathF.Max(ignoreClickTimer - Time.DeltaTime, 0f);
        if (!nextLineInputFlag)
            return;

        nextLineInputFlag = false;
        foreach (var listener in GetComponentsInChildren<IDialogInputListener>())
            listener.OnNextLineEvent();
    }

    private bool TakeClick(ClickMode kind)
    {
        if (ignoreClickTimer > 0f)
            return false;

        ignoreClickTimer = nextClickDelay;
        return clickMode == kind;
    }
}
