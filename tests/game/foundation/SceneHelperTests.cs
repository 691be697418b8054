/*
 * Helpers that game code and Lua scripts use on scene objects are run against a live engine:
 * singletons, the object pool, searches and layers, delayed callbacks, rectangles and materials.
 * Things that happen over time, such as removal, callbacks and fades, are checked after the engine
 * has been stepped or run. Three small singleton classes at the end stand for the two bases and
 * for the kept and the passing kind.
 */
using KestruneEngine;
using Helpers = KestruneEngine.Utilities;

namespace Ombrel.Game.Tests.Foundation;

public sealed class SceneHelperTests : IDisposable
{
    private readonly EngineFixture _engine = new();

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void Singletons_outlive_a_scene_only_under_the_kept_root_and_each_base_has_its_own()
    {
        // Get creates the object on demand, under a root chosen by its kind. Passing and Service
        // have equal root names but different parents, as their bases are different classes.
        var (kept, passing, service) = (Kept.Get(), Passing.Get(), Service.Get());
        Assert.Equal(["DontDestroy/Kept", "AutoDestroy/Passing", "AutoDestroy/Service"],
            [kept.SceneObject.Path, passing.SceneObject.Path, service.SceneObject.Path]);
        Assert.NotSame(passing.Transform.Parent, service.Transform.Parent);

        Scenes.Load("Next", [], LoadSceneMode.Single);

        // Has is asked before Get, because Get would make a missing singleton anew.
        Assert.Equal((true, false, false), (Kept.Has(), Passing.Has(), Service.Has()));
        Assert.Same(kept, Kept.Get());
        Assert.NotSame(passing, Passing.Get());
    }

    [Fact]
    public void A_second_singleton_removes_itself_and_only_the_game_layer_complains()
    {
        var (manager, service) = (Passing.Get(), Service.Get());

        SceneObject[] seconds = [new("Second", typeof(Passing)), new("Second", typeof(Service))];
        _engine.Step();

        // Service's duplicate disappears just the same, but only the global base reports it.
        Assert.Single(_engine.ExpectError("Can't add more than two 'Passing'. Fixes it please!"));
        Assert.All(seconds, second => Assert.False(second.IsAlive()));
        Assert.Equal((manager, service), (Passing.Get(), Service.Get()));
    }

    [Fact]
    public void A_pool_hands_out_its_oldest_copy_and_destroys_the_oldest_beyond_its_capacity()
    {
        var pool = new ObjectPool(Template.NewObject("Ball"), count: 5, capacity: 2, new SceneObject().Transform);
        // The capacity of 2 outweighs the count of 5, so a third Spawn gives null. The third entry
        // is an object that the pool did not make.
        SceneObject[] balls = [pool.Spawn()!, pool.Spawn()!, new()];
        Assert.Null(pool.Spawn());

        // Three returns into room for two push out the first one returned, balls[0], which makes
        // balls[1] the next to be handed out.
        Array.ForEach(balls, pool.DeSpawn);
        _engine.Step();

        Assert.False(balls[0].IsAlive());
        Assert.Same(balls[1], pool.Spawn());
    }

    [Fact]
    public void The_two_searches_and_the_two_layer_setters_differ_as_their_callers_expect()
    {
        var root = new SceneObject("x").Transform;
        // The deep "t" is made first and so comes first in a depth-first walk, while the direct
        // one is a child of the root itself.
        var (deep, direct) = (root.CreateUniquePath("a/t"), root.CreateUniquePath("t"));
        root.SetActive("a", false);

        // GetChild finds the direct child and does not match the root's own name. FindDFS goes
        // down through the inactive "a" and does count the root.
        Assert.Equal((direct, null), (Helpers.GetChild(root, "t"), Helpers.GetChild(root, "x")));
        Assert.Equal((deep, root), (root.FindDFS("t"), root.FindDFS("x")));

        root.SceneObject.SetLayerMask("UI");
        // SetLayerMask reaches the direct child but not the one below the inactive "a";
        // UpdateLayer then carries the root's layer there as well.
        Assert.Equal((5, 0), (direct.SceneObject.Layer, deep.SceneObject.Layer));
        root.UpdateLayer();
        Assert.Equal(5, deep.SceneObject.Layer);
    }

    [Fact]
    public void A_waiting_callback_runs_after_exactly_its_frames_and_its_failure_is_only_logged()
    {
        var calls = 0;
        // The counter rises as the message is built, so "call 1" on the only logged line shows a
        // single call, although the steps go on after it.
        Passing.Get().StartWaitForFrames(2, () => throw new InvalidOperationException($"call {++calls}"));

        _engine.Step();
        Assert.Equal(0, calls);
        _engine.Step(3);

        Assert.Contains("call 1", Assert.Single(_engine.Lines));
    }

    [Fact]
    public void The_scripts_can_copy_raise_place_move_and_fade_rectangles()
    {
        var canvas = Widgets.NewCanvas();
        var (source, copy) = (Box("Source"), Box("Copy"));
        (source.AnchorMax, source.SizeDelta, source.AnchoredPosition) = (Vector2.One, new(-20f, 40f), new(5f, 7f));
        // The label gives FadeOut a colour to fade.
        var label = copy.SceneObject.AddComponent<Text>();
        _engine.StartScripts("");
        // The scripts find both boxes by their scene names and reach the C# types through Host.
        _engine.RunLua("""
            Tools, Find = Host.KestruneEngine.Utilities, Host.Ombrel.Engine.SceneObject.Find
            source, copy = Find("Source").Transform, Find("Copy").Transform
            Tools.CopyRectTransform(source, copy)
            Tools.AdaptiveBackGround(copy.Parent, "Copy", 30)
            """);
        // Copying brings over the size and the position (5, 7), and the background helper then
        // raises y by 30 to 37.
        Assert.Equal((source.Rect, new Vector2(5f, 37f)), (copy.Rect, copy.AnchoredPosition));

        source.Position = new Vector3(600f, 1000f);
        _engine.RunLua("Tools.MoveToRectTransform(copy.Parent, source, copy)");
        // The source's world position is turned into a position relative to the copy's anchors,
        // not copied as it stands.
        Assert.Equal(new Vector2(60f, 40f), copy.AnchoredPosition);

        _engine.RunLua("Tools.MoveTo(copy, Host.Ombrel.Engine.Vector2(1, 2), 0.2); Tools.FadeOut(copy, 0.2)");
        // Both changes last 0.2 seconds and run side by side, so 0.3 seconds sees them finished.
        _engine.Run(seconds: 0.3f);
        Assert.Equal((new Vector2(1f, 2f), 0f), (copy.AnchoredPosition, label.Color.A));

        // The object is created with a RectTransform in place of a plain Transform, which the cast
        // at the end relies on.
        RectTransform Box(string name)
        {
            var box = new SceneObject(name, typeof(RectTransform)).Transform;
            box.SetParent(canvas.Transform, keepWorldPlacement: false);
            return (RectTransform)box;
        }
    }

    [Fact]
    public void A_renderer_takes_one_material_of_a_name()
    {
        var renderer = new SceneObject().AddComponent<MeshRenderer>();
        var (skin, glow) = (new Material { Name = "Skin" }, new Material { Name = "Glow" });
        renderer.SharedMaterial = skin;

        var copy = renderer.AddMaterial(glow, clone: true)!;
        // The second call matches by name, finds the clone already there and returns it instead of
        // adding glow itself.
        Assert.Same(copy, renderer.AddMaterial(glow));
        Assert.Equal([skin, copy], renderer.SharedMaterials);

        renderer.RemoveMaterial("Skin");
        // With "Skin" gone the clone moves up into the first slot, which is the one that
        // SharedMaterial reads.
        Assert.Same(copy, renderer.SharedMaterial);
    }

    private sealed class Kept : global::MonoSingleton<Kept>
    {
        protected override bool dontDestroyOnLoad => true;
    }

    private sealed class Passing : global::MonoSingleton<Passing>;

    private sealed class Service : KestruneEngine.MonoSingleton<Service>;
}
