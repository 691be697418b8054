/*
 * Plays one visit to the battle table, reached through the home scene and the card window. It
 * first checks that the hidden card is laid out clear of the ring, the screen's controls and the
 * hand, then drags a card into the ring, swipes the hand and uses the seal. CardArea and OnScreen
 * turn world positions into screen pixels for both the checks and the drags. The steps build on
 * one another, so their order matters.
 */
namespace Ombrel.Playthroughs;

public sealed class BattleTablePlaythroughs
{
    [Fact]
    public void A_card_dragged_into_the_ring_fades_pays_pooled_coins_and_lifts_the_mosaic_and_the_seal_cuts_late()
    {
        using var game = GameFixture.AtMenu();
        game.Tap("MenuWindow/Tiles/Home");
        game.WaitForScene("HomeScene");
        game.Tap("HomeWindow/Panel/Background/Down/Right/CardButton");
        game.Run(0.5f);
        game.Tap("CardWindow/Panel/Background/Body/Table");
        game.WaitForScene("BattleTable");
        game.Run(1f);
        game.Screenshot("battle-start");
        var mosaic = game.Find<MosaicPatternMat>("Hidden");

        // The hidden card lies on the felt in the open, no smaller than a card of the hand.
        var hidden = CardArea("Hidden/Mesh");
        var lamp = CardArea("Hand/Lamp/Mesh/BattleFaceCard");
        Assert.True(hidden.Width >= lamp.Width && hidden.Height >= lamp.Height, $"The hidden card is {hidden}.");
        var pot = OnScreen("Coins");
        // A point on the ring's edge, 1.38 world units right of the coins. Its horizontal distance
        // from the pot on the screen is the ring's radius in pixels.
        var ring = (Vector2)Camera.Main!.WorldToScreenPoint(GameFixture.TryFind("Coins")!.Transform.Position + new Vector3(1.38f, 0f, 0f));
        // Clamping the pot's centre to the card's rectangle gives the card's closest point. If the
        // card spans x from 600 to 800 and the pot is at x = 540, the closest x is 600. The card
        // is clear when that point is farther away than the radius.
        var nearest = new Vector2(Math.Clamp(pot.X, hidden.X, hidden.XMax), Math.Clamp(pot.Y, hidden.Y, hidden.YMax));
        Assert.True(Vector2.Distance(nearest, pot) > ring.X - pot.X, "The hidden card lies in the ring.");
        Assert.All(["Screen/Top", "Screen/Floor", "Screen/Back"],
            path => Assert.False(hidden.Overlaps(game.Find<Image>(path).ScreenArea()), path));
        Assert.All(["Wren", "Lamp", "Tobias"],
            name => Assert.False(hidden.Overlaps(CardArea($"Hand/{name}/Mesh/BattleFaceCard")), name));

        game.Drag(OnScreen("Hand/Lamp"), OnScreen("Coins"), frames: 20);
        // A few frames only, so that the screenshot catches the coins in flight.
        game.Step(8);
        game.Screenshot("battle-coins");
        game.Run(2f);
        // Holds whether the played card was removed or merely made inactive.
        Assert.False(GameFixture.TryFind("Hand/Lamp")?.ActiveSelf == true);
        Assert.InRange(mosaic.mosaicStrength, 0.6f, 0.7f);
        Assert.NotNull(GameObjectPoolManager.Get().GetObjectPool("Coin"));

        var wren = GameFixture.TryFind("Hand/Wren")!.Transform;
        game.Drag(new(300, 900), new(900, 880), frames: 8);
        game.Run(1f);
        // The swipe must bring this card to the middle of the table, x = 0 to two decimals.
        Assert.Equal(0f, wren.Position.X, 2);
        game.Screenshot("battle-swiped");

        game.Tap("Screen/Floor");
        game.Run(1f);
        // The same drag is made twice. The first comes too early and must show the lock; the
        // second, after a further wait, must cut and leave no lock showing.
        game.Drag(new(540, 1100), new(540, 800), frames: 6);
        game.Run(0.5f);
        Assert.True(game.Find("Screen/Locked").ActiveSelf);
        game.Run(1.2f);
        game.Drag(new(540, 1100), new(540, 800), frames: 6);
        game.Run(0.8f);
        game.Screenshot("battle-cutting");
        game.Run(2f);
        Assert.False(GameFixture.TryFind("Screen/Locked")?.ActiveSelf == true);

        game.Tap("Screen/Back");
        game.WaitForScene("MainScene");
    }

    /// <summary>Where a card's unit quad lies on the screen.</summary>
    private static Rect CardArea(string path)
    {
        // The quad reaches half a unit from its centre each way, so two opposite corners,
        // projected to the screen, span the rectangle.
        var card = GameFixture.TryFind(path)!.Transform;
        var (min, max) = (Camera.Main!.WorldToScreenPoint(card.TransformPoint(new Vector3(-0.5f, -0.5f, 0f))),
            Camera.Main.WorldToScreenPoint(card.TransformPoint(new Vector3(0.5f, 0.5f, 0f))));
        return Rect.FromCorners(new(min.X, min.Y), new(max.X, max.Y));
    }

    private static Vector2 OnScreen(string path) =>
        (Vector2)Camera.Main!.WorldToScreenPoint(GameFixture.TryFind(path)!.Transform.Position);
}
