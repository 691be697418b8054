/*
 * Checks that localized components show the text, picture, object or material of the current
 * language and react properly when it changes. The class is itself the content source: it
 * registers with the localization module and answers with the language and key joined by a slash,
 * which the tests read as text or use as an asset path. Make builds a component through a
 * template, and a Step follows where an asset has to load.
 */
using KestruneEngine;
using KestruneEngine.Story;

namespace Ombrel.Game.Tests;

public sealed class LocalizedComponentTests : IDisposable, ILocalizedContentSource
{
    private readonly EngineFixture _engine = new();
    private readonly LocalizationModule _module = LocalizationModule.Get();

    /// <summary>
    /// The engine field is initialised before the module field. The language is set here, before
    /// any component exists, so each test starts in Zh_CN.
    /// </summary>
    public LocalizedComponentTests()
    {
        _module.RegisterSource<string>(this);
        _module.SetLocalization("Zh_CN");
    }

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Reads the language at each call, so the same key gives a new answer after a change. Only
    /// "unknown" has no content.
    /// </summary>
    public object? Get(string key, LocalizationType type, bool logError) =>
        key == "unknown" ? null : $"{_module.LocalizationKey}/{key}";

    [Fact]
    public void A_text_follows_the_language_there_and_back_only_when_set_to_and_catches_up_after_being_hidden()
    {
        var (following, kept) = (Make<LocalizedText, Text>("hello"), Make<LocalizedText, Text>("hello"));
        following.autoUpdate = true;

        _module.SetLocalization("Zh_TW");
        Assert.Equal(("Zh_TW/hello", "Zh_CN/hello"), (following.text!.Content, kept.text!.Content));

        // A disabled component misses the change and keeps its old text, then refreshes as soon as
        // it is enabled, without waiting for a frame.
        following.Enabled = false;
        _module.SetLocalization("Zh_CN");
        Assert.Equal("Zh_TW/hello", following.text.Content);
        following.Enabled = true;
        Assert.Equal("Zh_CN/hello", following.text.Content);
    }

    [Fact]
    public void An_image_takes_its_sprite_from_an_atlas_and_bad_keys_only_warn()
    {
        var sprite = new Sprite(Texture.White) { Name = "logo" };
        _engine.OfferAsset("Zh_CN/ui", new SpriteAtlas([sprite]));

        // The part before the bar names the atlas and the part after it the sprite. The other
        // three keys fail in different ways, through a missing bar, missing content and an empty
        // key, and each leaves the image empty with one warning.
        var images = new[] { "ui|logo", "no bar", "unknown", "" }.Select(Make<LocalizedImage, Image>).ToList();
        _engine.Step();

        Assert.Equal([sprite, null, null, null], images.Select(localized => localized.image!.Sprite));
        Assert.Equal(
            [
                "Can not find localized sprite no bar", "Can not find localized sprite unknown",
                "KestruneEngine.LocalizedImage Localized Resource Key is empty",
            ],
            _engine.Warnings);
    }

    [Fact]
    public void Pictures_load_by_their_paths_and_a_missing_one_leaves_the_last()
    {
        var texture = _engine.OfferAsset("Zh_CN/banner", new Texture(1, 1));
        var sprite = _engine.OfferAsset("Zh_CN/sign", new Sprite(texture));
        var banner = Make<LocalizedRawImage, RawImage>("banner");
        var sign = Make<LocalizedSpriteRenderer, SpriteRenderer>("sign");
        _engine.Step();

        // No picture is offered for Zh_TW, so the failed loads log errors, which would be
        // unexpected without this line.
        _engine.AllowErrors("Zh_TW/");
        _module.SetLocalization("Zh_TW");
        _engine.Step();

        Assert.Equal((texture, sprite), (banner.rawImage!.Texture, sign.renderer!.Sprite));
    }

    [Theory]
    [InlineData(LanguageType.Zh_CN, 0)]
    [InlineData(LanguageType.Zh_TW, 1)]
    public void Authored_alternatives_are_picked_once_by_the_players_language(LanguageType language, int chosen)
    {
        GameCore.languageType = language;
        var template = Template.NewObject("Sign");
        var (show, mesh) = (template.AddComponent<LocalizedsShow>(), template.AddComponent<MeshRenderer>());
        show.ZH_CN = Template.NewObject("0", template.Transform);
        show.ZH_TW = Template.NewObject("1", template.Transform);
        var paint = template.AddComponent<LocalizedsMeshRendererMaterial>();
        Material[] materials = [new(Material.Default), new(Material.Default)];
        (paint.renderer, paint.ZH_CN, paint.ZH_TW) = (mesh, materials[0], materials[1]);

        var sign = EngineObject.Instantiate(template);
        // A later change in the module must not alter the choice: with Zh_CN as the player's
        // language, alternative 0 stays.
        _module.SetLocalization("Zh_TW");
        _engine.Step();

        // Single also fails if both alternatives are active, so the other one has to be hidden.
        Assert.Equal($"{chosen}", sign.Transform.Children.ToArray().Single(child => child.SceneObject.ActiveSelf).Name);
        Assert.Same(materials[chosen], sign.GetComponent<MeshRenderer>()!.SharedMaterial);
    }

    [Fact]
    public void An_object_gains_an_instance_for_each_change_of_language()
    {
        foreach (var language in (string[])["Zh_CN", "Zh_TW"])
            _engine.OfferAsset($"{language}/sign", Template.NewObject(language));
        var holder = Make<LocalizedGameObject, Image>("sign");

        _module.SetLocalization("Zh_TW");
        // Setting the same language again adds no third instance. The Zh_CN instance stays beside
        // the new one.
        _module.SetLocalization("Zh_TW");
        _engine.Step();

        Assert.Equal(["Zh_CN(Clone)", "Zh_TW(Clone)"], holder.Transform.Children.ToArray().Select(child => child.Name));
    }

    /// <summary>
    /// The key is set on the template, so the instance already has it when it comes to life.
    /// Setting it on the instance would come after its first lookup.
    /// </summary>
    private static T Make<T, TTarget>(string key) where T : Localizationable where TTarget : Component
    {
        var template = Template.NewObject("Localized").AddComponent<TTarget>().With<T>();
        template.localizedResourceKey = key;
        return EngineObject.Instantiate(template);
    }
}
