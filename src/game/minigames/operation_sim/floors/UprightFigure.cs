namespace OperationSim;

/// <summary>
/// Keeps a flat figure of a staff facing the camera while its staff object turns to walk: the figure stays upright and
/// is mirrored when the staff faces right of the screen. Without mirroring it only stands upright, as a body collider does:
/// a box needs no mirror, and the physics would build its shape again at each turn.
/// </summary>
public sealed class UprightFigure : Component
{
    /// <summary>Whether the figure as drawn looks to the left.</summary>
    public bool drawnFacingLeft = true;

    public bool mirrors = true;

    protected override void OnLateUpdate() => Stand();

    /// <summary>Stands the figure upright under its turned staff, and mirrors it if it mirrors.</summary>
    public void Stand()
    {
        var parent = Transform.Parent;
        if (parent is null)
            return;
        Transform.Rotation = Quaternion.Identity;
        if (!mirrors)
            return;
        var facesRight = (parent.Rotation * Vector3.Forward).X < 0f;
        var scale = Transform.LocalScale;
        var width = MathF.Abs(scale.X) * (facesRight == drawnFacingLeft ? -1f : 1f);
        Transform.LocalScale = scale with { X = width };
    }
}
