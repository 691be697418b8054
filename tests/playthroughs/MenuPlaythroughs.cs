/*
 * Plays through the login, the menu, its windows and the scene switches in a game hosted by
 * GameFixture, mostly by tapping named parts and reading back texts and manager state. The failure
 * tests break one thing before it is first needed, by offering a Lua script, changing a scene's
 * asset or damaging a bundle, and then check where the game lands, what the player is told and
 * what is logged. Many of them go on to repeat the same taps, to show that the failure left
 * nothing behind that blocks the next attempt.
 */
using KestruneEngine;

namespace Ombrel.Playthroughs;

public sealed class MenuPlaythroughs
{
    [Fact]
    public void The_player_reads_the_notice_signs_in_and_reaches_the_menu()
    {
        using var game = new GameFixture();
        game.Launch();
        game.WaitForScene("LoginScene");
        game.Screenshot("login");

        game.Tap("LoginWindow/Notice");
        // The post comes from the notice window opened over the login, which has to be closed
        // again before Begin can be tapped.
        Assert.Contains("Gale warning", game.TextOf("NoticeWindow/Card/Posts/Text"));
        game.Screenshot("notice");
        game.Tap("NoticeWindow/Card/Close");

        game.Tap("LoginWindow/Begin");
        game.WaitForScene("MainScene");
        Assert.True(NetWorkManager.Get().IsConnected());
        game.Screenshot("menu");
    }

    [Fact]
    public void Volumes_switches_and_the_language_survive_a_restart()
    {
        using var game = GameFixture.AtMenu();
        game.Tap("MenuWindow/Tiles/Settings");
        // A click a quarter of the way along the slider's travel should give a volume of 0.25.
        game.Click(game.PointOn("Sound/Music/Volume/Travel", x: 0.25f));
        game.Tap("Sound/Voices/Switch");
        game.Tap("Language/Zh_CN");
        // The heading is already Chinese here, so the language changes in the open window without
        // a restart.
        Assert.Equal("设置", game.TextOf("SettingsWindow/Subheading"));
        game.Run(0.3f);
        game.Screenshot("settings");
        game.Tap("SettingsWindow/Back");

        // The values checked below are those of the relaunched game, so they can only be right if
        // the settings were stored and read back.
        game.Restart();
        game.Launch();
        game.WaitForScene("LoginScene");

        // The volume comes from a point on the screen, so anything from 0.23 to 0.27 passes.
        Assert.Equal(0.25f, AudioManager.MusicVolume, tolerance: 0.02f);
        // Only the voices were switched off; the music switch was not touched and must still be
        // on.
        Assert.Equal((true, false), (AudioManager.BGMSwitch, AudioManager.CVSwitch));
        Assert.Equal("最后一盏灯", game.TextOf("LoginWindow/Title/Chinese"));
    }

    [Fact]
    public void A_scene_that_cannot_be_loaded_leads_back_to_the_menu_and_says_so()
    {
        using var game = GameFixture.AtMenu();
        // Lua's require returns the same cached table on later calls, so the changed asset is what
        // the scene switch goes on to use.
        game.RunLua("require('Scene.DawnScene').asset = 'Lost.scn'; SceneManager.Enter('DawnScene')");

        game.WaitForScene("MainScene");

        Assert.Contains("could not be reached", game.TextOf("Toast/Text"));
        game.Screenshot("scene-failed");
        game.ExpectError("Lost.scn");

        // Now the menu itself cannot be loaded, so going back to the scene it came from is no way
        // out, and the login has to take its place.
        game.RunLua("require('Scene.MainScene').asset = 'Lost.scn'; SceneManager.Enter('MainScene')");
        game.WaitForScene("LoginScene");
        game.Find("LoginWindow/Begin");
        game.ExpectError("Lost.scn");
    }

    [Fact]
    public void When_the_login_cannot_be_built_the_game_starts_at_the_menu_and_when_neither_can_it_says_so_once()
    {
        using var game = new GameFixture();
        // The script is offered before Launch because the login is entered during it.
        game.OfferScript("Scene.LoginScene", "return { build = function() error('no login today') end }");
        game.Launch();
        game.WaitForScene("MainScene");
        game.ExpectError("no login today");
        Assert.Contains("could not be reached", game.TextOf("Toast/Text"));

        game.Restart();
        // With the login and the menu both failing, no scene is left to fall back on and the game
        // shows a plain message card instead.
        game.OfferScript("Scene.LoginScene", "return { build = function() error('no login today') end }");
        game.OfferScript("Scene.MainScene", "return { build = function() error('no menu today') end }");
        game.Launch();

        Assert.StartsWith("The game cannot show its screens", game.TextOf("Card/Message"));
        // Three more seconds give a repeated attempt the time to show itself; it would log its
        // error again and break the Single checks below.
        game.Run(3f);
        Assert.Null(GameSceneManager.Current);
        Assert.False(GameSceneManager.Get().isLoadingNow);
        Assert.Single(game.ExpectError("no login today"));
        Assert.Single(game.ExpectError("no menu today"));
        Assert.Single(game.ExpectError("neither LoginScene nor MainScene could be entered"));
        // The game has been launched twice in this test, so all log files are searched rather than
        // a single one.
        Assert.Contains(Directory.GetFiles(game.DataFolder + "/logs").SelectMany(File.ReadLines),
            line => line.Contains("neither LoginScene nor MainScene could be entered", StringComparison.Ordinal));
        game.Screenshot("scenes-unrecoverable");
    }

    // A scene of the test's own, whose script raises an error in one step of the switch: in its build, or in one of
    // the steps that the core itself calls.
    [Theory]
    [InlineData("OnLoad")]
    [InlineData("OnInit")]
    [InlineData("OnEnter")]
    [InlineData("build")]
    public void A_scene_whose_script_raises_an_error_leads_back_to_the_scene_it_came_from(string step)
    {
        using var game = new GameFixture();
        game.Launch();
        game.WaitForScene("LoginScene");
        // With "build" the error comes from the scene's own function. With another step the core's
        // function of that name is wrapped, and it raises only for Faulty, so the scene that the
        // game returns to still passes through the core unharmed.
        game.OfferScript("Scene.Faulty", $$"""
            local step = "{{step}}"
            local Faulty = {}
            function Faulty.build(done)
              if step == "build" then error("the Faulty scene cannot be built") end
              done()
            end
            if LuaScene[step] then
              local core = LuaScene[step]
              LuaScene[step] = function(name)
                if name == "Faulty" then error("the Faulty scene cannot " .. step) end
                return core(name)
              end
            end
            return Faulty
            """);

        game.RunLua("SceneManager.Enter('Faulty')");
        game.WaitForScene("LoginScene");

        Assert.Null(GameFixture.TryFind("Loading/Progress"));
        Assert.Contains("could not be reached", game.TextOf("Toast/Text"));
        game.Screenshot($"scene-script-failed-{step}");
        // The numbers are rows of the Lua script above: the error in build stands on its 4th row
        // and the one in the wrapper on its 10th. A row added before them changes what is expected
        // here.
        var where = $"Scene.Faulty:{(step == "build" ? 4 : 10)}: the Faulty scene cannot";
        game.ExpectError(where);
        Assert.Contains(File.ReadLines(Assert.Single(Directory.GetFiles(game.DataFolder + "/logs"))),
            entry => entry.Contains(where, StringComparison.Ordinal));
        // Entering the menu by the usual way shows that the failed switch did not leave the scene
        // manager stuck.
        game.Tap("LoginWindow/Begin");
        game.WaitForScene("MainScene");
        game.Find("MenuWindow/Tiles/Gallery");
    }

    // A window script of the test's own, whose making fails the first time only.
    private static string WindowFailingOnce(string extra) => $$"""
        local Window = require("UI.Window"):extend()
        local made = false
        function Window:onCreate()
          if not made then made = true; error("this window cannot be made yet") end
          {{extra}}
        end
        return Window
        """;

    [Fact]
    public void A_window_whose_script_fails_as_it_is_made_is_not_left_on_the_screen_and_opens_when_asked_again()
    {
        using var game = GameFixture.AtMenu();
        // The script's flag is a local outside onCreate, so it outlives the failed window and lets
        // the second try succeed, provided the module is not loaded afresh. The extra line gives
        // the replacement its Back button.
        game.OfferScript("UI.Windows.SettingsWindow", WindowFailingOnce("self:onClick('Back', function() self:close() end)"));

        game.Tap("MenuWindow/Tiles/Settings");
        game.Run(0.5f);

        const string where = "UI.Windows.SettingsWindow:4: this window cannot be made yet";
        game.ExpectError(where);
        Assert.Contains(File.ReadLines(Assert.Single(Directory.GetFiles(game.DataFolder + "/logs"))),
            entry => entry.Contains(where, StringComparison.Ordinal));
        // The error comes after the making of the window has begun, so this checks that the
        // half-made window was taken away.
        Assert.Null(GameFixture.TryFind("SettingsWindow"));
        game.Screenshot("window-script-failed");

        game.Tap("MenuWindow/Tiles/Settings");
        game.Tap("SettingsWindow/Back");
        Assert.False(WindowManager.Get().IsOpen("SettingsWindow"));
        game.Tap("MenuWindow/Tiles/Gallery");
        game.Find("GalleryWindow/Back");
    }

    [Fact]
    public void A_scene_whose_window_cannot_be_made_leads_back_to_the_scene_it_came_from()
    {
        using var game = new GameFixture();
        game.Launch();
        game.WaitForScene("LoginScene");
        // This script replaces the real menu's, so it has to wire up the Settings tile itself for
        // the tap at the end of the test.
        game.OfferScript("UI.Windows.MenuWindow", WindowFailingOnce(
            "self:onClick('Tiles/Settings', function() require('UI.Windows').open('SettingsWindow') end)"));

        game.Tap("LoginWindow/Begin");
        // The login is still the current scene right after the tap, so waiting for it at once
        // could succeed before anything has failed. Seeing MainScene first proves that the switch
        // was under way.
        game.RunUntil(() => GameSceneManager.Current?.name == "MainScene");
        game.WaitForScene("LoginScene");

        game.ExpectError("UI.Windows.MenuWindow:4: this window cannot be made yet");
        game.ExpectError("the window MenuWindow of MainScene could not be made");
        Assert.Null(GameFixture.TryFind("Loading/Progress"));
        Assert.Contains("could not be reached", game.TextOf("Toast/Text"));
        game.Screenshot("scene-window-failed");
        game.Tap("LoginWindow/Begin");
        game.WaitForScene("MainScene");
        game.Tap("MenuWindow/Tiles/Settings");
        game.Find("SettingsWindow/Back");
    }

    // The window's prefab is served from a copy of its bundle that the test can damage and mend; the bundles that
    // this one needs stay the package's own.
    private static string ServeFromCopyOfItsBundle(GameFixture game, string window)
    {
        var address = $"Assets/GUI/Windows/{window}.prefab";
        var real = Catalog.Locate(address)!;
        // The first dependency is taken as the window's own bundle; the rest are the bundles it
        // relies on.
        var bundle = real.Dependencies[0];
        var copy = Path.Join(game.DataFolder, "copy-" + Path.GetFileName(bundle.InternalId));
        // Copy throws if the target exists, so this can be called only once for a bundle in the
        // same data folder.
        File.Copy(Catalog.TransformInternalId(bundle), copy);
        // The new location differs from the real one only in the path of its first dependency, so
        // the package itself is never written to.
        Catalog.AddLocation(
            address, real with { Dependencies = [bundle with { InternalId = copy }, .. real.Dependencies.Skip(1)] });
        return copy;
    }

    /// <summary>
    /// Overwrites the file with as many zero bytes, so its size stays right and only its content is
    /// wrong.
    /// </summary>
    private static void Damage(string file) => File.WriteAllBytes(file, new byte[new FileInfo(file).Length]);

    [Fact]
    public void A_window_that_cannot_be_loaded_is_logged_with_its_cause_and_opens_once_the_cause_has_gone()
    {
        using var game = GameFixture.AtMenu();
        var bundle = ServeFromCopyOfItsBundle(game, "SettingsWindow");
        // The good bytes are kept before the damage, since they are what mends the copy later.
        var intact = File.ReadAllBytes(bundle);
        Damage(bundle);

        game.Tap("MenuWindow/Tiles/Settings");
        game.Run(0.5f);

        Assert.Null(GameFixture.TryFind("SettingsWindow"));
        // One error line has to carry the window, its address and the damaged bundle, so that the
        // cause can be read without piecing entries together.
        var line = Assert.Single(game.ExpectError("The window SettingsWindow could not be loaded"));
        Assert.Contains("Assets/GUI/Windows/SettingsWindow.prefab", line);
        Assert.Contains($"The bundle {bundle} is damaged", line);
        // Contains on a sequence looks for an equal element, so the log must hold this very line
        // and not just a part of it.
        Assert.Contains(line, File.ReadLines(Assert.Single(Directory.GetFiles(game.DataFolder + "/logs"))));
        game.ExpectError("load asset failed");
        game.AllowErrors("the bundle failed");

        // Mending the file is all that changes before the second tap, so a remembered failure
        // would keep the window shut and fail the test.
        File.WriteAllBytes(bundle, intact);
        game.Tap("MenuWindow/Tiles/Settings");
        game.Tap("SettingsWindow/Back");
        Assert.False(WindowManager.Get().IsOpen("SettingsWindow"));
    }

    [Fact]
    public void A_scene_whose_window_cannot_be_loaded_leads_back_to_the_scene_it_came_from()
    {
        using var game = new GameFixture();
        game.Launch();
        game.WaitForScene("LoginScene");
        var bundle = ServeFromCopyOfItsBundle(game, "MenuWindow");
        var intact = File.ReadAllBytes(bundle);
        Damage(bundle);

        game.Tap("LoginWindow/Begin");
        // As the login is current before and after, the test first has to see MainScene, or the
        // wait below could end too early.
        game.RunUntil(() => GameSceneManager.Current?.name == "MainScene");
        game.WaitForScene("LoginScene");

        game.ExpectError("The window MenuWindow could not be loaded");
        game.ExpectError("the window MenuWindow of MainScene could not be made");
        game.ExpectError("load asset failed");
        game.AllowErrors("the bundle failed");
        Assert.Null(GameFixture.TryFind("Loading/Progress"));
        Assert.Contains("could not be reached", game.TextOf("Toast/Text"));
        game.Screenshot("scene-window-not-loaded");

        File.WriteAllBytes(bundle, intact);
        game.Tap("LoginWindow/Begin");
        game.WaitForScene("MainScene");
        game.Find("MenuWindow/Tiles/Settings");
    }

    [Fact]
    public void The_waiting_sign_keeps_taps_from_the_windows()
    {
        using var game = GameFixture.AtMenu();
        game.RunLua("NetWork.ShowWaiting()");
        // The tap goes to the tile's place on the screen, but the waiting sign takes it, so the
        // window must stay closed. The same tap works once the sign is hidden.
        game.Tap("MenuWindow/Tiles/Settings");
        game.Screenshot("waiting");
        Assert.False(WindowManager.Get().IsOpen("SettingsWindow"));

        game.RunLua("NetWork.HidWaiting()");
        game.Tap("MenuWindow/Tiles/Settings");
        Assert.True(WindowManager.Get().IsOpen("SettingsWindow"));
    }

    [Fact]
    public void Windows_stack_and_close_and_a_scene_switch_shows_progress_and_releases_the_old_scene()
    {
        using var game = GameFixture.AtMenu();
        game.Tap("MenuWindow/Tiles/Gallery");
        game.Run(0.2f);
        game.Screenshot("gallery");
        game.OpenPage("WindowsPage");

        // Three taps pile up three cards: the postcard, then the letter, then the parcel.
        game.Tap("WindowsPage/Body/Stack");
        game.Tap("PostcardWindow/Card/Next");
        game.Tap("LetterWindow/Card/Next");
        game.Screenshot("gallery-windows-stacked");
        // The cards are closed from the top down, in the reverse of the order they opened, as a
        // card above would cover the Close button of the one below.
        foreach (var card in new[] { "ParcelWindow", "LetterWindow", "PostcardWindow" })
        {
            game.Tap($"{card}/Card/Close");
            Assert.False(WindowManager.Get().IsOpen(card));
        }

        game.Screenshot("gallery-windows");
        // The sprite is held from before the switch, because afterwards it could no longer be
        // found by its path. Its end is the proof that the old scene's assets were released.
        var quay = game.Find<Image>("Quay/Canvas/Picture").Sprite;
        game.Tap("WindowsPage/Body/Switch");
        var progress = game.Find<Slider>("Loading/Progress");
        // Waiting until the bar is past half catches the loading screen while it is in use.
        game.RunUntil(() => progress.Value > 0.5f);
        game.Screenshot("loading");
        game.WaitForScene("DawnScene");
        Assert.False(quay.IsAlive());
        game.Screenshot("gallery-scene");

        game.Tap("DawnWindow/Card/Return");
        game.WaitForScene("MainScene");
        // Returning to the menu scene also brings back the gallery and the page that were open
        // when it was left, so both are closed here in turn.
        game.Tap("WindowsPage/Back");
        game.Tap("GalleryWindow/Back");
        Assert.Null(GameFixture.TryFind("GalleryWindow"));
    }

    [Fact]
    public void The_games_screen_has_a_card_for_each_game()
    {
        using var game = GameFixture.AtMenu();
        game.Screenshot("menu");
        game.Tap("MenuWindow/Tiles/Games");
        game.Run(0.2f);
        game.Screenshot("games");

        // The expected number comes from the Lua index itself, so a game added there needs no
        // change in this test.
        var games = Convert.ToInt32(game.RunLua("return #require 'Games.Index'"));
        Assert.Equal(games, game.Find("GamesWindow/Body/List/Rows").Transform.ChildCount);
        // The empty notice must exist exactly when the index has no games: with 0 it has to be
        // found, with 1 or more it must be absent.
        Assert.Equal(games == 0, GameFixture.TryFind("GamesWindow/Body/Empty") is not null);

        game.Tap("GamesWindow/Back");
        Assert.Null(GameFixture.TryFind("GamesWindow"));
    }
}
