/// <summary>Shows one of its pictures, drawn at random, each time the loading screen appears.</summary>
public sealed class RandomLoading : Component
{
    [Authored] public List<Texture> loadingImage = [];
    [Authored] public RawImage? image;

    protected override void OnEnable()
    {
        if (loadingImage.Count > 0 && image.IsAlive())
            image.Texture = loadingImage[Rng.Range(0, loadingImage.Count)];
    }
}
