/*
 * Puts a portrait and a rarity mark on a card's two renderers, looking each sprite up by name in a
 * static atlas. The atlases have to be loaded first: each loader stores its callback, starts the
 * load and calls back once the result is stored. A setter called before its atlas has arrived
 * changes nothing and logs an error. Both setters share one helper, which leaves the material work
 * to SpriteUtil.
 */
using AssetBundleManagement;
using KestruneEngine;

namespace Ombrel;

/// <summary>Shows a battle card's portrait and rarity mark, out of two atlases that all cards share.</summary>
[LuaExposed]
public sealed class BattleCardSprite : Component
{
    private const string HeadAtlasPath = "Assets/GUI/Atlas/Assets_GUI_Texture_Battle_Head.spriteatlas";
    private const string RarityAtlasPath = "Assets/GUI/Atlas/Assets_GUI_Texture_Rare.spriteatlas";
    private const string TextureName = "_MainTex";

    public static SpriteAtlas? headAtlas;
    public static SpriteAtlas? rarityAtlas;
    public static Action? headAtlasCB;
    public static Action? rarityAtlasCB;

    public MeshRenderer? head;
    public MeshRenderer? rarity;

    /// <summary>A second load before the first arrives replaces the callback: only the latest is called.</summary>
    public static void LoadHeadAtlas(Action? cb)
    {
        EngineConsole.Log("[BattleCardSprite.LoadHeadAtlas]");
        headAtlasCB = cb;
        AssetsManager.Get().LoadAssetAsync<EngineObject>(HeadAtlasPath, loaded =>
        {
            EngineConsole.Log($"[BattleCardSprite.OnHeadAtlasLoaded] {loaded}");
            // An asset of another type becomes null here and the callback still runs, so being
            // called back does not prove that the atlas is there.
            headAtlas = loaded as SpriteAtlas;
            headAtlasCB?.Invoke();
        }, AssetReleaseType.Never);
    }

    public static void LoadRarityAtlas(Action? cb)
    {
        rarityAtlasCB = cb;
        AssetsManager.Get().LoadAssetAsync<EngineObject>(RarityAtlasPath, loaded =>
        {
            EngineConsole.Log($"[BattleCardSprite.OnRarityAtlasLoaded] {loaded}");
            rarityAtlas = loaded as SpriteAtlas;
            rarityAtlasCB?.Invoke();
        }, AssetReleaseType.Never);
    }

    public void SetHeadSprite(string name) =>
        Show(head, headAtlas, name, "[BattleCardSprite] Card head sprite not exists: ");

    public void SetRaritySprite(string name) =>
        Show(rarity, rarityAtlas, name, "[BattleCardSprite] Card rarity sprite not exists: ");

    private static void Show(MeshRenderer? renderer, SpriteAtlas? atlas, string name, string missing)
    {
        // A missing atlas, an unknown name and a dead renderer all end in the same error, which
        // names just the sprite.
        if (atlas.OrNull()?.GetSprite(name) is { } sprite && renderer.IsAlive())
            SpriteUtil.SetSpriteTexture(renderer.Material, sprite, TextureName);
        else
            EngineConsole.Error(missing + name);
    }

    /// <summary>
    /// Static fields outlast the cards that use them, so they are emptied at shutdown and not with
    /// a card.
    /// </summary>
    [OnShutdown]
    private static void Forget() => (headAtlas, rarityAtlas, headAtlasCB, rarityAtlasCB) = (null, null, null, null);
}
