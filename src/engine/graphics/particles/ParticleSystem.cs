namespace Ombrel.Engine;

/// <summary>
/// Emits pictures that fly, turn, grow and fade in its object's x-y plane. Every particle follows from the seed and the
/// system's time alone, so any moment can be shown at once, also backwards. A pair of numbers is a range from which
/// each particle draws its own value. In world space a particle leaves its system where it was born: the system remembers
/// where it stood over the longest lifetime.
/// </summary>
public sealed class ParticleSystem : Renderer, ITimeControlled
{
    public Sprite? Sprite;
    public bool PlayOnEnable = true;
    public bool Loop = true;

    /// <summary>Whether a loop starts as if it had been running for long.</summary>
    public bool Prewarm;

    /// <summary>The seconds of emission, or of one round of a loop.</summary>
    public float Duration = 1f;

    /// <summary>Particles a second.</summary>
    public float Rate = 10f;

    /// <summary>Particles emitted at once at the start of each round.</summary>
    public int Burst;

    public int MaxParticles = 1000;

    /// <summary>0 takes a new one at each start.</summary>
    public int Seed;

    public float SimulationSpeed = 1f;

    public ParticleSpace SimulationSpace;

    /// <summary>The size of the rectangle in which particles are born.</summary>
    public Vector2 Area;

    public Vector2 Lifetime = Vector2.One;
    public Vector2 Speed = Vector2.One;

    /// <summary>In degrees, anticlockwise from the x axis.</summary>
    public Vector2 Direction = new(0f, 360f);

    public Vector2 Gravity;

    /// <summary>The width; the height keeps the sprite's proportions.</summary>
    public Vector2 Size = Vector2.One;

    public Vector2 Rotation;

    /// <summary>Degrees a second.</summary>
    public Vector2 Spin;

    public Color Color = Color.White;

    /// <summary>Factors spread evenly from birth to death.</summary>
    public Color[] ColorOverLife = [];

    /// <inheritdoc cref="ColorOverLife"/>
    public float[] SizeOverLife = [];

    private readonly Mesh _mesh = new();
    private readonly List<Particle> _particles = [];
    private readonly List<(double Time, Matrix4 Pose)> _poses = [];
    private double _time = -1;
    private double _stoppedAt = double.MaxValue;
    private int _runSeed;

    public bool IsPlaying { get; private set; }

    public int ParticleCount => Collect().Count;

    public override Bounds Bounds => InWorld ? BuildMesh().Bounds : base.Bounds;

    protected override Bounds LocalBounds => InWorld ? Transform.WorldToLocal.MultiplyBounds(Bounds) : BuildMesh().Bounds;

    private bool InWorld => SimulationSpace == ParticleSpace.World;

    private float LongestLife => MathF.Max(Lifetime.X, Lifetime.Y);

    private double EmissionStart => Loop && Prewarm ? -LongestLife : 0;

    private double EmissionEnd => Math.Min(_stoppedAt, Loop ? double.MaxValue : Duration);

    /// <summary>Goes on after a pause, and starts afresh otherwise.</summary>
    public void Play()
    {
        if (_runSeed == 0 || _time >= EmissionEnd)
            Restart();
        IsPlaying = true;
    }

    public void Pause() => IsPlaying = false;

    /// <summary>Ends the emission; the particles that there are live on.</summary>
    public void Stop() => _stoppedAt = Math.Min(_stoppedAt, _time);

    /// <summary>Stops and removes all particles.</summary>
    public void Clear() => (IsPlaying, _runSeed) = (false, 0);

    /// <summary>Shows the moment so many seconds after a fresh start, and pauses there.</summary>
    public void Simulate(float seconds, bool withChildren = true)
    {
        if (!withChildren)
        {
            ShowTime(seconds);
            return;
        }

        using var systems = Scratch<ParticleSystem>.Borrow();
        SceneObject.CollectComponentsInChildren(systems.Items, includeInactive: true);
        foreach (var system in systems.Items)
            system.ShowTime(seconds);
    }

    public void ShowTime(float seconds)
    {
        if (_runSeed == 0)
            Restart();
        (_time, _stoppedAt, IsPlaying) = (seconds * SimulationSpeed, double.MaxValue, false);
        _poses.Clear();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (PlayOnEnable && _runSeed == 0)
            Play();
    }

    protected override void OnUpdate()
    {
        if (!IsPlaying)
            return;

        _time += Time.DeltaTime * SimulationSpeed;
        IsPlaying = _time - LongestLife < EmissionEnd;
        if (InWorld)
            RememberPose();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Clear();
    }

    protected override void OnDestroy() => DestroyImmediate(_mesh);

    protected override void Draw()
    {
        var call = CallFor(BuildMesh()) with { Texture = Sprite?.Texture };
        if (InWorld)
            call.LocalToWorld = Matrix4.Identity;
        Rendering.Draw(call);
    }

    private static T OverLife<T>(T[] steps, float life, T plain, Func<T, T, float, T> blend)
    {
        if (steps.Length == 0)
            return plain;

        var place = life * (steps.Length - 1);
        var step = (int)place;
        return blend(steps[step], steps[Math.Min(step + 1, steps.Length - 1)], place - step);
    }

    private static Vector2 Heading(float degrees)
    {
        var (sine, cosine) = MathF.SinCos(degrees * Maths.DegToRad);
        return new(cosine, sine);
    }

    private void Restart()
    {
        (_time, _stoppedAt, _runSeed) = (0, double.MaxValue, Seed != 0 ? Seed : Rng.Range(1, int.MaxValue));
        _poses.Clear();
    }

    /// <summary>Keeps where the system stands now, and forgets what no living particle can need.</summary>
    private void RememberPose()
    {
        if (_poses.Count > 0 && _poses[^1].Time >= _time)
            _poses.Clear();
        _poses.Add((_time, Transform.LocalToWorld));

        var needed = 0;
        while (needed + 1 < _poses.Count && _poses[needed + 1].Time <= _time - LongestLife)
            needed++;
        _poses.RemoveRange(0, needed);
    }

    /// <summary>Where the system stood when a particle was born: the last pose taken by then.</summary>
    private Matrix4 PoseAt(double birth)
    {
        if (_poses.Count == 0)
            return Transform.LocalToWorld;

        int low = 0, high = _poses.Count - 1;
        while (low < high)
        {
            var middle = (low + high + 1) / 2;
            if (_poses[middle].Time <= birth)
                low = middle;
            else
                high = middle - 1;
        }

        return _poses[low].Pose;
    }

    /// <summary>
    /// Lists the living particles. Those of the steady stream have even numbers, those of bursts odd.
    /// </summary>
    private List<Particle> Collect()
    {
        _particles.Clear();
        if (_runSeed == 0)
            return _particles;

        var (from, to) = (Math.Max(_time - LongestLife, EmissionStart), Math.Min(_time, EmissionEnd));
        if (Rate > 0f)
        {
            for (var n = (long)Math.Ceiling(from * Rate - 0.5); (n + 0.5) / Rate <= to && HasRoom(); n++)
                AddIfAlive(n * 2, (n + 0.5) / Rate);
        }

        var round = Loop ? MathF.Max(Duration, 0.01f) : float.MaxValue;
        for (var lap = from > 0 && !Loop ? 1 : (long)Math.Ceiling(from / round); lap * (double)round <= to; lap++)
        {
            for (var n = 0; n < Burst && HasRoom(); n++)
                AddIfAlive((lap * Burst + n) * 2 + 1, lap * (double)round);
        }

        return _particles;
    }

    private bool HasRoom() => _particles.Count < MaxParticles;

    private void AddIfAlive(long number, double birth)
    {
        var dice = new Dice(_runSeed, number);
        var (age, lifetime) = ((float)(_time - birth), dice.Roll(Lifetime));
        if (age < lifetime)
            _particles.Add(new(dice, age, age / lifetime, birth));
    }

    private Mesh BuildMesh()
    {
        var particles = Collect();
        var corners = _mesh.EditQuads(particles.Count);
        var uv = Sprite?.Uv ?? new(0f, 0f, 1f, 1f);
        var shape = new Vector2(1f, Sprite is null ? 1f : Sprite.Rect.Height / Sprite.Rect.Width);
        for (var i = 0; i < particles.Count; i++)
            Write(corners.Slice(i * 4, 4), particles[i], shape, uv);
        return _mesh;
    }

    private void Write(Span<Vertex> corners, Particle particle, Vector2 shape, Rect uv)
    {
        var (dice, age, life, _) = particle;
        var start = new Vector2(dice.Roll(new(-0.5f, 0.5f)), dice.Roll(new(-0.5f, 0.5f))) * Area;
        var centre = start + Heading(dice.Roll(Direction)) * (dice.Roll(Speed) * age) + Gravity * (age * age / 2f);
        var size = shape * (dice.Roll(Size) * OverLife(SizeOverLife, life, 1f, Maths.Lerp));
        var right = Heading(dice.Roll(Rotation) + dice.Roll(Spin) * age);

        var color = Color * OverLife(ColorOverLife, life, Color.White, Color.Lerp);
        Mesh.WriteQuad(corners, new(size / -2f, size), uv, color);
        foreach (ref var corner in corners)
            corner.Position = centre + right * corner.Position.X + new Vector2(-right.Y, right.X) * corner.Position.Y;
        if (InWorld)
        {
            var pose = PoseAt(particle.Birth);
            foreach (ref var corner in corners)
                corner.Position = pose.MultiplyPoint(corner.Position);
        }
    }

    /// <param name="Life">How much of its life has passed, from 0 to 1.</param>
    private readonly record struct Particle(Dice Dice, float Age, float Life, double Birth);

    /// <summary>The random numbers of one particle: the same each time that it is looked at.</summary>
    private struct Dice(int seed, long number)
    {
        private ulong _state = (ulong)number * 0xD1342543DE82EF95 + (ulong)seed * 0x2545F4914F6CDD1D;

        public float Roll(Vector2 range)
        {
            var bits = _state += 0x9E3779B97F4A7C15;
            bits = (bits ^ (bits >> 30)) * 0xBF58476D1CE4E5B9;
            bits = (bits ^ (bits >> 27)) * 0x94D049BB133111EB;
            return Maths.LerpUnclamped(range.X, range.Y, (bits >> 40) / (float)(1 << 24));
        }
    }
}

/// <summary>Where particles live once they are born.</summary>
public enum ParticleSpace
{
    /// <summary>They move with their system.</summary>
    Local,

    /// <summary>They stay where they were born when the system moves on.</summary>
    World,
}
