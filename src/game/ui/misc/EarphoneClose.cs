/*
 * Looks up the skip window by name once at start and listens to its own button. A click then
 * switches on the window's child buttons, with the speed button following the game's speed-up flag
 * and the test button needing debug mode.
 */
using KestruneEngine;

/// <summary>A button on a story screen that reveals the buttons of the story skip window.</summary>
public sealed class EarphoneClose : Component
{
    public const string WindowName = "StorySkipWindow";

    [Authored] public Button? button;
    [NotAuthored] public SceneObject? window;

    protected override void OnStart()
    {
        window = SceneObject.Find(WindowName);
        button?.OnClick.AddListener(OnClickBtn);
    }

    public void OnClickBtn()
    {
        // Without a window found at start, a click does nothing.
        if (!window.IsAlive())
            return;

        Show("AutoBtn", true);
        Show("SpeedBtn", GameCore.Get().IsSpeedUp);
        Show("CallBackBtn", true);
        if (GameCore.Get().debug)
            Show("SpeedTestBtn", true);
    }

    public void OnClickBtnSpeedTest() => ShowCallBack();

    public void OnClickBtnAuto() => ShowCallBack();

    protected override void OnDestroy() => button?.OnClick.RemoveListener(OnClickBtn);

    private void ShowCallBack()
    {
        if (window.IsAlive())
            Show("CallBackBtn", true);
    }

    private void Show(string child, bool shown) => window?.Transform.Find(child)?.SceneObject.SetActive(shown);
}
