/*
 * Tests battle presentation components: the floor cut, card sprites and fading, the dungeon choice
 * and the mosaic material. The tests build their scene objects by hand on a fresh engine, let
 * frames pass so that the components run, and read back animator parameters, material properties
 * or logged errors. Child objects have to be in place before the frame in which a component looks
 * for them.
 */
using KestruneEngine;

namespace Ombrel.Game.Tests;

public sealed class BattleCardTests : IDisposable
{
    private readonly EngineFixture _engine = new();

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void The_floor_cuts_only_on_a_swipe_of_more_than_twenty_pixels_after_two_seconds_and_once()
    {
        var floor = new SceneObject("Floor");
        var effect = new SceneObject("Effect");
        effect.Transform.SetParent(floor.Transform);
        // Kept inactive until the animator and callback are assigned, so that the effect starts
        // with both and its two seconds count from the activation below.
        effect.SetActive(false);
        var unlock = effect.AddComponent<UnlockFloorEffect>();
        unlock.beginAni = effect.AddComponent<Animator>();
        unlock.beginAni.Controller = new() { Parameters = [new() { Name = "Cut", Kind = AnimatorParameterKind.Bool }] };
        var done = 0;
        unlock.CutCompleteCB = () => done++;
        effect.SetActive(true);

        _engine.Run(1f);
        Swipe(unlock, 100f);
        Assert.False(unlock.beginAni.GetBool("Cut"));

        // This brings the time to 2.1 seconds. A swipe of exactly 20 is still too short, and one
        // of -21 shows that the direction does not matter.
        _engine.Run(1.1f);
        Swipe(unlock, 20f);
        Assert.False(unlock.beginAni.GetBool("Cut"));
        Swipe(unlock, -21f);
        Assert.True(unlock.beginAni.GetBool("Cut"));

        _engine.Run(1f);
        // A swipe after the cut must not complete it again: done ends at 1, and the effect's
        // parent is hidden.
        Swipe(unlock, 200f);
        _engine.Run(1.1f);
        Assert.Equal(1, done);
        Assert.False(floor.ActiveSelf);
    }

    private static void Swipe(UnlockFloorEffect unlock, float dy)
    {
        unlock.OnBeginDrag(new PointerData { Position = new(500f, 900f) });
        unlock.OnDrag(new PointerData { Position = new(500f, 900f + dy / 2f) });
        unlock.OnEndDrag(new PointerData { Position = new(500f, 900f + dy) });
    }

    [Fact]
    public void A_card_shows_sprites_of_the_loaded_atlases_and_names_those_it_lacks()
    {
        var portraits = new Texture(64, 32) { Name = "heads" };
        // The sprite is the right half of a texture 64 pixels wide, so its area starts at 32 / 64
        // = 0.5.
        var atlas = new SpriteAtlas([new Sprite(portraits, new(32f, 0f, 32f, 32f), new(0.5f, 0.5f)) { Name = "wren" }]);
        _engine.OfferAsset("Assets/GUI/Atlas/Assets_GUI_Texture_Battle_Head.spriteatlas", atlas);
        var card = new SceneObject().AddComponent<BattleCardSprite>();
        card.head = card.SceneObject.AddComponent<MeshRenderer>();
        card.head.SharedMaterial = new Material();

        card.SetHeadSprite("wren");
        Assert.Single(_engine.ExpectError("[BattleCardSprite] Card head sprite not exists: wren"));

        var calls = new List<string>();
        BattleCardSprite.LoadHeadAtlas(() => calls.Add("first"));
        BattleCardSprite.LoadHeadAtlas(() => calls.Add("second"));
        _engine.Step(2);
        card.SetHeadSprite("wren");
        card.SetRaritySprite("gold");

        // Both loads finish, but the later callback has replaced the earlier one and is called for
        // each.
        Assert.Equal(["second", "second"], calls);
        Assert.Same(portraits, card.head.Material.GetTexture("_MainTex"));
        Assert.Equal(0.5f, card.head.Material.GetVector("_MainTex_Area").X, 3);
        Assert.Single(_engine.ExpectError("[BattleCardSprite] Card rarity sprite not exists: gold"));
        Assert.Contains("[BattleCardSprite.LoadHeadAtlas]", _engine.Lines);
    }

    [Fact]
    public void A_face_card_fades_all_its_layers_together()
    {
        var card = new SceneObject("Card");
        var meshes = new SceneObject("Mesh").Transform;
        meshes.SetParent(card.Transform);
        foreach (var layer in new[] { "BattleFaceCard", "Rarity", "Sign", "Frame", "Cost" })
            new SceneObject(layer).AddComponent<MeshRenderer>().Transform.SetParent(meshes);

        var face = card.AddComponent<BattleFaceCard>();
        // The card has found its layers under Mesh by the end of this frame, so alpha is set after
        // it.
        _engine.Step();
        face.alpha = 0.5f;

        Assert.Equal(0.5f, face.alpha);
        Assert.Equal(0.5f, face.cost!.Material.GetFloat("_Alpha"));
    }

    [Fact]
    public void A_dungeon_choice_without_its_button_says_so_and_a_mosaic_writes_its_material()
    {
        new SceneObject().AddComponent<DungeonChoice>();
        var choice = new SceneObject().AddComponent<DungeonChoice>();
        // Attached after the component was added and still found, as the lookup waits for a frame.
        // The first choice has no such child and logs the one expected error.
        new SceneObject("BtnSelect").AddComponent<Button>().Transform.SetParent(choice.Transform);
        var mosaic = new SceneObject().AddComponent<MosaicPatternMat>();
        mosaic.mat = new Material();
        mosaic.mosaicStrength = 0.7f;
        _engine.Step();

        Assert.Single(_engine.ExpectError("BtnSelect为空或缺少组件Button"));
        Assert.NotNull(choice.btnSelect);
        // The density is the component's own default, as the test sets just the strength.
        Assert.Equal(8f, mosaic.mat.GetFloat("_Density"));
        Assert.Equal(0.7f, mosaic.mat.GetFloat("_MosaicStrength"));
    }
}
