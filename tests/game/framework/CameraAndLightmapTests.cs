/*
 * Checks two pieces of scene rendering: switching the main camera's drawing off and on by counted
 * requests, and merging separately baked lightmaps into one table. Each test starts its own engine
 * before touching the camera manager or the static lightmap table.
 */
using KestruneEngine;

namespace Ombrel.Game.Tests.Framework;

public sealed class CameraAndLightmapTests
{
    [Fact]
    public void The_main_camera_draws_again_without_the_UI_once_every_disable_is_answered()
    {
        using var engine = new EngineFixture();
        var camera = new SceneObject { Tag = Camera.MainTag }.AddComponent<Camera>();
        camera.CullingMask = 0b100011;
        var manager = CameraManager.Get();
        manager.Prepare();

        // An enable with no disable before it must not be saved up, or the single enable after the
        // two disables would already restore drawing.
        manager.EnableRendering();
        manager.DisableRendering();
        manager.DisableRendering();
        manager.EnableRendering();
        Assert.Equal(0, camera.CullingMask);

        manager.EnableRendering();
        Assert.Equal(0b11, camera.CullingMask);
    }

    [Fact]
    public void Parts_baked_apart_point_into_their_own_slices_of_one_table()
    {
        using var engine = new EngineFixture();
        var (ground, upper) = (Bake(lightmaps: 2), Bake(lightmaps: 3));
        var upperLight = Lightmaps.Table[1];

        LightmapLoad.LoadLightmap([ground, upper]);

        Assert.Equal(5, Lightmaps.Table.Length);
        // Ground's two maps come first, so upper's index 1 becomes 2 + 1 = 3.
        Assert.Equal([1, 3], new[] { ground, upper }.Select(part => part.GetComponent<Renderer>()!.LightmapIndex));
        Assert.Equal(upperLight, Lightmaps.Table[3]);
    }

    /// <summary>
    /// Replaces the whole static table, so after two calls it holds only the second part's maps.
    /// </summary>
    private static LightmapSave Bake(int lightmaps)
    {
        Lightmaps.Table = [.. Enumerable.Range(0, lightmaps).Select(_ => new Lightmap(new(1, 1), new(1, 1)))];
        var part = new SceneObject().AddComponent<LightmapSave>();
        part.SceneObject.AddComponent<MeshRenderer>().LightmapIndex = 1;
        part.Save();
        return part;
    }
}
