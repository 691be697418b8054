namespace Ombrel;

/// <summary>A strip that slides along its own x without end: on reaching its reset point it jumps back to its start.</summary>
public sealed class UIInfiniteRollingContent : Component
{
    /// <summary>Units a second along the strip's own x.</summary>
    [Authored] public float speed = -10f;

    /// <summary>The local position at which the strip jumps back.</summary>
    [Authored] public Vector3 resetPosition;

    /// <summary>The local position the strip started from.</summary>
    public Vector3 origin;

    protected override void OnStart() => origin = Transform.LocalPosition;

    protected override void OnUpdate()
    {
        var step = speed * Time.DeltaTime;
        if (Vector3.Distance(Transform.LocalPosition, resetPosition) <= MathF.Abs(step))
        {
            Transform.LocalPosition = origin;
            return;
        }

        // Its own x axis, as its parent sees it.
        Transform.LocalPosition += Transform.LocalRotation * Vector3.Right * step;
    }
}
