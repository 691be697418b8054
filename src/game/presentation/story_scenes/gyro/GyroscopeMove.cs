/*
 * Moves scene objects by the device's motion sensors, around a rest position that GyroRest keeps
 * in the parent's space. Both components call Take first in OnUpdate, which refreshes init_pos,
 * and then GyroModifyCamera, which places the object relative to it; in the other order the first
 * rest taken would already include a shift. While enabled, both also listen to Overlay.Draw and,
 * if open_params is set, edit their own fields through a TuningPanel.
 */
using System.Globalization;

/// <summary>
/// Turns an object with the device's rotation rate and shifts it with gravity while the device moves; when it is
/// still, turns the object back to rest and lets it float gently up and down.
/// </summary>
public sealed class GyroscopeMove : Component
{
    public float restore_rotation_speed = 3f;
    public float move_lerp = 5f;
    /// <summary>
    /// Compared with the squared length of the rotation rate, so 0.2 means a rate of about 0.45.
    /// </summary>
    public float sensitive_rate = 0.2f;
    public float max_angle = 30f;
    public float max_rotation_rate = 0.3f;
    public Quaternion input_last = Quaternion.Identity;
    public Vector3 init_pos;
    public Quaternion init_rotation = Quaternion.Identity;
    public bool open_position = true;
    public Animator? ani;
    public bool open_params;
    public float radian;
    /// <summary>
    /// The largest step of the float in one frame, not its height, because each step is added to
    /// the current position.
    /// </summary>
    public float radius = 0.01f;
    public float float_speed = 1f;
    public bool open_sin = true;
    public Quaternion input = Quaternion.Identity;
    public Vector3 move_offset;

    private GyroRest _rest;

    /// <summary>The device's attitude in the engine's left-handed frame.</summary>
    public static Quaternion GyroToEngine(Quaternion q) => new(q.X, q.Y, -q.Z, -q.W);

    public void Reset()
    {
        Transform.LocalRotation = Quaternion.Identity;
        Transform.LocalPosition = Vector3.Zero;
    }

    public void GyroModifyCamera()
    {
        var rate = MotionSensors.RotationRate;
        input = GyroToEngine(MotionSensors.Attitude);
        if (rate.SquaredLength > sensitive_rate)
        {
            input_last = input;
            // The clamped rate is applied once a frame without Time.DeltaTime, so
            // max_rotation_rate limits the turn per frame. It must not be negative, since
            // Math.Clamp throws when the minimum exceeds the maximum.
            Transform.Rotate(new Vector3(
                Math.Clamp(rate.X, -max_rotation_rate, max_rotation_rate),
                Math.Clamp(rate.Y, -max_rotation_rate, max_rotation_rate), 0f));
            var gravity = MotionSensors.Gravity;
            move_offset = new Vector3(move_lerp * gravity.X, move_lerp * gravity.Y, 0f);
            // Starts from init_pos, not from the current position, so whatever the float has added
            // up is dropped here.
            Transform.Position = init_pos + move_offset;
            return;
        }

        // Position is left alone while the object turns back, so it keeps the last gravity shift
        // and later floats from there.
        if (AngleFromIdentity(Transform.Rotation) >= 1f)
        {
            Transform.Rotation = Quaternion.Slerp(Transform.Rotation, init_rotation,
                Time.DeltaTime * restore_rotation_speed);
            return;
        }

        move_offset = new Vector3(0f, radius * (open_sin ? MathF.Sin(radian) : MathF.Cos(radian)), 0f);
        var position = Transform.Position;
        // A move_lerp of 1 or more, such as the default 5, is clamped to 1 and makes both branches
        // give the same position; a smaller one shortens the step.
        Transform.Position = move_offset.Y - position.Y > 10f
            ? Vector3.Lerp(position, position + move_offset, Math.Clamp(move_lerp, 0f, 1f))
            : position + move_offset;
        radian += Time.DeltaTime * float_speed;
    }

    protected override void OnStart() => init_rotation = Transform.Rotation;

    protected override void OnEnable()
    {
        init_rotation = Transform.Rotation;
        Overlay.Draw += DrawPanel;
    }

    /// <summary>
    /// The event is static, so without this it would keep the component referenced and go on
    /// calling it.
    /// </summary>
    protected override void OnDisable() => Overlay.Draw -= DrawPanel;

    protected override void OnUpdate()
    {
        _rest.Take(ref init_pos, Transform);
        GyroModifyCamera();
    }

    private static float AngleFromIdentity(Quaternion rotation)
    {
        // A rotation by an angle has W = cos(angle / 2), and a quaternion and its negative are the
        // same rotation, hence the absolute value. A W of 0.966 gives about 30 degrees; above
        // 0.999999, under about 0.16 degrees, the result is 0.
        var dot = MathF.Abs(rotation.W);
        return dot > 0.999999f ? 0f : 2f * MathF.Acos(MathF.Min(dot, 1f)) * Maths.RadToDeg;
    }

    private void DrawPanel()
    {
        if (!open_params)
            return;

        var panel = new TuningPanel();
        restore_rotation_speed = panel.Row("转向回复速率 {0}", restore_rotation_speed, 0f, 10f);
        move_lerp = panel.Row("移动速率 {0}", move_lerp, 0f, 5f);
        sensitive_rate = panel.Row("敏感值 {0}", sensitive_rate, 0f, 2f);
        max_rotation_rate = panel.Row("最大旋转速率 {0}", max_rotation_rate, 0f, 1f);
        radius = panel.Row("漂浮半径 {0}", radius, 0f, 5f);
        float_speed = panel.Row("漂浮速度 {0}", float_speed, 0f, 5f);
        panel.Label("rotationRateUnbiased {0}", MotionSensors.RotationRate);
    }
}

/// <summary>Shifts an object with the direction of gravity, within limits on each axis.</summary>
[LuaExposed]
public sealed class GyroscopeMove2D : Component
{
    public float move_lerp = 5f;
    public Quaternion init_rotation = Quaternion.Identity;
    public Vector3 init_pos;
    public Vector3 move_offset;
    /// <summary>
    /// Limits the vertical shift to this much either way, so the default 0 allows none. Like maxX
    /// it must not be negative, or Math.Clamp throws.
    /// </summary>
    public float maxY;
    public float lerpY;
    public float maxX = 10f;
    public float lerpX = 5f;
    public bool open_params;
    public Quaternion input = Quaternion.Identity;

    /// <summary>
    /// Must not be readonly: Take would then change a copy, and the rest would be taken anew each
    /// frame.
    /// </summary>
    private GyroRest _rest;

    public static Quaternion GyroToEngine(Quaternion q) => GyroscopeMove.GyroToEngine(q);

    public void GyroModifyCamera()
    {
        var gravity = MotionSensors.Gravity;
        move_offset = new Vector3(Math.Clamp(lerpX * gravity.X, -maxX, maxX),
            Math.Clamp(lerpY * gravity.Y, -maxY, maxY), 0f);
        Transform.Position = init_pos + move_offset;
    }

    protected override void OnStart() => init_rotation = Quaternion.Identity;

    protected override void OnEnable() => Overlay.Draw += DrawPanel;

    protected override void OnDisable() => Overlay.Draw -= DrawPanel;

    protected override void OnUpdate()
    {
        _rest.Take(ref init_pos, Transform);
        GyroModifyCamera();
    }

    private void DrawPanel()
    {
        if (!open_params)
            return;

        var panel = new TuningPanel();
        maxY = panel.Row("Max Y {0}", maxY, 0f, 100f);
        maxX = panel.Row("Max X {0}", maxX, 0f, 100f);
        lerpY = panel.Row("Lerp Y {0}", lerpY, 0f, 20f);
        lerpX = panel.Row("Lerp X {0}", lerpX, 0f, 50f);
    }
}

/// <summary>
/// The rest position of a parallax layer, taken once, in its parent's space: a layer that rests at the origin keeps
/// it, and a layer whose story object is placed after its first frame rests where it was placed.
/// </summary>
internal struct GyroRest
{
    private Vector3 _local;
    private bool _taken;

    /// <summary>Writes the rest's world position; an authored rest position that is not zero stands.</summary>
    public void Take(ref Vector3 rest, Transform transform)
    {
        var parent = transform.Parent;
        // The flag is needed because a rest at the world origin is written back as zero, which
        // would look like no authored rest on the next call, and the shifted position would be
        // taken.
        if (!_taken)
        {
            _taken = true;
            _local = rest.SquaredLength < 1e-10f ? transform.LocalPosition
                : parent?.InverseTransformPoint(rest) ?? rest;
        }

        // Recomputed on each call so that the rest follows a moving parent. It also overwrites
        // later changes to init_pos.
        rest = parent?.TransformPoint(_local) ?? _local;
    }
}

/// <summary>Rows of a label above a slider, 80 pixels apart, in the overlay's screen space.</summary>
internal struct TuningPanel()
{
    private const float Width = 1000f;
    private const float Height = 40f;

    private int _row;

    public float Row(string format, float value, float min, float max)
    {
        // Read before Label advances _row, so that the slider belongs to its label: row 0 has them
        // at 35 and 80, row 1 at 115 and 160.
        var row = _row;
        Label(format, value);
        return Overlay.Slider(new Rect(0f, 80f + 80f * row, Width, Height), value, min, max);
    }

    public void Label<T>(string format, T value)
    {
        var size = Overlay.LabelFontSize;
        Overlay.LabelFontSize = Screen.Height / 50;
        var text = string.Format(CultureInfo.InvariantCulture, format, value);
        Overlay.Label(new Rect(0f, 35f + 80f * _row++, Width, Height), text);
        // The font size is shared by the whole overlay, so the earlier value is put back.
        Overlay.LabelFontSize = size;
    }
}
