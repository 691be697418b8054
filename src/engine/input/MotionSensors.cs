namespace Ombrel.Engine;

/// <summary>How the device is held and moved, in its own axes: x to the right, y up, z out of the screen.</summary>
public static class MotionSensors
{
    /// <summary>Which way is down, with a length of 1.</summary>
    public static Vector3 Gravity { get; private set; } = Vector3.Back;

    /// <summary>Gravity plus the hand's own push, in units of gravity.</summary>
    public static Vector3 Acceleration { get; private set; } = Vector3.Back;

    /// <summary>Radians a second about each axis.</summary>
    public static Vector3 RotationRate { get; private set; }

    /// <summary>The turn away from lying flat on its back.</summary>
    public static Quaternion Attitude { get; private set; } = Quaternion.Identity;

    /// <summary>For the host, once a frame.</summary>
    [LuaHidden]
    public static void Report(Quaternion attitude, Vector3 rotationRate, Vector3 push)
    {
        (Attitude, RotationRate) = (attitude, rotationRate);
        Gravity = attitude.Inverse * Vector3.Back;
        Acceleration = Gravity + push;
    }

    [OnShutdown]
    private static void Reset() => Report(Quaternion.Identity, Vector3.Zero, Vector3.Zero);
}
