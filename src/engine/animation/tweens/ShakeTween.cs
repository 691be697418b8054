/*
 * Draws random stops once, in the constructor, and then moves the transform along straight lines
 * between them. Each update applies only the change since the last offset, which leaves other
 * movement of the transform intact. A restart replays the same stops.
 */
namespace Ombrel.Engine;

/// <summary>
/// Jolts a transform about. It adds an offset and takes it back, so overlapping shakes leave no drift.
/// </summary>
internal sealed class ShakeTween : Tween
{
    private readonly Transform _shaken;
    private readonly Vector3[] _stops;
    private readonly bool _snaps;
    private Vector3 _offset;

    public ShakeTween(Transform shaken, float seconds, Vector3 strength, int joltsPerSecond, float randomness,
        bool snaps, bool fadesOut) : base(seconds)
    {
        (_shaken, _snaps) = (shaken, snaps);
        var jolts = Math.Clamp((int)(joltsPerSecond * Duration), 2, 10_000);
        // The loop below skips the first and last stops, which stay zero, so the shake starts and
        // ends at rest.
        _stops = new Vector3[jolts + 1];

        var angle = Rng.Range(0f, 360f);
        for (var i = 1; i < jolts; i++)
        {
            angle += 180f + Rng.Range(-randomness, randomness);
            var (sin, cos) = MathF.SinCos(angle * Maths.DegToRad);
            // With 5 jolts the four stops get 1, 0.8, 0.6 and 0.4 of the strength.
            var left = fadesOut ? 1f - (i - 1f) / jolts : 1f;
            _stops[i] = strength * new Vector3(cos, sin, Rng.Range(-1f, 1f)) * left;
        }
    }

    private protected override Ease DefaultEase => Ease.Linear;

    private protected override void Apply(float progress)
    {
        var place = Maths.Clamp01(progress) * (_stops.Length - 1);
        // At progress 1 this picks the last pair of stops instead of reading past the array.
        var before = Math.Min((int)place, _stops.Length - 2);
        var offset = Vector3.Lerp(_stops[before], _stops[before + 1], place - before);
        MoveTo(_snaps ? new(MathF.Round(offset.X), MathF.Round(offset.Y), MathF.Round(offset.Z)) : offset);
    }

    private protected override void CleanUp() => MoveTo(Vector3.Zero);

    private void MoveTo(Vector3 offset)
    {
        _shaken.LocalPosition += offset - _offset;
        _offset = offset;
    }
}
