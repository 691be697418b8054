namespace Ombrel.Engine;

/// <summary>Tells the components beside a collider what the mouse does to it, whatever UI lies over it.</summary>
internal static class ColliderPresses
{
    private static Collider2D? _hovered;
    private static Collider2D? _pressed;

    public static void Dispatch()
    {
        var under = PhysicsWorld2D.Existing is not { Colliders.Count: > 0 } ? null : Pick(Input.MousePosition);
        if (Input.WasMousePressed())
        {
            _pressed = under;
            Send<IColliderDown>(under, static handler => handler.OnColliderDown());
        }
        else if (Input.IsMouseHeld())
        {
            Send<IColliderDrag>(_pressed, static handler => handler.OnColliderDrag());
        }
        else
        {
            Send<IColliderUp>(_pressed, static handler => handler.OnColliderUp());
            _pressed = null;
        }

        if (under != _hovered)
            Send<IColliderExit>(_hovered, static handler => handler.OnColliderExit());
        _hovered = under;
    }

    private static Collider2D? Pick(Vector2 point)
    {
        for (var i = Camera.All.Count - 1; i >= 0; i--)
        {
            if (Camera.All[i] is { Target: null } camera && Physics2D.Pick(camera, point) is { } collider)
                return collider;
        }

        return null;
    }

    private static void Send<THandler>(Collider2D? collider, Action<THandler> send) where THandler : class
    {
        if (!collider.IsAlive())
            return;

        foreach (var component in collider.SceneObject.Components)
        {
            if (component is THandler handler && component.IsActiveAndEnabled)
                Guarded.Raise(send, handler);
        }
    }

    [OnShutdown]
    private static void Reset() => _hovered = _pressed = null;
}

/// <summary>Hears of a press on its object's collider.</summary>
public interface IColliderDown
{
    void OnColliderDown();
}

/// <summary>Hears of each later frame in which a press that began on its object's collider is held.</summary>
public interface IColliderDrag
{
    void OnColliderDrag();
}

/// <summary>Hears of the release of a press that began on its object's collider, wherever the mouse is then.</summary>
public interface IColliderUp
{
    void OnColliderUp();
}

/// <summary>Hears when the mouse leaves its object's collider.</summary>
public interface IColliderExit
{
    void OnColliderExit();
}
