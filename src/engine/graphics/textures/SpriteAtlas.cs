namespace Ombrel.Engine;

/// <summary>Named sprites that share a texture, so that they are drawn together.</summary>
public sealed class SpriteAtlas(IEnumerable<Sprite> sprites) : EngineObject
{
    private readonly Dictionary<string, Sprite> _sprites = sprites.ToDictionary(sprite => sprite.Name);

    public IReadOnlyCollection<Sprite> Sprites => _sprites.Values;

    public Sprite? GetSprite(string name) => _sprites.GetValueOrDefault(name);

    protected override void Release()
    {
        foreach (var sprite in _sprites.Values)
            DestroyImmediate(sprite);
    }
}
