namespace KestruneEngine;

/// <summary>Plays particle systems backwards, by simulating them afresh to an ever earlier time.</summary>
public sealed class FxPlaybackSystem : Component
{
    /// <summary>The time at which the playback starts.</summary>
    public float duration;

    public ParticleSystem[]? particles;

    private float startTime;

    protected override void OnEnable()
    {
        if (particles is null or [])
            Enabled = false;
        else
            ShowTime(duration);
    }

    protected override void OnUpdate() => ShowTime(startTime - Time.DeltaTime);

    private void ShowTime(float time)
    {
        startTime = time;
        foreach (var system in particles ?? [])
            system.OrNull()?.Simulate(startTime);
    }
}
