/*
 * Turns one pointer's press, drag and release into a stick reading. OnPointerDown claims the
 * pointer in fingerId and moves the background under it, OnDrag places the handle from the
 * distance to that press point, and OnUpdate derives the value from the handle and hands it to
 * subscribers. OnPointerUp puts everything back. The handle's local position is thus the state
 * that passes from drag to update, and fingerId decides which calls count.
 */
namespace RidiVeroz;

/// <summary>
/// The on-screen stick: it floats to where a finger presses, and while held reports the handle's offset, each axis in
/// −1..1, every frame.
/// </summary>
public sealed class Joystick : Component, IPointerDown, IDrag, IPointerUp
{
    /// <summary>
    /// Lies below the ids that OnPointerDown accepts (-1 and up), so while the stick is idle no
    /// accepted pointer's drag or release can match fingerId.
    /// </summary>
    private const int NoFinger = int.MinValue;

    [Flags]
    public enum Direction
    {
        Horizontal = 1,
        Vertical = 2,
    }

    public float maxRadius = 100f;
    public Direction activatedAxis = Direction.Horizontal | Direction.Vertical;
    public bool showDirection = true;

    private RectTransform backGround = null!;
    private RectTransform handle = null!;
    private RectTransform direction = null!;
    private Vector2 joystickValue;
    private Vector3 backGroundOriginLocalPostion;
    /// <summary>
    /// Screen x and y of the press, with the background's depth in z; OnDrag measures from here,
    /// not from the background's own position.
    /// </summary>
    private Vector3 backGroundPressedPostion;
    private int fingerId = NoFinger;

    public event Action<Vector2>? OnValueChanged;

    public bool IsDraging => fingerId != NoFinger;

    public Vector2 Value => joystickValue;

    protected override void OnCreate()
    {
        backGround = Child("BackGround");
        handle = Child("BackGround/Handle");
        direction = Child("BackGround/Direction");
        direction.SceneObject.SetActive(false);
        backGroundOriginLocalPostion = backGround.LocalPosition;
    }

    private RectTransform Child(string path) => Transform.Find(path) as RectTransform ??
        throw new InvalidOperationException($"The joystick {SceneObject.Path} has no {path}.");

    public void OnPointerDown(PointerData data)
    {
        if (data.PointerId < -1 || IsDraging)
            return;
        fingerId = data.PointerId;
        if (data.PressCamera is { } camera)
        {
            var depth = camera.WorldToScreenPoint(backGround.Position).Z;
            backGroundPressedPostion = new Vector3(data.Position.X, data.Position.Y, depth);
            backGround.Position = camera.ScreenToWorldPoint(backGroundPressedPostion);
        }
        else
        {
            backGroundPressedPostion = new Vector3(data.Position.X, data.Position.Y, backGround.Position.Z);
            backGround.Position = backGroundPressedPostion;
        }
    }

    public void OnDrag(PointerData data)
    {
        if (data.PointerId != fingerId)
            return;
        var offset = data.Position - (Vector2)backGroundPressedPostion;
        var length = MathF.Min(offset.Length, maxRadius);
        // The length is capped before the axes are masked: with maxRadius 100 a drag of (300, 400)
        // is cut from 500 to 100 and puts the handle at (60, 80), or at (60, 0) with Horizontal
        // alone.
        var unit = offset.Normalized;
        var x = (activatedAxis & Direction.Horizontal) != 0 ? length * unit.X : 0f;
        var y = (activatedAxis & Direction.Vertical) != 0 ? length * unit.Y : 0f;
        handle.LocalPosition = new Vector3(x, y, 0f);
        UpdateArrow(x, y);
    }

    private void UpdateArrow(float x, float y)
    {
        if (!showDirection || (x == 0f && y == 0f))
        {
            direction.SceneObject.SetActive(false);
            return;
        }

        direction.SceneObject.SetActive(true);
        // Vector2.Angle is unsigned, 0 to 180, so the side comes from y: (0, -50) turns the arrow
        // to -90.
        var angle = Vector2.Angle(new Vector2(x, y), Vector2.Right);
        direction.LocalEulerAngles = new Vector3(0f, 0f, y <= 0f ? -angle : angle);
    }

    protected override void OnUpdate()
    {
        if (!IsDraging)
            return;
        joystickValue = (Vector2)handle.LocalPosition / maxRadius;
        OnValueChanged?.Invoke(joystickValue);
    }

    public void OnPointerUp(PointerData data)
    {
        if (data.PointerId != fingerId)
            return;
        fingerId = NoFinger;
        direction.SceneObject.SetActive(false);
        backGround.LocalPosition = backGroundOriginLocalPostion;
        handle.LocalPosition = Vector3.Zero;
        joystickValue = Vector2.Zero;
    }
}
