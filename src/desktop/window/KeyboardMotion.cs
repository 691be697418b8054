/*
 * Moves a remembered tilt towards the angle the arrow keys ask for, and reports it with its
 * turning rate and any shake on every call.
 */
namespace Ombrel.Desktop;

/// <summary>Stands in for a phone's motion sensors: the arrow keys tilt it, and S shakes it.</summary>
internal sealed class KeyboardMotion
{
    private const float GreatestTilt = 35f;
    private const float DegreesPerSecond = 120f;
    private const float ShakeStrength = 3f;

    private Vector2 _tilt;
    private float _shakeDirection = 1f;

    public void Report(float seconds)
    {
        var wanted = new Vector2(Axis(Key.Up, Key.Down), Axis(Key.Left, Key.Right)) * GreatestTilt;
        var before = _tilt;
        _tilt = Vector2.MoveTowards(_tilt, wanted, DegreesPerSecond * seconds);
        // Taken from the movement actually made, so it falls to zero once the tilt arrives.
        var rate = seconds > 0f ? (_tilt - before) * Maths.DegToRad / seconds : Vector2.Zero;

        // Flips on every call, so holding S pushes right and left by turns.
        _shakeDirection = -_shakeDirection;
        var push = Input.IsKeyHeld(Key.S) ? Vector3.Right * (ShakeStrength * _shakeDirection) : Vector3.Zero;
        MotionSensors.Report(Quaternion.Euler(new Vector3(_tilt.X, _tilt.Y, 0f)), rate, push);
    }

    private static float Axis(Key negative, Key positive) =>
        (Input.IsKeyHeld(positive) ? 1f : 0f) - (Input.IsKeyHeld(negative) ? 1f : 0f);
}
