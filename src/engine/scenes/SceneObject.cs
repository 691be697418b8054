using System.Diagnostics.CodeAnalysis;

namespace Ombrel.Engine;

/// <summary>A named node of a scene. Its <see cref="Transform"/> places it; its other components make it act.</summary>
public sealed class SceneObject : EngineObject
{
    public const string Untagged = "Untagged";

    // Replaced, never changed in place, so that a walk is safe against hooks that add and remove components.
    private Component[] _components;

    /// <summary>Makes an object in the active scene, with the given components.</summary>
    public SceneObject(string name = "New Object", params ReadOnlySpan<Type> components)
        : this(name, components.Contains(typeof(RectTransform)))
    {
        Enter(null, keepWorldPlacement: false);
        foreach (var type in components)
            AddComponent(type);
    }

    /// <summary>Makes an object that belongs to no scene yet, and so runs no hooks.</summary>
    internal SceneObject(string name, bool hasRectangle)
    {
        Name = name;
        Transform = hasRectangle ? new RectTransform() : new Transform();
        Transform.SceneObject = this;
        _components = [Transform];
        LiveCount++;
    }

    /// <summary>How many objects exist, templates included.</summary>
    public static int LiveCount { get; private set; }

    public Transform Transform { get; private set; }

    /// <summary>The scene that holds the object; null for a template.</summary>
    public Scene? Scene => Transform.Root.RootScene;

    public string Tag { get; set; } = Untagged;

    /// <summary>The layer (0 to 31) by which cameras and rays select the object. Others are ignored.</summary>
    public int Layer
    {
        get;
        set
        {
            if (value is < 0 or >= 32 || value == field)
                return;

            field = value;

            // Which layers touch is built into the shapes, so the physics takes the change as a move.
            if (Transform.PhysicsUsers > 0)
                PhysicsWorld2D.Running?.NoteMoved(Transform);
        }
    }

    public bool ActiveSelf { get; private set; } = true;

    /// <summary>Whether the object and all above it are active, in a scene.</summary>
    public bool ActiveInHierarchy { get; private set; }

    /// <summary>The components in the order added, the transform first.</summary>
    public ReadOnlySpan<Component> Components => _components;

    /// <summary>The names from the root down to this object, joined with "/".</summary>
    public string Path => Transform.Parent is { } parent ? $"{parent.SceneObject.Path}/{Name}" : Name;

    /// <summary>The first active object of that name, or at the end of that path; "/" first means a root.</summary>
    public static SceneObject? Find(string path) => Scenes.FindByPath(path);

    public static SceneObject? FindWithTag(string tag) => Scenes.FindFirst(candidate => candidate.Tag == tag);

    public void SetActive(bool active)
    {
        if (ActiveSelf == active)
            return;

        ActiveSelf = active;
        Transform.MarkStructureChanged();
        RefreshActivity();
    }

    public T AddComponent<T>() where T : Component => (T)AddComponent(typeof(T));

    /// <summary>On an active object, the component's create and enable hooks have run when this returns.</summary>
    public Component AddComponent(Type type)
    {
        if (type == typeof(RectTransform))
            return Transform as RectTransform ?? UseRectTransform();
        if (type == typeof(Transform))
            return Transform;

        var kind = ComponentKind.Of(type);
        foreach (var required in kind.Requirements)
        {
            if (GetComponent(required) is null)
                AddComponent(required);
        }

        var component = Attach(kind);
        Transform.MarkStructureChanged();
        component.Refresh();
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var component in _components)
        {
            if (component is T match)
                return match;
        }

        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var component in _components)
        {
            if (type.IsInstanceOfType(component))
                return component;
        }

        return null;
    }

    /// <summary>Finds a component by the short or full name of its class or of one of its bases.</summary>
    public Component? GetComponent(string typeName)
    {
        foreach (var component in _components)
        {
            for (var type = component.GetType(); type is not null; type = type.BaseType)
            {
                if (type.Name == typeName || type.FullName == typeName)
                    return component;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>([NotNullWhen(true)] out T? component) where T : class =>
        (component = GetComponent<T>()) is not null;

    public T GetOrAddComponent<T>() where T : Component => GetComponent<T>() ?? AddComponent<T>();

    public T[] GetComponents<T>() where T : class => [.. _components.OfType<T>()];

    /// <summary>Searches this object, then those below it in hierarchy order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (GetComponent<T>() is { } own)
            return own;

        foreach (var child in Transform.Children)
        {
            if ((includeInactive || child.SceneObject.ActiveSelf)
                && child.SceneObject.GetComponentInChildren<T>(includeInactive) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    public Component? GetComponentInChildren(Type type, bool includeInactive = false) =>
        GetComponentsInChildren(type, includeInactive).FirstOrDefault();

    public Component[] GetComponentsInChildren(Type type, bool includeInactive = false) =>
        Array.FindAll(GetComponentsInChildren<Component>(includeInactive), type.IsInstanceOfType);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        CollectComponentsInChildren(found, includeInactive);
        return [.. found];
    }

    /// <summary>Appends the matching components of this object and those below it, in hierarchy order.</summary>
    public void CollectComponentsInChildren<T>(List<T> found, bool includeInactive = false) where T : class
    {
        foreach (var component in _components)
        {
            if (component is T match)
                found.Add(match);
        }

        foreach (var child in Transform.Children)
        {
            if (includeInactive || child.SceneObject.ActiveSelf)
                child.SceneObject.CollectComponentsInChildren(found, includeInactive);
        }
    }

    /// <summary>Searches this object, then those above it, active or not.</summary>
    public T? GetComponentInParent<T>() where T : class =>
        GetComponent<T>() ?? Transform.Parent?.SceneObject.GetComponentInParent<T>();

    /// <summary>Calls the method of that name on every component that has one. Tells whether any had.</summary>
    public bool SendMessage(string method, object? argument = null)
    {
        var received = false;
        if (!ActiveInHierarchy)
            return received;

        foreach (var component in _components)
            received |= component.IsAlive() && Messages.TryDeliver(component, method, argument);
        return received;
    }

    /// <summary>Adds a bare component: no requirements and no hooks.</summary>
    internal Component Attach(ComponentKind kind)
    {
        var component = kind.Create();
        component.SceneObject = this;
        _components = [.. _components, component];
        return component;
    }

    internal void Detach(Component component)
    {
        if (IsDying)
            return;

        _components = Array.FindAll(_components, other => other != component);
        Transform.MarkStructureChanged();
    }

    /// <summary>Brings a new object to life under a parent, or in the active scene.</summary>
    internal void Enter(Transform? parent, bool keepWorldPlacement)
    {
        if (parent.IsAlive())
            Transform.SetParent(parent, keepWorldPlacement);
        else
            Scenes.Move(this, Scenes.Active);
    }

    /// <summary>Settles who is active from here down, and only then runs the hooks, so they see the outcome.</summary>
    internal void RefreshActivity()
    {
        using var changed = Scratch<Component>.Borrow();
        SettleActivity(changed.Items);
        foreach (var component in changed.Items)
            component.Refresh();
    }

    internal void SettleActivity(List<Component> changed)
    {
        var placeIsActive = Transform.Parent?.SceneObject.ActiveInHierarchy ?? Transform.RootScene is not null;
        var active = placeIsActive && ActiveSelf && !IsDying;
        if (active == ActiveInHierarchy)
            return;

        ActiveInHierarchy = active;
        changed.AddRange(Components[1..]);
        foreach (var child in Transform.Children)
            child.SceneObject.SettleActivity(changed);
    }

    protected override void Release()
    {
        RefreshActivity();
        foreach (var component in Components[1..])
            DestroyImmediate(component);
        if (Transform.ChildCount > 0)
        {
            foreach (var child in Transform.Children.ToArray())
                DestroyImmediate(child.SceneObject);
        }

        Transform.Unlink();
        DestroyImmediate(Transform);
        _components = [];
        LiveCount--;
    }

    // References to the plain transform read as destroyed from here on.
    private RectTransform UseRectTransform()
    {
        var plain = Transform;
        var rectangle = new RectTransform { SceneObject = this };
        Transform = rectangle;
        _components = [rectangle, .. Components[1..]];
        rectangle.TakePlaceOf(plain);
        DestroyImmediate(plain);
        return rectangle;
    }
}
