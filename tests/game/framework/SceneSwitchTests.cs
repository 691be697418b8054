/*
 * Runs whole scene switches on an engine whose Lua side is a set of small tables that note the
 * calls they get. xUnit builds a new instance for every test, so the constructor offers the
 * scenes, the text and the scripts afresh, and Dispose ends the engine. A test enters scenes
 * through the manager, lets engine time pass, then reads the notes, the callbacks or the logged
 * errors.
 */
using AssetBundleManagement;
using KestruneEngine;

namespace Ombrel.Game.Tests.Framework;

public sealed class SceneSwitchTests : IDisposable
{
    private readonly EngineFixture _engine = new();

    public SceneSwitchTests()
    {
        _engine.OfferScene(GameSceneManager.kEmptyScene);
        _engine.OfferScene("Quay.scn");
        _engine.OfferAsset("map.txt", new TextAsset("map"));
        // OnLoad hands back the addresses to preload, and OnInit tells the manager through
        // LoadComplete that the scene is built.
        _engine.StartScripts("""
            scenes = Host.KestruneEngine.GameSceneManager.Get()
            local function noting(step) return function(...) note(step, ...) end end
            LoginVideoData = { InitData = noting("video") }
            SceneManager = { UILoading = noting("loading") }
            LuaScene = { OnLeave = noting("leave"), OnClear = noting("clear"), OnEnter = noting("enter") }
            function LuaScene.OnLoad(name)
              note("load", name, ("%.1f"):format(scenes.ProgressValue))
              return { "map.txt" }
            end
            function LuaScene.OnInit(name) note("init", name, scenes.ProgressValue > 0.94); scenes:LoadComplete() end
            """);
    }

    private static GameSceneManager Manager => GameSceneManager.Get();

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void A_switch_calls_the_scripts_in_order_and_only_an_asset_scene_releases_assets()
    {
        Manager.Enter("Login", "");
        // Login is still loading, so this call is refused with an error; the later "leave Login"
        // shows that the first switch went through.
        Manager.Enter("Refused", "");
        _engine.ExpectError("DO NOT enter twice");
        _engine.Run(3);
        // Taking the notes also empties them, so the list compared below starts with the switch to
        // Quay.
        Assert.DoesNotContain("clear", _engine.TakeNotes());
        // Held as NoReference, so the sweep made on the way into Quay, which has a scene asset,
        // must invalidate it.
        var held = AssetsManager.Get().PreloadAssetAsync("map.txt", AssetReleaseType.NoReference);

        _engine.RunLua(
            "scenes:Enter('Quay', 'Quay.scn', 0, function(s) note('loaded', s.name) end, function() note('in') end)");
        _engine.Run(3);

        Assert.Equal(
        [
            "video Quay", "loading true", "leave Login", "clear", "load Quay 0.1", "init Quay true", "loaded Quay",
            "enter Quay", "loading false", "in",
        ], _engine.TakeNotes());
        Assert.Equal(("Quay", 1f, false), (GameSceneManager.CurrentSceneName, Manager.ProgressValue, held.IsValid));
    }

    [Fact]
    public void The_loading_phase_lasts_as_long_as_its_video()
    {
        Manager.CurrVedioLen = 3;
        Manager.Enter("Login", "");
        _engine.Run(2.9f);
        Assert.DoesNotContain("enter Login", _engine.TakeNotes());
        // The total is now 3.1 seconds, just past the video's 3.
        _engine.Run(0.2f);
        Assert.Contains("enter Login", _engine.TakeNotes());
    }

    [Fact]
    public void A_switch_started_by_the_entered_callback_keeps_its_own_callback()
    {
        var entered = "";
        // B is requested while A's callback is still running. A manager that cleared its stored
        // callback after the call would wipe out B's.
        Manager.Enter("A", "", onEntered: _ => Manager.Enter("B", "", onEntered: scene => entered = scene.name));
        _engine.Run(6);
        Assert.Equal("B", entered);
    }

    [Fact]
    public void A_script_that_fails_after_its_scene_is_complete_ends_the_switch_without_entering_it()
    {
        // The saved OnInit runs first and calls LoadComplete, so the error strikes a scene already
        // reported as built.
        _engine.RunLua("""
            local init = LuaScene.OnInit
            function LuaScene.OnInit(name) init(name); error("a mistake after the build") end
            """);
        Manager.Enter("Faulty", "", onEntered: _ => Assert.Fail("entered"));
        _engine.Run(3);

        _engine.ExpectError("a mistake after the build");
        Assert.False(Manager.isLoadingNow);
        Assert.DoesNotContain("enter Faulty", _engine.TakeNotes());
    }

    [Fact]
    public void After_a_scene_has_failed_to_load_another_can_be_entered()
    {
        _engine.AllowErrors("Lost.scn");
        Manager.Enter("Lost", "Lost.scn", onEntered: _ => Assert.Fail("entered"));
        _engine.Run(1);
        _engine.ExpectError("load scene error Lost.scn");

        // This works only if the failed load has ended the loading state, since a second Enter
        // during a switch is refused.
        Manager.Enter("Quay", "Quay.scn");
        _engine.Run(3);
        Assert.Contains("enter Quay", _engine.TakeNotes());
    }
}
