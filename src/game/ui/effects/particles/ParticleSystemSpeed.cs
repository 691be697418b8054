/// <summary>Re-times every particle system under its object.</summary>
public sealed class ParticleSystemSpeed : Component
{
    [NotAuthored] public ParticleSystem[] ps = [];

    /// <summary>
    /// Collected once: systems added later are not re-timed, and SetSpeed changes nothing before
    /// this runs.
    /// </summary>
    protected override void OnStart() => ps = GetComponentsInChildren<ParticleSystem>();

    public void SetSpeed(float speed)
    {
        foreach (var system in ps)
        {
            // A system destroyed since the start still has its place in the array.
            if (system.IsAlive())
                system.SimulationSpeed = speed;
        }
    }
}
