namespace Ombrel.Engine;

/// <summary>Conversions between rectangles and the screen. A null camera stands for an overlay canvas.</summary>
public static class RectGeometry
{
    /// <summary>
    /// Finds where a screen point falls on the rectangle's plane. It uses only the plane's own two axes, so it works
    /// at a z scale of 0 and when mirrored; it fails when the plane has no area or is seen edge on.
    /// </summary>
    public static bool ScreenToLocal(this RectTransform rect, Vector2 screenPoint, Camera? camera, out Vector2 local) =>
        rect.TryCross(RayThrough(screenPoint, camera), out local);

    public static bool ScreenToWorld(this RectTransform rect, Vector2 screenPoint, Camera? camera, out Vector3 world)
    {
        var crosses = rect.ScreenToLocal(screenPoint, camera, out var local);
        world = rect.TransformPoint(local);
        return crosses;
    }

    public static bool ContainsScreenPoint(this RectTransform rect, Vector2 screenPoint, Camera? camera) =>
        rect.IsCrossedBy(RayThrough(screenPoint, camera));

    public static Vector2 WorldToScreen(Vector3 point, Camera? camera) => camera?.WorldToScreenPoint(point) ?? point;

    /// <summary>The upright box around a rectangle, in another object's space.</summary>
    public static Rect BoundsIn(this RectTransform rect, Transform space)
    {
        // From a child to its parent there is no need for the world and its rounding.
        var toSpace = rect.Parent == space
            ? Matrix4.Compose(rect.LocalPosition, rect.LocalRotation, rect.LocalScale)
            : space.WorldToLocal * rect.LocalToWorld;
        return Enclose(rect.Rect, toSpace);
    }

    internal static Rect Enclose(Rect area, in Matrix4 matrix)
    {
        Vector2 center = matrix.MultiplyPoint(area.Center);
        var (across, up) = (matrix.MultiplyVector(new(area.Width, 0f)), matrix.MultiplyVector(new(0f, area.Height)));
        var size = new Vector2(MathF.Abs(across.X) + MathF.Abs(up.X), MathF.Abs(across.Y) + MathF.Abs(up.Y));
        return new(center - size / 2f, size);
    }

    internal static Ray RayThrough(Vector2 screenPoint, Camera? camera) =>
        camera?.ScreenPointToRay(screenPoint) ?? new(new(screenPoint.X, screenPoint.Y, -1e4f), Vector3.Forward);

    internal static bool IsCrossedBy(this RectTransform rect, in Ray ray) =>
        rect.TryCross(ray, out var local) && rect.Rect.Contains(local);

    private static bool TryCross(this RectTransform rect, in Ray ray, out Vector2 local)
    {
        ref readonly var world = ref rect.LocalToWorld;
        var (right, up) = (world.MultiplyVector(Vector3.Right), world.MultiplyVector(Vector3.Up));
        var (forX, forY) = (Vector3.Cross(up, ray.Direction), Vector3.Cross(ray.Direction, right));
        var volume = Vector3.Dot(right, forX);
        var offset = ray.Origin - world.Position;
        local = volume == 0f ? default : new Vector2(Vector3.Dot(offset, forX), Vector3.Dot(offset, forY)) / volume;
        return volume != 0f;
    }
}
