/*
 * Checks how transforms convert between local and world space when objects are re-parented,
 * scaled, anchored or given a rectangle. A fresh engine is made for the test at hand and disposed
 * after it, so the scene objects need no clean-up of their own. Expected values are worked out by
 * hand and compared through AssertNear, which tolerates float rounding.
 */
namespace Ombrel.Engine.Tests;

public sealed class TransformTests : IDisposable
{
    private readonly EngineFixture _engine = new();

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void A_new_parent_leaves_an_object_where_it_is_and_then_carries_it()
    {
        var parent = new SceneObject().Transform;
        (parent.LocalPosition, parent.LocalEulerAngles, parent.LocalScale) = (new(5, 0), new(0, 0, 90), new(2, 2, 2));
        var child = new SceneObject().Transform;
        child.Position = new(5, 4);

        // World placement is kept by default, so the local values are recomputed. The child stands
        // (0, 4) from the parent; undoing the 90 degree turn gives (4, 0), and halving for the
        // scale gives (2, 0).
        child.SetParent(parent);
        AssertNear(new(2, 0), child.LocalPosition);
        AssertNear(Vector3.One, child.WorldScale);

        parent.LocalPosition = Vector3.Zero;
        AssertNear(new(0, 4), child.Position);
    }

    [Fact]
    public void Points_map_back_through_zero_and_negative_scales()
    {
        // The zero z scale makes the matrix singular, so a plain inverse does not exist. The point
        // lies in the plane z = 0, which is why it can still be recovered.
        var page = new SceneObject().Transform;
        (page.LocalPosition, page.LocalScale) = (new(10, 20), new(-2, 1, 0));
        var child = new SceneObject().Transform;
        child.SetParent(page, keepWorldPlacement: false);
        child.LocalEulerAngles = new(0, 0, 30);

        var world = child.TransformPoint(new(3, 4));

        AssertNear(new(3, 4), child.InverseTransformPoint(world));
        AssertNear(new(3, 4), child.WorldToLocal.MultiplyPoint(world));
    }

    [Fact]
    public void A_stretched_rectangle_follows_its_parent_and_a_pinned_one_keeps_its_corner()
    {
        var parent = NewRectangle(null);
        var stretched = NewRectangle(parent);
        stretched.FillParent();
        stretched.OffsetMin = new(10, 20);
        var pinned = NewRectangle(stretched);
        pinned.AnchorMin = pinned.AnchorMax = pinned.Pivot = Vector2.One;

        // The size is set last, so the descendants must follow a later change: 400 - 10 by 600 -
        // 20 gives 390 by 580, with the top right corner still at (200, 300).
        parent.SizeDelta = new(400, 600);

        Assert.Equal(new Vector2(390, 580), stretched.Rect.Size);
        AssertNear(new(200, 300), pinned.Position);
        pinned.Position = new(190, 300);
        AssertNear(new(-10, 0), pinned.AnchoredPosition);
    }

    [Fact]
    public void Adding_a_rectangle_keeps_the_objects_place_and_children()
    {
        var target = Probe.On("target", Probe.On("parent")).SceneObject;
        var child = Probe.On("child", target.Transform);
        target.Transform.LocalPosition = new(1, 2, 3);

        // The rectangle takes the place of the existing transform, so the parent, child and
        // position must move over to it.
        var rectangle = target.AddComponent<RectTransform>();

        Assert.Same(rectangle, child.Transform.Parent);
        Assert.Equal("parent/target/child", SceneObject.Find("/parent/target/child")?.Path);
        AssertNear(new(1, 2, 3), rectangle.Position);
    }

    private static RectTransform NewRectangle(Transform? parent)
    {
        var created = (RectTransform)new SceneObject("", typeof(RectTransform)).Transform;
        created.SetParent(parent, keepWorldPlacement: false);
        return created;
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"Expected {expected}, got {actual}.");
}
