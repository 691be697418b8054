/*
 * Checks a paged horizontal list and its row of toggle dots, one dot to a page. The constructor
 * puts the page component on the same object as the list and hands it the toggle group and a
 * template dot. Tests call Fill to set the number of items and Turn to drag; Turn then runs enough
 * frames for the page to come to rest, so the current page and DotsOn can be read straight after
 * it.
 */
using KestruneEngine;
using Ombrel;

namespace Ombrel.Game.Tests;

public sealed class PageStripTests : IDisposable
{
    private static readonly Vector2 Middle = new(325f, 1150f);

    private readonly EngineFixture _engine = new();
    private readonly HorizontalPageScrollRect _strip;
    private readonly ToggleGroup _group;

    public PageStripTests()
    {
        var list = ScriptedList.New<SmartHorizontalScrollRect>(_engine);
        _strip = list.SceneObject.AddComponent<HorizontalPageScrollRect>();
        _group = Widgets.NewCanvas().Child<ToggleGroup>(new(0f, 0f, 300f, 30f), "Dots");
        var dot = _group.Child<Toggle>(new(0f, 0f, 20f, 20f), "Dot");
        (_strip.smartScroll, _strip.toggleGroup, _strip.toggleCopy) = (list, _group, dot.SceneObject);
        _engine.Step();
    }

    public void Dispose() => _engine.Dispose();

    private void Fill(int count)
    {
        _strip.Create(null, LuaManager.Get().GetEnv()!.GetFunction("Fill"), "Item", count);
        _engine.Step(3);
    }

    private void Turn(float by)
    {
        _engine.Drag(Middle, Middle + new Vector2(by, 0f), 10);
        _engine.Step(30);
    }

    /// <summary>
    /// Gives the number of each page whose dot is lit, so a comparison with one number also shows
    /// that no other dot was left on.
    /// </summary>
    private int[] DotsOn => [.. _strip.toggleList.Select((toggle, page) => toggle.IsOn ? page : -1).Where(p => p >= 0)];

    [Fact]
    public void A_drag_turns_one_page_and_its_dot_but_never_past_either_end()
    {
        // Five items to a screen.
        Fill(33);
        // 33 items at five to a page need seven pages, the last holding three.
        Assert.Equal(7, _strip.m_PageTotal);
        Assert.Equal(7, _strip.toggleList.Count);
        Assert.Equal(7, _group.Transform.ChildCount);

        Turn(150f);
        Assert.Equal(0, _strip.pageCurrent);
        Assert.Equal([0], DotsOn);

        Turn(-150f);
        Assert.Equal(1, _strip.pageCurrent);
        Assert.Equal([1], DotsOn);
        Assert.Equal("6", ScriptedList.ItemAt(150f, 1250f));

        // Eight turns from page 1 would lead to page 9; the strip has to stop at 6, the last of
        // seven.
        for (var i = 0; i < 8; i++)
            Turn(-150f);
        Assert.Equal(6, _strip.pageCurrent);
        Assert.Equal([6], DotsOn);
    }

    [Fact]
    public void A_refill_rebuilds_the_dots_from_the_group_keeps_the_template_and_the_page_in_range()
    {
        Fill(33);
        for (var i = 0; i < 5; i++)
            Turn(-150f);
        Assert.Equal(5, _strip.pageCurrent);

        Fill(6);
        Assert.Equal(2, _strip.m_PageTotal);
        Assert.Equal(2, _strip.toggleList.Count);
        // The template is itself the first dot, so a refill must not destroy it along with the
        // copies.
        Assert.Same(_strip.toggleCopy, _strip.toggleList[0].SceneObject);

        // The refill shows the first items again, and the page and its dot go with them.
        Assert.Equal(0, _strip.pageCurrent);
        Assert.Equal([0], DotsOn);
        Assert.Equal("1", ScriptedList.ItemAt(150f, 1250f));
        Turn(-150f);
        Assert.Equal(1, _strip.pageCurrent);
        Assert.Equal([1], DotsOn);
        Turn(-150f);
        Assert.Equal(1, _strip.pageCurrent);

        // An empty fill leaves the template as the one dot, and the next fill builds on it: 18
        // items need four pages, and four children show that no older dot remains.
        Fill(0);
        Assert.True(_strip.toggleCopy.IsAlive());
        Assert.Single(_strip.toggleList);
        Turn(-150f);
        Assert.Equal(0, _strip.pageCurrent);

        Fill(18);
        Assert.Equal(4, _strip.toggleList.Count);
        Assert.Equal(4, _group.Transform.ChildCount);
    }
}
