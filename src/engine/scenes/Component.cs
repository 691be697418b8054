using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace Ombrel.Engine;

/// <summary>
/// A piece of behaviour on a scene object. A subclass overrides the hooks that it needs and pays for no others. An
/// exception in a hook is printed and the frame goes on.
/// </summary>
public abstract class Component : EngineObject
{
    /// <summary>Where this component stands in each of the <see cref="HookList"/>s, plus one; 0 when absent.</summary>
    internal HookSlots Slots;

    private bool _created;
    private bool _started;

    public SceneObject SceneObject { get; internal set; } = null!;

    public Transform Transform => SceneObject.Transform;

    public override string Name
    {
        get => SceneObject.Name;
        set => SceneObject.Name = value;
    }

    [Authored]
    public bool Enabled
    {
        get;
        set
        {
            field = value;
            Refresh();
        }
    } = true;

    /// <summary>True from the enable hook to the disable hook.</summary>
    public bool IsActiveAndEnabled { get; private set; }

    internal ComponentKind Kind => field ??= ComponentKind.Of(GetType());

    internal List<Routine>? Routines { get; set; }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public Component? GetComponent(Type type) => SceneObject.GetComponent(type);

    public Component? GetComponent(string typeName) => SceneObject.GetComponent(typeName);

    public bool TryGetComponent<T>([NotNullWhen(true)] out T? component) where T : class =>
        SceneObject.TryGetComponent(out component);

    public T[] GetComponents<T>() where T : class => SceneObject.GetComponents<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    /// <summary>Runs the first step now and the rest frame by frame, until the object is deactivated.</summary>
    public Routine StartRoutine(IEnumerator steps) => StartRoutine(new Routine(steps));

    /// <summary>Continues a stopped routine with its next step.</summary>
    public Routine StartRoutine(Routine routine)
    {
        if (SceneObject.ActiveInHierarchy && !IsDying)
            routine.Start(this);
        else
            EngineConsole.Error($"A routine cannot start on the inactive object {SceneObject.Path}.");
        return routine;
    }

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopRoutine(IEnumerator? steps) => Routines?.Find(routine => routine.Steps == steps)?.Stop();

    public void StopAllRoutines()
    {
        while (Routines is [.., var last])
            last.Stop();
    }

    /// <summary>Calls back after a delay in game time, also while inactive, unless destroyed by then.</summary>
    public Timer CallLater(Action call, float delay) => Timer.Start(call, delay, null, realTime: false, this);

    public Timer CallRepeatedly(Action call, float delay, float interval) =>
        Timer.Start(call, delay, interval, realTime: false, this);

    /// <summary>Cancels this component's timed calls: all of them, or those of one method.</summary>
    public void CancelCalls(Action? call = null) => Timer.CancelAll(this, call);

    /// <summary>Brings the hooks in step with the object's activity and the enabled flag.</summary>
    internal void Refresh()
    {
        if (SceneObject is null)
            return;

        if (!_created && SceneObject.ActiveInHierarchy && !IsDying)
        {
            _created = true;
            Call(static self => self.OnCreate());
        }

        var awake = SceneObject.ActiveInHierarchy && !IsDying;
        if (!awake)
            StopAllRoutines();
        if (IsActiveAndEnabled == (awake && Enabled))
            return;

        IsActiveAndEnabled = !IsActiveAndEnabled;
        // Asked of a world made now if need be: one made later would not know of the hearers enabled before it.
        if (Kind.HearsTouches2D && PhysicsWorld2D.Running is { } world)
            world.Hearers += IsActiveAndEnabled ? 1 : -1;
        if (IsActiveAndEnabled)
        {
            FrameHooks.Add(this, _started);
            Call(static self => self.OnEnable());
        }
        else
        {
            FrameHooks.Remove(this);
            Call(static self => self.OnDisable());
        }
    }

    internal void RunStart()
    {
        _started = true;
        FrameHooks.Remove(this);
        FrameHooks.Add(this, started: true);
        OnStart();
    }

    internal void RunFixedUpdate() => OnFixedUpdate();

    internal void RunUpdate() => OnUpdate();

    internal void RunLateUpdate() => OnLateUpdate();

    internal void Notify(Notice notice)
    {
        if (!_created || IsDying)
            return;

        Call(notice switch
        {
            Notice.ParentChanged => static self => self.OnParentChanged(),
            Notice.ChildrenChanged => static self => self.OnChildrenChanged(),
            Notice.RectChanged => static self => self.OnRectChanged(),
            Notice.Paused => static self => self.OnApplicationPause(true),
            Notice.Resumed => static self => self.OnApplicationPause(false),
            Notice.FocusGained => static self => self.OnApplicationFocus(true),
            Notice.FocusLost => static self => self.OnApplicationFocus(false),
            _ => static self => self.OnApplicationQuit(),
        });
    }

    /// <summary>Once, when the object is first active; the authored values are in place.</summary>
    protected virtual void OnCreate() { }

    protected virtual void OnEnable() { }

    /// <summary>Once, before the first update.</summary>
    protected virtual void OnStart() { }

    protected virtual void OnFixedUpdate() { }

    protected virtual void OnUpdate() { }

    /// <summary>After all updates, routines and animation.</summary>
    protected virtual void OnLateUpdate() { }

    protected virtual void OnDisable() { }

    /// <summary>Only for a component whose create hook has run.</summary>
    protected virtual void OnDestroy() { }

    /// <summary>This object, or one above it, has a new parent.</summary>
    protected virtual void OnParentChanged() { }

    /// <summary>A direct child came, went or changed its place in the order.</summary>
    protected virtual void OnChildrenChanged() { }

    /// <summary>The size or the pivot of the object's <see cref="RectTransform"/> changed.</summary>
    protected virtual void OnRectChanged() { }

    protected virtual void OnApplicationPause(bool paused) { }

    protected virtual void OnApplicationFocus(bool focused) { }

    protected virtual void OnApplicationQuit() { }

    protected sealed override void Release()
    {
        // A transform lives as long as its object, so destroying one means the object.
        if (SceneObject.Transform == this)
        {
            DestroyImmediate(SceneObject);
            return;
        }

        Refresh();
        if (_created)
            Call(static self => self.OnDestroy());
        SceneObject.Detach(this);
    }

    private void Call(Action<Component> hook)
    {
        try
        {
            hook(this);
        }
        catch (Exception exception)
        {
            EngineConsole.Exception(exception, this);
        }
    }
}

/// <summary>The occasional hooks.</summary>
internal enum Notice
{
    ParentChanged,
    ChildrenChanged,
    RectChanged,
    Paused,
    Resumed,
    FocusGained,
    FocusLost,
    Quitting,
}

/// <summary>Adding the marked component first adds these, where the object lacks them.</summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true)]
public sealed class RequiresComponentAttribute(params Type[] types) : Attribute
{
    public IReadOnlyList<Type> Types { get; } = types;
}
