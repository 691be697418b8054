using System.Collections;

namespace KestruneEngine;

/// <summary>A login scene that does no more than open "LoginWindow".</summary>
public sealed class LoginScene(GameSceneConfig config) : GameScene(config)
{
    public override IEnumerator OnLoad()
    {
        yield return null;
    }

    public override IEnumerator OnEnter()
    {
        WindowManager.Get().Open("LoginWindow", window => LogWrapper.LogInfo("open", window?.Name));
        yield return null;
    }

    public override void OnLeave()
    {
        // The window is the scripts' to close.
    }
}
