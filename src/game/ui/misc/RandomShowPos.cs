/// <summary>Shows one of its objects, drawn at random, when it starts; the others keep their state.</summary>
public sealed class RandomShowPos : Component
{
    [Authored] public List<SceneObject> pos = [];

    protected override void OnStart()
    {
        if (pos.Count > 0)
            pos[Rng.Range(0, pos.Count)].SetActive(true);
    }
}
