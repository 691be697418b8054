/*
 * Checks the outline drawn as shifted copies of an image's mesh, and the list pool that belongs to
 * it. The mesh tests step the engine and read the triangles of one shared box, whose plain quad
 * has six vertices. The pool test works on the pool directly and uses the engine only to collect
 * the logged error.
 */
namespace Ombrel.Game.Tests;

public sealed class ImageOutlineTests : IDisposable
{
    private readonly EngineFixture _engine = new();
    private readonly Image _box = Widgets.NewCanvas().Box(new(100f, 100f, 200f, 100f));

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void A_quad_gets_eight_coloured_copies_behind_it_at_the_full_and_the_bevelled_distance()
    {
        _engine.Step();
        var plain = _box.Triangles();
        var outline = _box.With<ImageOutline>();
        (outline.EffectDistance, outline.EffectColor, outline.UseGraphicAlpha) = (new(2f, 3f), new(1f, 0f, 0f, 0.5f), false);
        _engine.Step();

        var drawn = _box.Triangles();
        // Eight copies and the image itself make 9 * 6 = 54 vertices; the image comes last, so it
        // is drawn over its copies.
        Assert.Equal(54, drawn.Length);
        Assert.Equal(plain, drawn[48..]);

        // Diagonal copies use the full distance, and those along an axis use it divided by the
        // square root of two: 2 / 1.4142 = 1.4142 and 3 / 1.4142 = 2.1213.
        Vector2[] offsets = [new(2f, 3f), new(1.4142f, 0f), new(2f, -3f), new(0f, 2.1213f),
            new(-2f, 3f), new(-1.4142f, 0f), new(-2f, -3f), new(0f, -2.1213f)];
        for (var pass = 0; pass < 8; pass++)
        {
            var copy = drawn[(pass * 6)..((pass + 1) * 6)];
            var moved = (Vector2)(copy[0].Position - plain[0].Position);
            Assert.Equal(offsets[pass].X, moved.X, 0.001f);
            Assert.Equal(offsets[pass].Y, moved.Y, 0.001f);
            Assert.All(copy, vertex => Assert.Equal(new Color32(255, 0, 0, 128), vertex.Color));
        }
    }

    [Fact]
    public void No_distance_means_no_copies_and_graphic_alpha_fades_them()
    {
        var outline = _box.With<ImageOutline>();
        outline.EffectDistance = Vector2.Zero;
        _engine.Step();
        Assert.Equal(6, _box.Triangles().Length);

        (outline.EffectDistance, outline.EffectColor) = (new(1f, 1f), new(0f, 0f, 0f, 1f));
        // The outline colour is opaque, so the 128 below comes from the image's alpha of 0.5.
        _box.Color = new(1f, 1f, 1f, 0.5f);
        _engine.Step();
        Assert.Equal(128, _box.Triangles()[0].Color.A);
    }

    [Fact]
    public void A_list_released_twice_in_a_row_is_pooled_once_and_comes_back_empty()
    {
        var list = ImageOutline.ListPool<int>.Get();
        list.Add(7);
        ImageOutline.ListPool<int>.Release(list);
        ImageOutline.ListPool<int>.Release(list);

        // The second release is reported and ignored; pooling the list twice would hand it to two
        // owners.
        Assert.Single(_engine.ExpectError("CSObjectPool error. Trying to push object that is already in the pool"));
        Assert.Equal(1, ImageOutline.ListPool<int>.Count);
        Assert.Empty(ImageOutline.ListPool<int>.Get());
    }
}
