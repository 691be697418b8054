/*
 * Moves the tint of graphics towards a target in unscaled time, with one shared list that Start
 * fills and Update steps and empties.
 */
namespace Ombrel.Engine;

/// <summary>The short fades of controls. They are no tweens, so killing or pausing the game's leaves them be.</summary>
internal static class TintFades
{
    private static readonly List<Fade> Running = [];

    public static void Start(Graphic graphic, Color to, float seconds)
    {
        // An older fade of the same graphic is dropped first, or both would write its tint at each
        // update.
        for (var i = Running.Count - 1; i >= 0; i--)
        {
            if (Running[i].Graphic == graphic)
                Running.RemoveAt(i);
        }

        // Setting the tint at once for zero seconds also keeps Update from dividing by zero.
        if (seconds <= 0f || !graphic.IsActiveAndEnabled)
            graphic.Tint = to;
        else if (graphic.Tint != to)
            Running.Add(new(graphic, graphic.Tint, to, Time.UnscaledNow, seconds));
    }

    public static void Update()
    {
        // Going backwards lets RemoveAt drop an entry without skipping the next.
        for (var i = Running.Count - 1; i >= 0; i--)
        {
            var fade = Running[i];
            var progress = (Time.UnscaledNow - fade.Start) / fade.Seconds;
            fade.Graphic.Tint = progress < 1f ? Color.Lerp(fade.From, fade.To, progress) : fade.To;
            if (progress >= 1f)
                Running.RemoveAt(i);
        }
    }

    [OnShutdown]
    private static void Reset() => Running.Clear();

    /// <summary>One tint on its way.</summary>
    private readonly record struct Fade(Graphic Graphic, Color From, Color To, float Start, float Seconds);
}
