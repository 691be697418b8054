namespace Ombrel.Engine;

/// <summary>
/// Asks the running engine's 3D world what lies along a ray or a line. With no engine running, nothing is hit.
/// Lists of hits go into a buffer that the caller gives, nearest first.
/// </summary>
[LuaExposed]
public static class Physics
{
    public static Vector3 Gravity
    {
        get => EngineLoop.Running?.Physics3D.Gravity ?? Vector3.Zero;
        set => EngineLoop.Running?.Physics3D.Gravity = value;
    }

    /// <summary>The first collider along a ray within a distance, of those on the layers of a mask.</summary>
    public static bool Raycast(
        Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.Everything)
    {
        hit = default;
        return World?.Raycast(origin, direction, out hit, maxDistance, layerMask) ?? false;
    }

    public static bool Raycast(
        Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Layers.Everything) =>
        Raycast(ray.Origin, ray.Direction, out hit, maxDistance, layerMask);

    /// <summary>Every collider along a ray, nearest first; returns how many were written.</summary>
    public static int RaycastAll(
        Ray ray, Span<RaycastHit> hits, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.Everything) =>
        World?.RaycastAll(ray.Origin, ray.Direction, hits, maxDistance, layerMask) ?? 0;

    /// <summary>The first collider on the line from one point to another, skipping one that holds the start.</summary>
    public static bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit, int layerMask = Layers.Everything) =>
        Raycast(start, end - start, out hit, Vector3.Distance(start, end), layerMask);

    /// <summary>Every collider on the line from one point to another, nearest first.</summary>
    public static int LinecastAll(Vector3 start, Vector3 end, Span<RaycastHit> hits, int layerMask = Layers.Everything) =>
        World?.RaycastAll(start, end - start, hits, Vector3.Distance(start, end), layerMask) ?? 0;

    /// <summary>
    /// The first collider that a camera sees at a point of its picture, in game pixels: a ray from the camera through
    /// the point, on the layers of the mask that the camera also draws.
    /// </summary>
    public static bool RaycastFromCamera(
        Camera camera, Vector2 screenPoint, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.Everything) =>
        Raycast(camera.ScreenPointToRay(screenPoint), out hit, maxDistance, layerMask & camera.CullingMask);

    // A question makes no world: one that was never made holds nothing, and would find nothing.
    private static PhysicsWorld3D? World => EngineLoop.Running?.ExistingPhysics3D;
}
