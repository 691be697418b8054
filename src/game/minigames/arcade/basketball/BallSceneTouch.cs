namespace DiriDaru;

/// <summary>Hands the player's press, drag and release on the court to the game's aiming steps.</summary>
[LuaExposed]
public sealed class BallSceneTouch : TouchModel
{
    public DiriDaruCore? gameCore;

    protected override void OnStart()
    {
        gameCore ??= SceneObject.Find("DiriDaru")?.GetComponent<DiriDaruCore>();
        onDown = _ => gameCore?.touchStart();
        onMove = _ => gameCore?.touchMoving();
        onEnd = _ => gameCore?.touchEnd();
        onClick = _ => { };
    }
}
