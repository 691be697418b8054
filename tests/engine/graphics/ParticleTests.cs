/*
 * Checks how many particles a system holds and where they are, both when it is played frame by
 * frame and when Simulate takes it straight to a moment. The system is built on the running
 * fixture with its default settings, and each test sets just what it depends on. Some of the
 * expected numbers therefore rest on those defaults.
 */
namespace Ombrel.Engine.Tests;

public sealed class ParticleTests : IDisposable
{
    private readonly EngineFixture _engine = new();
    private readonly ParticleSystem _sparks = new SceneObject().AddComponent<ParticleSystem>();

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Emission and lifetime are one second each by default. At 1.5 the burst has gone and the 5
    /// particles born after 0.5 remain. Looping at 1000.5, the burst of the latest round adds 5 to
    /// the 10 of the last second.
    /// </summary>
    [Theory]
    [InlineData(false, -0.1f, 0)]
    [InlineData(false, 0f, 5)]
    [InlineData(false, 0.5f, 10)]
    [InlineData(false, 1.5f, 5)]
    [InlineData(false, 2.1f, 0)]
    [InlineData(true, 1000.5f, 15)]
    public void Particles_come_by_rate_and_burst_and_go_with_their_lifetime(bool loop, float time, int expected)
    {
        (_sparks.Loop, _sparks.Rate, _sparks.Burst) = (loop, 10f, 5);

        _sparks.Simulate(time);

        Assert.Equal(expected, _sparks.ParticleCount);
    }

    [Fact]
    public void Simulating_back_to_a_moment_shows_what_playing_showed_then()
    {
        (_sparks.Speed, _sparks.Gravity, _sparks.SimulationSpeed) = (new(1f, 9f), new(0f, -3f), 2f);
        _engine.Run(0.4f);
        var played = _sparks.Bounds;
        _engine.Run(1f);
        Assert.NotEqual(played, _sparks.Bounds);

        // Simulate counts time as playing does, with SimulationSpeed applied, so 0.4 is the moment
        // recorded above. The system then holds still, although the engine runs on for a second.
        _sparks.Simulate(0.4f);
        _engine.Run(1f);

        Assert.InRange(Vector3.Distance(played.Min, _sparks.Bounds.Min), 0f, 0.01f);
        Assert.InRange(Vector3.Distance(played.Max, _sparks.Bounds.Max), 0f, 0.01f);
    }

    [Fact]
    public void After_a_stop_the_particles_live_out_their_time()
    {
        _engine.Run(3f);
        _sparks.Stop();

        _engine.Run(0.5f);
        // Those born in the last half second before the stop are left, 5 at ten a second. After
        // 1.1 seconds none can be.
        Assert.Equal(5, _sparks.ParticleCount);
        _engine.Run(0.6f);
        Assert.Equal((0, false), (_sparks.ParticleCount, _sparks.IsPlaying));
    }

    [Fact]
    public void In_world_space_particles_stay_where_they_were_born_when_the_system_moves_on()
    {
        (_sparks.Speed, _sparks.Rate, _sparks.Lifetime) = (Vector2.Zero, 10f, new(5f, 5f));
        _sparks.SimulationSpace = ParticleSpace.World;
        _engine.Run(1f);

        _sparks.Transform.Position = new(100f, 0f, 0f);
        _engine.Run(0.5f);

        var bounds = _sparks.Bounds;
        // Ten particles stay near 0 and about five are born near 100, with a margin of one for
        // births on the boundary.
        Assert.InRange(bounds.Min.X, -1f, 0f);
        Assert.InRange(bounds.Max.X, 100f, 101f);
        Assert.InRange(_sparks.ParticleCount, 14, 16);

        _sparks.SimulationSpace = ParticleSpace.Local;
        // In local space the old particles follow the system too, so the left edge jumps to just
        // under 100.
        Assert.InRange(_sparks.Bounds.Min.X, 99f, 100f);
    }
}
