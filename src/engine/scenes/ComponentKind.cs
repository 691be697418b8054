/*
 * Reflects over a component class on first request and caches the findings by type.
 * SceneObject.AddComponent goes through Of, reads the requirements and attaches what Create
 * returns. Component.Refresh reads HearsTouches2D to keep the physics world's count of hearers.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Ombrel.Engine;

/// <summary>What the engine learns once about a component class: its per-frame hooks and its requirements.</summary>
internal sealed class ComponentKind
{
    private static readonly ConcurrentDictionary<Type, ComponentKind> Known = new();

    private readonly Type _type;

    private ComponentKind(Type type)
    {
        // Component itself is refused too, as IsSubclassOf is false for the same type.
        if (!type.IsSubclassOf(typeof(Component)) || type.IsAbstract)
            throw new ArgumentException($"{type} is not a component that can be added.", nameof(type));

        _type = type;
        // Marks on base classes count as well, because this lookup follows inheritance.
        Requirements = [.. type.GetCustomAttributes<RequiresComponentAttribute>().SelectMany(mark => mark.Types)];
        HasStart = Overrides("OnStart");
        HasFixedUpdate = Overrides("OnFixedUpdate");
        HasUpdate = Overrides("OnUpdate");
        HasLateUpdate = Overrides("OnLateUpdate");
        HearsTouches2D = typeof(ITriggerEnter2D).IsAssignableFrom(type) || typeof(ITriggerStay2D).IsAssignableFrom(type)
            || typeof(ITriggerExit2D).IsAssignableFrom(type) || typeof(ICollisionEnter2D).IsAssignableFrom(type)
            || typeof(ICollisionStay2D).IsAssignableFrom(type) || typeof(ICollisionExit2D).IsAssignableFrom(type);
    }

    public Type[] Requirements { get; }
    public bool HasStart { get; }
    public bool HasFixedUpdate { get; }
    public bool HasUpdate { get; }
    public bool HasLateUpdate { get; }

    /// <summary>Whether the class hears of 2D triggers or collisions.</summary>
    public bool HearsTouches2D { get; }

    public static ComponentKind Of(Type type) => Known.GetOrAdd(type, static type => new ComponentKind(type));

    /// <summary>
    /// The parameterless constructor may be non-public; it runs before Attach sets SceneObject.
    /// </summary>
    public Component Create() => (Component)Activator.CreateInstance(_type, nonPublic: true)!;

    /// <summary>
    /// The lookup finds the most derived version, so a class that merely inherits an override of
    /// OnUpdate still counts.
    /// </summary>
    private bool Overrides(string hook) =>
        _type.GetMethod(hook, BindingFlags.Instance | BindingFlags.NonPublic, Type.EmptyTypes)?.DeclaringType
        != typeof(Component);
}
