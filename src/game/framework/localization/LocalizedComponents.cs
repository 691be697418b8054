namespace KestruneEngine;

/// <summary>
/// A text in the language that it was created in, or with <see cref="autoUpdate"/> in the current one.
/// </summary>
public sealed class LocalizedText : Localizationable
{
    public Text? text;
    public bool autoUpdate;

    public override void OnLocalizationChanged(string localizeKey)
    {
        if (autoUpdate || _lastLocalizeKey.Length == 0)
            base.OnLocalizationChanged(localizeKey);
    }

    public override void UpdateLocalizedResource()
    {
        if (text.IsAlive() && Lookup(LocalizationType.Text, "Can not find localized text ") is { } content)
            text.Content = content;
    }

    protected override void OnCreate()
    {
        text ??= GetComponent<Text>();
        base.OnCreate();
    }
}

/// <summary>An image whose key gives an atlas's path and a sprite's name, joined by "|".</summary>
public sealed class LocalizedImage : Localizationable
{
    private const string Missing = "Can not find localized sprite ";

    public Image? image;

    public override void UpdateLocalizedResource()
    {
        if (!image.IsAlive() || Lookup(LocalizationType.Sprite, Missing) is not { } content)
            return;

        if (content.Split('|') is [var atlasPath, var spriteName, ..])
            Load<SpriteAtlas>(atlasPath, atlas => image.Sprite = atlas.GetSprite(spriteName));
        else
            EngineConsole.Warning(Missing + localizedResourceKey);
    }

    protected override void OnCreate()
    {
        image ??= GetComponent<Image>();
        base.OnCreate();
    }
}

/// <summary>A raw image whose key gives a texture's path.</summary>
public sealed class LocalizedRawImage : Localizationable
{
    public RawImage? rawImage;

    public override void UpdateLocalizedResource()
    {
        if (rawImage.IsAlive() && Lookup(LocalizationType.RawImage, "Can not find localized texture ") is { } path)
        {
            Load<Texture>(path, texture => rawImage.Texture = texture,
                "[SetTexture][ChangeTexture] load asset failed!!! path = ");
        }
    }

    protected override void OnCreate()
    {
        rawImage ??= GetComponent<RawImage>();
        base.OnCreate();
    }
}

/// <summary>A sprite renderer whose key gives a sprite's path.</summary>
public sealed class LocalizedSpriteRenderer : Localizationable
{
    public SpriteRenderer? renderer;

    public override void UpdateLocalizedResource()
    {
        if (renderer.IsAlive() && Lookup(LocalizationType.SpriteRenderer, "Can not find localized sprite ") is { } path)
            Load<Sprite>(path, sprite => renderer.Sprite = sprite);
    }

    protected override void OnCreate()
    {
        renderer ??= GetComponent<SpriteRenderer>();
        base.OnCreate();
    }
}

/// <summary>Adds a child from the template that its key gives. The children of earlier languages stay.</summary>
public sealed class LocalizedGameObject : Localizationable
{
    public override void UpdateLocalizedResource()
    {
        if (Lookup(LocalizationType.GameObject, "Can not find localized texture ") is { } path)
        {
            Load<SceneObject>(path, template => Instantiate(template, Transform),
                "[SetTexture][ChangeSkeletonGraphic] load asset failed!!! path = ");
        }
    }

    // The first content is loaded on enabling, which finds no language recorded.
    protected override void OnCreate()
    {
    }
}
