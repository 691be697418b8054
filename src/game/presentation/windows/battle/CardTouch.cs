/*
 * Measures a swipe from the mouse position at the press to that at the release, and sends its
 * direction to the scripts as an event. Movement in between is not looked at, so only the two end
 * points decide. A swipe that counts also plays a sound and writes a log line.
 */
using KestruneEngine;

namespace Ombrel;

/// <summary>Tells the scripts which way the player swiped on the card detail screen.</summary>
[LuaExposed]
public sealed class CardTouch : Component
{
    private const float SwipeDistance = 50f;

    [NotAuthored] public Vector3 lastMonseDown;

    public enum TouchDir
    {
        None = 0,
        Left = 1,
        Right = 2,
        Top = 3,
        Bottom = 4,
    }

    internal static TouchDir Direction(float dx, float dy)
    {
        var (ax, ay) = (MathF.Abs(dx), MathF.Abs(dy));
        // One axis must exceed 50: (60, -20) gives Right, (30, -80) gives Bottom, while (50, 0)
        // and the exact diagonal (60, 60) give None.
        if (ax <= SwipeDistance && ay <= SwipeDistance)
            return TouchDir.None;
        if (ax > ay)
            return dx > 0f ? TouchDir.Right : TouchDir.Left;
        if (ay > ax)
            return dy > 0f ? TouchDir.Top : TouchDir.Bottom;
        return TouchDir.None;
    }

    protected override void OnUpdate()
    {
        var mouse = Input.MousePosition;
        if (Input.WasMousePressed())
            lastMonseDown = new(mouse.X, mouse.Y, 0f);

        if (!Input.WasMouseReleased())
            return;

        var direction = Direction(mouse.X - lastMonseDown.X, mouse.Y - lastMonseDown.Y);
        if (direction == TouchDir.None)
            return;

        LuaManager.GetCurrent().OrNull()?.GetEnv()?.DoString("util.PlaySound(\"ui_card_slide\")", "chunk");
        EngineConsole.Log("GetTouchDir()=" + direction);
        // The enum member's name is the event's argument, so renaming a member changes what the
        // scripts receive.
        LuaHelper.SendEvent("CHANGE_CARD_NEXTCARD", direction.ToString());
    }
}
