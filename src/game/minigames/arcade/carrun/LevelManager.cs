using System.Collections;

namespace CarGame;

/// <summary>
/// The car run's level: it lays a fresh track, counts 3-2-1-GO with the car held, lets it drive, and shows "You Win"
/// when the car reaches the end marker.
/// </summary>
[LuaExposed]
public sealed class LevelManager : Component
{
    public Text? center;
    public CarController? car;
    public SceneObject? endGridPrefab;
    public SceneObject? ground;
    public Vector2 gridScale = new(2f, 2f);
    public float thickness = 0.5f;
    public int maxLen = 100;

    private static readonly string[] Countdown = ["3", "2", "1", "GO"];

    /// <summary>The draws that lay the track out, if not the engine's random numbers.</summary>
    internal Func<float>? TrackDraws { get; set; }

    /// <summary>The generator of the track that the level laid last, with its cells.</summary>
    internal GroundGenerator? Track { get; private set; }

    /// <summary>The end marker's handler: the car stops and the player has won.</summary>
    public void OnWin()
    {
        Show("You Win");
        if (car.IsAlive())
            car.paused = true;
    }

    /// <summary>A fall changes nothing for the level: the death zone sends the car back by itself.</summary>
    public void OnDeath()
    {
    }

    protected override void OnStart() => StartRoutine(StartLevel());

    private IEnumerator StartLevel()
    {
        if (car.IsAlive())
            car.paused = true;
        var generator = new GroundGenerator
        {
            gridScale = gridScale,
            container = ground.OrNull()?.Transform,
            ground = ground.OrNull(),
            thickness = thickness,
            endGridPrefab = endGridPrefab,
            maxLen = maxLen,
        };
        if (TrackDraws is not null)
            generator.Draw = TrackDraws;
        generator.GenerateGround();
        Track = generator;

        foreach (var count in Countdown)
        {
            Show(count);
            yield return Wait.Seconds(1f);
        }

        if (car.IsAlive())
            car.paused = false;
        if (center.IsAlive())
            center.SceneObject.SetActive(false);
    }

    private void Show(string text)
    {
        if (!center.IsAlive())
            return;
        center.SceneObject.SetActive(true);
        center.Content = text;
    }
}
