/*
 * Checks three kinds of mask: an area that passes its world bounds to a material, an overlay with
 * a hole for touches, and graphics that keep the material they are drawn with. The first and last
 * are read after an engine step, while the overlay answers directly from its current rectangle.
 */
namespace Ombrel.Game.Tests;

public sealed class MaskTests : IDisposable
{
    private readonly EngineFixture _engine = new();
    private readonly Canvas _canvas = Widgets.NewCanvas();

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void An_area_hands_its_world_rectangle_to_the_material_a_half_unit_in_at_the_bottom_and_top()
    {
        var area = _canvas.Child<Mask3D>(new(0f, 0f, 4f, 2f));
        // Without a parent, the position is the world position, so a 4 by 2 area centred on zero
        // spans -2 to 2 and -1 to 1.
        area.RectTransform.SetParent(null);
        (area.RectTransform.Pivot, area.RectTransform.Position) = (new(0.5f, 0.5f), Vector3.Zero);
        area.maskMaterial = new Material();
        var bare = _canvas.Child<Mask3D>(new(0f, 0f, 4f, 2f));
        _engine.Step();

        Assert.Equal((-2f, -1f, 2f, 1f), (area.minX, area.minY, area.maxX, area.maxY));
        var material = area.maskMaterial;
        // Only Y is drawn in by a half: -1 + 0.5 and 1 - 0.5.
        Assert.Equal((-2f, -0.5f, 2f, 0.5f),
            (material.GetFloat("_MinX"), material.GetFloat("_MinY"), material.GetFloat("_MaxX"), material.GetFloat("_MaxY")));
        Assert.NotEqual(bare.minX, bare.maxX);
    }

    [Fact]
    public void An_overlay_lets_touches_through_its_hole_only_while_it_is_enabled()
    {
        var overlay = _canvas.Child<RectMask>(new(0f, 0f, 400f, 400f));
        _engine.Step();
        Assert.Equal(default, overlay.rect);
        Assert.True(overlay.IsRaycastLocationValid(new(10f, 10f), null));

        overlay.rect = new(100f, 100f, 50f, 50f);
        // The hole spans 100 to 150 on both axes, so 125 is inside and 160 is past its right edge.
        Assert.False(overlay.IsRaycastLocationValid(new(125f, 125f), null));
        Assert.True(overlay.IsRaycastLocationValid(new(160f, 125f), null));

        overlay.Enabled = false;
        Assert.True(overlay.IsRaycastLocationValid(new(125f, 125f), null));
    }

    [Fact]
    public void The_mask_graphics_remember_the_material_they_are_drawn_with()
    {
        var image = _canvas.Child<UIImageMask>(new(0f, 0f, 10f, 10f));
        var raw = _canvas.Child<UIRawImageMask>(new(0f, 0f, 10f, 10f));
        image.Material = new Material();
        _engine.Step();

        Assert.Same(image.Material, image.m_materialMask);
        Assert.Same(Material.Default, raw.m_materialMask);
    }
}
