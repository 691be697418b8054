/*
 * Holds the list of tweens that StepAll advances, filled through Add by the Tween constructor and
 * by Restart. Tweens that have ended or joined a sequence are passed over and then dropped, since
 * a sequence drives its own steps. Kill, Pause and Play search the same list through ForEach, so
 * they reach a nested tween only by way of its sequence.
 */
namespace Ombrel.Engine;

/// <summary>Starts tweens of plain values, and finds running ones by their target or id.</summary>
public static class Tweens
{
    private static readonly List<Tween> Running = [];

    /// <summary>
    /// Filters because ended and nested tweens stay listed until the next StepAll.
    /// </summary>
    public static int Count => Running.Count(tween => tween is { IsDone: false, IsNested: false });

    public static Tween Value(float from, float to, float seconds, Action<float> write) =>
        To(() => from, write, to, seconds);

    public static Tween Value(Vector2 from, Vector2 to, float seconds, Action<Vector2> write) =>
        To(() => from, write, to, seconds);

    /// <summary>
    /// Runs as a float and rounds at each write, so the callback can get the same number several
    /// times.
    /// </summary>
    public static Tween Integer(int from, int to, float seconds, Action<int> write) =>
        Value(from, to, seconds, value => write(Maths.RoundToInt(value)));

    /// <summary>
    /// Unclamped, so an eased progress of 1.1 between 0 and 10 writes 11.
    /// </summary>
    public static Tween To(Func<float> read, Action<float> write, float to, float seconds) =>
        new ValueTween<float>(read, write, to, seconds, Maths.LerpUnclamped);

    public static Tween To(Func<Vector2> read, Action<Vector2> write, Vector2 to, float seconds) =>
        new ValueTween<Vector2>(read, write, to, seconds, static (a, b, t) => a + (b - a) * t);

    public static Tween To(Func<Vector3> read, Action<Vector3> write, Vector3 to, float seconds) =>
        new ValueTween<Vector3>(read, write, to, seconds, Vector3.LerpUnclamped);

    public static Tween To(Func<Color> read, Action<Color> write, Color to, float seconds) =>
        new ValueTween<Color>(read, write, to, seconds, Color.LerpUnclamped);

    /// <summary>Writes more and more of a text. Rich-text tags take no time and are always closed.</summary>
    public static Tween Type(string text, float seconds, Action<string> write) => new TypingTween(text, seconds, write);

    public static TweenSequence Sequence() => new();

    /// <summary>Kills a family's tweens that have this target or id, and says how many there were.</summary>
    public static int Kill(object? targetOrId, TweenFamily family = TweenFamily.General,
        TweenEnding ending = TweenEnding.Silent) => ForEach(targetOrId, family, tween => tween.Kill(ending));

    public static int Pause(object? targetOrId, TweenFamily family = TweenFamily.General) =>
        ForEach(targetOrId, family, static tween => tween.Pause());

    public static int Play(object? targetOrId, TweenFamily family = TweenFamily.General) =>
        ForEach(targetOrId, family, static tween => tween.Play());

    internal static void Add(Tween tween)
    {
        // A tween that ends and restarts before the list is swept is still in it, and a second
        // entry would step it twice a frame.
        if (!tween.IsListed)
            Running.Add(tween);
        tween.IsListed = true;
    }

    internal static void StepAll()
    {
        // What a callback starts lies beyond the end, and has its first update in the next frame.
        for (int i = 0, end = Running.Count; i < end; i++)
        {
            // Checked at its turn, because the callback of an earlier tween may have just killed
            // this one.
            if (Running[i] is { IsDone: false, IsNested: false } tween)
                tween.Step();
        }

        // The predicate also clears IsListed on what it removes, without which a later Restart
        // could not list the tween again.
        Running.RemoveAll(static tween => !(tween.IsListed = tween is { IsDone: false, IsNested: false }));
    }

    private static int ForEach(object? targetOrId, TweenFamily family, Action<Tween> act)
    {
        var found = 0;
        // Null finds nothing; otherwise it would equal the unset id of unrelated tweens. The end
        // is fixed first, so tweens started by a callback are left out.
        for (int i = 0, end = targetOrId is null ? 0 : Running.Count; i < end; i++)
        {
            if (Running[i] is { IsDone: false, IsNested: false } tween && tween.Family == family
                && (Equals(tween.Target, targetOrId) || Equals(tween.Id, targetOrId)))
            {
                found++;
                act(tween);
            }
        }

        return found;
    }

    [OnShutdown]
    private static void Reset() => Running.Clear();
}
