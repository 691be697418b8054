/// <summary>Pauses, resumes and re-times every particle system under its object, for the scripts.</summary>
[LuaExposed]
public sealed class ParticleSystemControl : Component
{
    [NotAuthored] public ParticleSystem?[] ps = [];

    /// <summary>The speed each system had when it was last paused, or when this component was made.</summary>
    [NotAuthored] public Dictionary<long, float> speeds = [];

    // Systems stopped by Pause and not resumed since; pausing them again must not remember their 0.
    private readonly HashSet<long> _paused = [];

    protected override void OnCreate()
    {
        ps = GetComponentsInChildren<ParticleSystem>();
        foreach (var system in ps)
            speeds[system!.InstanceId] = system.SimulationSpeed;
    }

    /// <summary>Sets the speed of all; nothing is remembered, and a paused system runs again.</summary>
    public void SetSpeed(float speed)
    {
        foreach (var system in Living())
        {
            system.SimulationSpeed = speed;
            _paused.Remove(system.InstanceId);
        }
    }

    public void Pause()
    {
        foreach (var system in Living())
        {
            if (_paused.Add(system.InstanceId))
                speeds[system.InstanceId] = system.SimulationSpeed;
            system.SimulationSpeed = 0f;
        }
    }

    public void Resume()
    {
        foreach (var system in Living())
        {
            if (speeds.TryGetValue(system.InstanceId, out var speed))
                system.SimulationSpeed = speed;
            _paused.Remove(system.InstanceId);
        }
    }

    protected override void OnDestroy()
    {
        if (speeds.Count > 0)
            speeds.Clear();
        Array.Clear(ps);
    }

    private IEnumerable<ParticleSystem> Living() => ps.Where(system => system.IsAlive())!;
}
