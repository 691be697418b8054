/*
 * Checks loading, unloading and moving between packaged scenes, and the lookup of built-in
 * resources. The test class is constructed anew for each test, so each one starts with its own
 * engine and the same three scenes on offer. Loads and unloads are requested first and checked
 * after the next frames.
 */
namespace Ombrel.Engine.Tests;

public sealed class PackagedSceneTests : IDisposable
{
    private readonly EngineFixture _engine = new();

    public PackagedSceneTests()
    {
        // The order of these calls gives the build indexes that the tests use: Home 0,
        // DiriDaruScene 1, RobotScene 2.
        _engine.OfferPackagedScene("Home", Template.NewObject("home window"));
        _engine.OfferPackagedScene("DiriDaruScene", Template.NewObject("court"));
        _engine.OfferPackagedScene("RobotScene", Template.NewObject("field"));
    }

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void Games_join_the_home_scene_by_build_index_and_leave_it_standing()
    {
        PackagedScenes.Load(0);
        _engine.Step();
        PackagedScenes.Load("DiriDaruScene", LoadSceneMode.Additive);
        PackagedScenes.Load(2, LoadSceneMode.Additive);
        _engine.Step();
        Assert.Equal([0, 1, 2], Scenes.Loaded.Select(scene => scene.BuildIndex));

        // ToArray runs the query here, so both unloads are requested before the frames that carry
        // them out.
        var unloads = Scenes.Loaded.Where(scene => scene.BuildIndex != 0).Select(PackagedScenes.Unload).ToArray();
        _engine.Step(2);

        Assert.All(unloads, unload => Assert.True(unload.Succeeded));
        Assert.Equal(["Home"], Scenes.Loaded.Select(scene => scene.Name));
        Assert.NotNull(SceneObject.Find("home window"));
    }

    [Fact]
    public void The_last_scene_is_never_unloaded_even_when_two_unloads_race()
    {
        PackagedScenes.Load(0);
        _engine.Step();
        PackagedScenes.Load(1, LoadSceneMode.Additive);
        _engine.Step();

        // The list of scenes is copied first, then both unloads are asked for in the same frame.
        // The first is granted, and the second must count it as gone already and refuse, which
        // leaves DiriDaruScene.
        var unloads = Scenes.Loaded.ToArray().Select(PackagedScenes.Unload).ToArray();
        _engine.Step(2);

        Assert.Equal([true, false], unloads.Select(unload => unload.Succeeded));
        Assert.Equal(["DiriDaruScene"], Scenes.Loaded.Select(scene => scene.Name));
        Assert.Single(_engine.ExpectError("last one loaded"));
        Assert.False(PackagedScenes.Unload("Home").Succeeded);
        Assert.Single(_engine.ExpectError("No scene Home"));
    }

    [Fact]
    public void An_object_moves_from_under_AutoDestroy_into_a_named_scene_and_goes_with_it()
    {
        PackagedScenes.Load(0);
        PackagedScenes.Load("RobotScene", LoadSceneMode.Additive);
        _engine.Step();
        var manager = new SceneObject("PropManager");
        manager.Transform.SetParent(new SceneObject("AutoDestroy").Transform);

        // Moving detaches the object from its parent, so AutoDestroy stays behind in its own scene
        // and outlives the unload of RobotScene.
        Assert.True(Scenes.Move(manager, "RobotScene"));
        Assert.Null(manager.Transform.Parent);
        Assert.Equal("RobotScene", manager.Scene?.Name);
        // A move to a scene that is not loaded reports an error and leaves the object in
        // RobotScene, with which it is destroyed below.
        Assert.False(Scenes.Move(manager, "CarScene"));
        Assert.Single(_engine.ExpectError("CarScene"));

        PackagedScenes.Unload("RobotScene");
        _engine.Step();
        Assert.False(manager.IsAlive());
        Assert.NotNull(SceneObject.Find("AutoDestroy"));
    }

    [Fact]
    public void A_resource_is_found_by_its_path_and_a_missing_one_is_nothing()
    {
        var template = _engine.OfferBuiltIn("Robot/Prefabs/Bomb/Bomb", Template.NewObject("Bomb"));

        Assert.Same(template, BuiltInResources.Load<SceneObject>("Robot/Prefabs/Bomb/Bomb"));
        Assert.Null(BuiltInResources.Load<SceneObject>("Robot/Prefabs/Hook/Hook"));
        // The path is right but the type is not, which also gives null and no exception.
        Assert.Null(BuiltInResources.Load<TextAsset>("Robot/Prefabs/Bomb/Bomb"));
    }
}
