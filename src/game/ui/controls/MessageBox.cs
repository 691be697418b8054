using System.Collections;
using System.Globalization;
using KestruneEngine;

/// <summary>The core's one modal dialog. Its title, message and button labels are localisation keys.</summary>
public sealed class MessageBox : Component
{
    private const string TemplateName = "MsgBoxWindow";
    private const string UnknownText = "unknown text resource:";
    private const int FrontIndex = 100;

    private static MessageBox? instance;

    [Authored] private Text _msgBoxDesc = null!;
    [Authored] private Button _msgBoxSure = null!;
    [Authored] private Button _msgBoxCencel = null!;
    [Authored] private Button _msgBoxExit = null!;
    [Authored] private Text _msgBoxTitle = null!;
    [Authored] private Text _confirmBtnText = null!;
    [Authored] private Text _cancelBtnText = null!;

    /// <summary>The box, made hidden under the object at a path if there is none yet.</summary>
    public static MessageBox Get(string root)
    {
        if ((instance.OrNull() ?? Scenes.FindComponent<MessageBox>(includeInactive: true)) is { } existing)
            return existing;

        var template = BuiltInResources.Load<SceneObject>(TemplateName)
            ?? throw new InvalidOperationException($"The built-in resources hold no {TemplateName}.");
        var parent = SceneObject.Find(root) ?? throw new InvalidOperationException($"There is no object {root}.");
        template.SetActive(false);
        return instance = Instantiate(template, parent.Transform).GetComponent<MessageBox>()!;
    }

    /// <summary>
    /// Shows the box; without a cancel action it offers only the confirm button. The actions of a second call made
    /// before the box is hidden are added to those of the first.
    /// </summary>
    /// <param name="parameters">Fill the message's placeholders {0}, {1} and so on.</param>
    public void ShowMsg(string msg, string? title, Action? confirm, string? confirmBtnText, Action? cancel,
        string? canncelBtnText, params string[] parameters)
    {
        Transform.SiblingIndex = FrontIndex;
        SceneObject.SetActive(true);

        var message = Localized(msg, UnknownText + msg);
        _msgBoxDesc.Content =
            parameters.Length > 0 ? string.Format(CultureInfo.InvariantCulture, message, parameters) : message;
        _msgBoxTitle.Content = string.IsNullOrEmpty(title) ? "" : Localized(title, UnknownText + title);
        _msgBoxTitle.Enabled = _msgBoxTitle.Content.Length > 0;
        _cancelBtnText.Content = Label(canncelBtnText, "Cancel");
        _confirmBtnText.Content = Label(confirmBtnText, "Confirm");

        Answer(_msgBoxSure, confirm);
        foreach (var button in (Button[])[_msgBoxCencel, _msgBoxExit])
        {
            button.SceneObject.SetActive(cancel is not null);
            if (cancel is not null)
                Answer(button, cancel);
        }
    }

    /// <summary>A routine that shows the box with the usual labels, and ends when the player has answered.</summary>
    public IEnumerator ShowMsgAsync(
        string msg, string? title, Action? confirm, Action? cancel, params string[] parameters)
    {
        var isDone = false;
        Action finish = () => isDone = true;
        ShowMsg(msg, title, finish + confirm, "", cancel is null ? null : finish + cancel, "", parameters);
        while (!isDone)
            yield return null;
    }

    public void HideMsg()
    {
        _msgBoxCencel.OnClick.RemoveAllListeners();
        _msgBoxSure.OnClick.RemoveAllListeners();
        _msgBoxExit.OnClick.RemoveAllListeners();
        SceneObject.SetActive(false);
    }

    private static string Localized(string key, string fallback) =>
        LocalizationModule.Get().Get(key, LocalizationType.Text, fallback);

    private static string Label(string? key, string usual) => Localized(string.IsNullOrEmpty(key) ? usual : key, usual);

    // Hidden first, so that the action may show the box again.
    private void Answer(Button button, Action? action) => button.OnClick.AddListener(() =>
    {
        HideMsg();
        action?.Invoke();
    });

    [OnShutdown]
    private static void Reset() => instance = null;
}
