/*
 * Supplies the component with which scene tests observe the order of lifecycle hooks. Each hook
 * goes through Note into one static list shared by all probes, which Take reads and empties; the
 * static state is cleared when the engine shuts down, so nothing leaks into the next test.
 */
namespace Ombrel.Engine.Tests;

/// <summary>Writes down its hooks as "name.hook", and runs whatever a test hangs on them.</summary>
internal sealed class Probe : Component
{
    public static List<string> Calls { get; } = [];

    public static Action<Probe, string>? Listener { get; set; }

    public static Probe On(string name, Component? parent = null)
    {
        var target = new SceneObject(name);
        target.Transform.SetParent(parent?.Transform);
        // Added last, so that the first hooks already see the name and the parent.
        return target.AddComponent<Probe>();
    }

    /// <summary>The calls since the last time that this was asked.</summary>
    public static string Take()
    {
        var calls = string.Join(' ', Calls);
        Calls.Clear();
        return calls;
    }

    public void Greet(string who) => Note($"greet({who})");

    protected override void OnCreate() => Note("create");
    protected override void OnEnable() => Note("enable");
    protected override void OnStart() => Note("start");
    protected override void OnFixedUpdate() => Note("fixed");
    protected override void OnUpdate() => Note("update");
    protected override void OnLateUpdate() => Note("late");
    protected override void OnDisable() => Note("disable");
    protected override void OnDestroy() => Note("destroy");
    protected override void OnApplicationPause(bool paused) => Note(paused ? "pause" : "resume");
    protected override void OnApplicationQuit() => Note("quit");

    [OnShutdown]
    private static void Reset()
    {
        Calls.Clear();
        Listener = null;
    }

    private void Note(string hook)
    {
        // Written down before the listener runs, so hooks that the listener sets off come later in
        // the list.
        Calls.Add($"{Name}.{hook}");
        Listener?.Invoke(this, hook);
    }
}
