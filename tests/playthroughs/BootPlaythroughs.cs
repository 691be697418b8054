/*
 * Covers the start of the game up to the login scene, along with what can go wrong on the way: no
 * server, a package that cannot be read, a newer store build, and scripts that fail. Each test
 * prepares its servers, settings or files before launching, since the boot reads them as it runs.
 * Restart followed by another launch stands for a later start that keeps the data folder.
 * WaitForBox and Confirm deal with the message boxes, and ExpectError checks for the errors that a
 * test causes on purpose.
 */
using KestruneEngine;

namespace Ombrel.Playthroughs;

public sealed class BootPlaythroughs
{
    [Fact]
    public void A_first_run_goes_from_the_splash_through_the_video_to_the_scripts()
    {
        using var game = new GameFixture();
        GameLaunch.Start();
        // The pattern needs an object that is still referenced but destroyed, so a boot that has
        // not got that far, where it is null, does not match. At that moment the video must be
        // alive and the scripts not yet started.
        game.RunUntil(() => GameCore.GetCurrent()?.DownloadOjb is { IsDestroyed: true });
        Assert.True(GameCore.Get().PvOjb.IsAlive());
        Assert.Equal(InitializationState.Uninitialized, Kestrune.Get().initializationState);

        game.WaitForScene("LoginScene");

        Assert.Equal("true GAME_ANDROID false 1.0.0", game.RunLua("""
            return ("%s %s %s %s"):format(
                Config.isTutorialClosed, Config.platform, Config.isIntranet, Config.environment.Version)
            """));
        Assert.Contains("\"CurrVersion\":\"1.0.0\"",
            File.ReadAllText(Path.Join(game.DataFolder, "EnvironmentConfig.bak")));
        Assert.Equal((1, "Zh_TW"),
            (Preferences.GetInt("PV_VIDEO_FIST_TIME_SHOW"), Preferences.GetString("LanguageType")));
        Assert.Null(Scenes.FindComponent<DebugConsole>());
        Assert.DoesNotContain(game.Lines, line => line.Contains("Can not find localized"));
    }

    [Fact]
    public void With_the_server_down_the_box_returns_on_each_confirm_until_it_is_up()
    {
        using var game = new GameFixture();
        game.Servers.StopWeb();
        game.Launch();

        Confirm(game, "does not answer", screenshot: "boot-no-server");
        Confirm(game, "does not answer");
        // Waits for the third failure before the server comes up. Without it the retry after the
        // second confirm could already succeed, and only two errors would be logged.
        WaitForBox(game, "does not answer");
        game.Servers.StartWeb();
        Confirm(game, "does not answer");

        game.WaitForScene("LoginScene");
        // One failure comes from the launch and one from each of the first two confirms. The third
        // confirm finds the server up.
        Assert.Equal(3, game.ExpectError("No reply from").Count);
    }

    [Theory]
    [InlineData("")]
    [InlineData(""", "LoginIpPort": null""")]
    [InlineData(""", "LoginIpPort": [null]""")]
    public void A_local_configuration_stands_in_for_the_server_and_keeps_the_debug_console(string servers)
    {
        using var game = new GameFixture();
        game.Servers.StopWeb();
        // The row's text is spliced in after DrawDebug. The empty row leaves the server list out,
        // and the others give it as null or as a list holding null; all three must boot and then
        // fail only at login.
        File.WriteAllText(Path.Join(game.DataFolder, "DebugLocalConfig.json"),
            $$"""{ "Version": "1.0.0", "DrawDebug": 1{{servers}} }""");
        game.Launch();
        game.WaitForScene("LoginScene");

        DebugCommands.Run("debug.info");
        Assert.Contains(game.Lines, line => line.Contains("KB of Lua"));
        Assert.True(Scenes.FindComponent<DebugConsole>()!.PopupEnabled);

        // No game server is named there.
        game.Tap("LoginWindow/Begin");
        game.RunUntil(() => game.TextOf("LoginWindow/Status").Contains("does not answer"));
        if (servers.Length == 0)
            game.Screenshot("login-no-server");
    }

    [Theory]
    [InlineData("IPhone")]
    [InlineData("Android")]
    public void A_phone_copies_the_schema_and_keeps_its_copy_when_the_package_cannot_be_read(string platform)
    {
        using var package = new TemporaryFolder();
        using var game = new GameFixture(services =>
        {
            // The copy is made of symbolic links, so deleting the schema from it later removes a
            // link and leaves the real package whole.
            Shell.Run("cp", ["-rsn", services.PackagedFolder + "/.", package.Path]);
            services.PackagedFolder = package.Path;
            services.SettingOverrides["app.platform"] = platform;
        });
        game.AllowErrors("Firebase dependencies");
        game.Launch();
        game.WaitForScene("LoginScene");
        // Read while the package still has the schema, to be compared at the end with the copy in
        // the data folder.
        var schema = File.ReadAllBytes(package["proto.pb"]);

        game.Restart();
        File.Delete(package["proto.pb"]);
        game.Launch();
        game.WaitForScene("LoginScene");

        game.ExpectError("proto.pb");
        Assert.Equal(schema, File.ReadAllBytes(Path.Join(game.DataFolder, "ombrel/proto.pb")));
    }

    [Fact]
    public void A_newer_store_build_is_offered_at_most_once_a_day()
    {
        using var game = new GameFixture();
        game.Servers.Config.Configuration["Version"] = "1.0.5";
        game.Launch();
        Confirm(game, "in the store", screenshot: "boot-store-prompt");
        // Confirming the box must open the store page, and only once.
        Assert.Contains("appstore_redirect.html", Assert.Single(game.Device.OpenedAddresses).ToString());

        // 23 hours after the prompt the game must reach the login with no box to confirm. One more
        // hour makes 24 since the prompt, and the box returns, which shows that the quiet launch
        // did not restart the count.
        game.Restart(() => game.Clock.Advance(TimeSpan.FromHours(23)));
        game.Launch();
        game.WaitForScene("LoginScene");

        game.Restart(() => game.Clock.Advance(TimeSpan.FromHours(1)));
        game.Launch();
        WaitForBox(game, "in the store");
    }

    [Fact]
    public void When_the_scripts_cannot_start_the_player_is_told_where_the_log_is()
    {
        using var game = new GameFixture(services => services.SettingOverrides["scripts.password"] = "another");
        game.Launch();

        // The box is found by the data folder's path, so this also proves that the message names
        // the place.
        Confirm(game, game.DataFolder, screenshot: "boot-scripts-failed");

        Assert.True(Application.QuitRequested);
        game.ExpectError("LuaManager.Initialize Failed!");
        game.ExpectError("func is null");
    }

    [Fact]
    public void A_script_that_logs_an_error_every_frame_fills_the_log_file_only_up_to_its_limit()
    {
        const int limit = 20_000;
        using var game = new GameFixture(services => services.SettingOverrides["log.fileLimit"] = $"{limit}");
        game.AllowErrors("again and again");
        game.Launch();
        game.WaitForScene("LoginScene");

        // The listener logs one error on each update, so the 600 steps below produce 600 errors.
        game.RunLua("""
            local LuaLogger = require "Core.LuaLogger"
            require("Core.Event").listen("UPDATE", function() LuaLogger.error("again and again") end)
            """);
        game.Step(600);

        var file = Assert.Single(Directory.GetFiles(game.DataFolder + "/logs"));
        var lines = File.ReadAllLines(file);
        // The last line of the file must be the notice, directly after the last error that still
        // fitted.
        Assert.EndsWith("later lines are left out of it.", lines[^1]);
        Assert.EndsWith("again and again", lines[^2]);
        // The notice counts against the limit too.
        Assert.InRange(new FileInfo(file).Length, limit - 200, limit);
        // The limit holds for the file alone: the lines that the fixture collects keep all 600.
        Assert.Equal(600, game.Lines.Count(line => line.EndsWith("again and again", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Looks for the text in any label, wherever the box sits. The short run afterwards lets the
    /// box settle before it is photographed or tapped.
    /// </summary>
    private static void WaitForBox(GameFixture game, string text)
    {
        game.RunUntil(() => Scenes.FindComponents<Text>().Exists(label => label.Content.Contains(text)), what: text);
        game.Run(0.3f);
    }

    /// <summary>
    /// The screenshot has to come before the tap, which dismisses the box.
    /// </summary>
    private static void Confirm(GameFixture game, string text, string? screenshot = null)
    {
        WaitForBox(game, text);
        if (screenshot is not null)
            game.Screenshot(screenshot);
        game.Tap("Card/Buttons/Confirm");
    }
}
