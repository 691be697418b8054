/*
 * Tests the swipe directions of CardTouch and the pointer events of BattleTouch. The direction
 * cases call a static function with two distances. The battle case sets a collider in front of a
 * background plane, moves the mouse on and off it, and collects the begin, move and end reports as
 * text.
 */
using KestruneEngine;

namespace Ombrel.Game.Tests;

public sealed class BattleTouchTests : IDisposable
{
    private readonly EngineFixture _engine = new();

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Past fifty pixels the longer axis wins. A move of 40 each way is too short, and 60 each way
    /// is a tie, which gives None.
    /// </summary>
    [Theory]
    [InlineData(60f, 10f, CardTouch.TouchDir.Right)]
    [InlineData(-60f, 10f, CardTouch.TouchDir.Left)]
    [InlineData(5f, 70f, CardTouch.TouchDir.Top)]
    [InlineData(5f, -70f, CardTouch.TouchDir.Bottom)]
    [InlineData(40f, 40f, CardTouch.TouchDir.None)]
    [InlineData(60f, 60f, CardTouch.TouchDir.None)]
    public void A_card_swipe_goes_the_way_it_went_furthest_past_fifty_pixels(float dx, float dy, CardTouch.TouchDir way) =>
        Assert.Equal(way, CardTouch.Direction(dx, dy));

    [Fact]
    public void The_battle_reports_the_pointer_on_what_it_hits_and_an_end_when_the_focus_goes_mid_drag()
    {
        var camera = new SceneObject { Tag = Camera.MainTag }.AddComponent<Camera>();
        var plane = new SceneObject("plane").Transform;
        plane.Position = new(0f, 0f, 20f);
        var card = new SceneObject("card");
        card.AddComponent<BoxCollider>();
        card.Transform.Position = new(0f, 0f, 10f);
        var touch = new SceneObject().AddComponent<BattleTouch>();
        (touch.battleCamera, touch.backgrounPlane) = (camera, plane);
        var heard = new List<string>();
        touch.AddTouchBegin((go, _, _) => heard.Add("begin " + go.Name));
        touch.AddTouchMove((go, _, _) => heard.Add("move " + go.Name));
        touch.AddTouchEnd((go, _, _) => heard.Add("end " + go.Name));
        _engine.Step(2);
        var onCard = (Vector2)camera.WorldToScreenPoint(card.Transform.Position);

        _engine.Press(new(1f, 1f));
        _engine.MoveMouse(onCard);
        _engine.Release();
        _engine.Press(onCard);
        _engine.MoveMouse(new(1f, 1f));
        _engine.Release();
        // The first press misses the card, so a move and an end come before any begin. Distinct
        // keeps the first of each text, since a move may be reported in several frames.
        Assert.Equal(["move card", "end card", "begin card"], heard.Distinct());

        heard.Clear();
        _engine.Press(onCard);
        // Losing the focus must end the touch at once, without a release or another frame.
        touch.SceneObject.SendMessage("OnApplicationFocus", false);
        Assert.Equal(["begin card", "end card"], heard);
        Assert.Equal(BattleTouch.OmbrelTouchPhase.Idle, touch.current);
    }
}
