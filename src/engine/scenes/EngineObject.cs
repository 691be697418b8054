using System.Diagnostics.CodeAnalysis;

namespace Ombrel.Engine;

/// <summary>
/// Anything whose life the engine manages: scene objects, components and assets. References outlive the object, so
/// test them with <see cref="Liveness.IsAlive"/> rather than against null.
/// </summary>
public abstract class EngineObject
{
    private static readonly Queue<EngineObject> Doomed = new();
    [KeptForTheProcess("Ids stay unique for the process, so that an object left over from an earlier engine is never taken for one of this.")]
    private static int _lastId;

    public virtual string Name { get; set; } = "";

    /// <summary>A number that no other object of this run has.</summary>
    public int InstanceId { get; } = Interlocked.Increment(ref _lastId);

    public bool IsDestroyed { get; private set; }

    /// <summary>True from the start of destruction, while the object's last hooks still see it alive.</summary>
    internal bool IsDying { get; private set; }

    /// <summary>Destroys an object at the end of the frame, or of the frame in which the delay has passed.</summary>
    public static void Destroy(EngineObject? target, float delay = 0f)
    {
        if (!target.IsAlive())
            return;

        if (delay > 0f)
            Timer.After(delay, () => Destroy(target));
        else
            Doomed.Enqueue(target);
    }

    public static void DestroyImmediate(EngineObject? target)
    {
        if (target is null || target.IsDying)
            return;

        target.IsDying = true;
        try
        {
            target.Release();
        }
        finally
        {
            target.IsDestroyed = true;
        }
    }

    /// <summary>
    /// Copies a scene object or template with everything below it. Given a component, copies its object and returns
    /// the copy's component.
    /// </summary>
    public static T Instantiate<T>(T original, Transform? parent = null, bool keepWorldPlacement = false)
        where T : EngineObject
    {
        var (root, copy) = Cloner.Copy(original);
        if (keepWorldPlacement)
            root.Transform.CopyWorldPlacement(Cloner.ObjectOf(original).Transform);
        root.Enter(parent, keepWorldPlacement);
        return copy;
    }

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent = null)
        where T : EngineObject
    {
        var (root, copy) = Cloner.Copy(original);
        root.Transform.LocalPosition = parent?.InverseTransformPoint(position) ?? position;
        root.Transform.LocalRotation = parent is null ? rotation : parent.Rotation.Inverse * rotation;
        root.Enter(parent, keepWorldPlacement: false);
        return copy;
    }

    public override string ToString() => $"{Name} ({GetType().Name})";

    internal static void DestroyDoomed()
    {
        while (Doomed.TryDequeue(out var target))
        {
            try
            {
                DestroyImmediate(target);
            }
            catch (Exception exception)
            {
                EngineConsole.Exception(exception, target);
            }
        }
    }

    /// <summary>Frees what the object holds. Runs once, when it is destroyed.</summary>
    protected virtual void Release()
    {
    }
}

/// <summary>The one way to ask whether a reference still leads to something.</summary>
public static class Liveness
{
    /// <summary>False for null and for a destroyed object.</summary>
    public static bool IsAlive([NotNullWhen(true)] this EngineObject? target) => target is { IsDestroyed: false };

    /// <summary>Null in place of a destroyed object, for use with <c>?.</c> and <c>??</c>.</summary>
    public static T? OrNull<T>(this T? target) where T : EngineObject => target.IsAlive() ? target : null;
}
