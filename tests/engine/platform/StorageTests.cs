/*
 * Checks what the engine keeps in files: preferences that survive a restart, settings merged from
 * several layers, and names that may be joined to a folder. The first tests write files in the
 * fixture's folders and start or restart the engine so that it reads them.
 */
namespace Ombrel.Engine.Tests;

public sealed class StorageTests
{
    [Fact]
    public void Preferences_are_on_disk_after_their_frame_and_keep_their_kind()
    {
        using var engine = new EngineFixture();
        Preferences.SetFloat("Music", 0.25f);
        Preferences.SetString("名字", "\"Wren\"");
        engine.Step();
        Assert.True(File.Exists(Path.Combine(engine.DataFolder, Preferences.FileName)));

        engine.Restart();

        Assert.Equal((0.25f, "\"Wren\""), (Preferences.GetFloat("Music"), Preferences.GetString("名字")));
        // Music was stored as a float, so asking for an int gives the fallback instead of a
        // converted 0.25.
        Assert.Equal(7, Preferences.GetInt("Music", 7));
    }

    [Theory]
    [InlineData("{\"Music\": {\"flo")]
    [InlineData("{\"Music\": 3}")]
    public void Damaged_preferences_are_kept_aside_and_the_game_starts(string damaged)
    {
        using var engine = new EngineFixture();
        var path = Path.Combine(engine.DataFolder, Preferences.FileName);

        // The file is written between stop and start, so a save during shutdown cannot replace the
        // damaged text.
        engine.Restart(whileStopped: () => File.WriteAllText(path, damaged));

        engine.ExpectError("damaged");
        Assert.False(Preferences.HasKey("Music"));
        Assert.Equal(damaged, File.ReadAllText(path + ".damaged"));
    }

    [Fact]
    public void Settings_of_the_host_hold_over_the_players_and_those_over_the_packages()
    {
        using var engine = new EngineFixture(services =>
        {
            File.WriteAllText(Path.Combine(services.PackagedFolder, "settings.json"), """{"n":{"a":1,"b":1,"c":1}}""");
            File.WriteAllText(Path.Combine(services.PersistentFolder, "settings.json"), """{"n":{"b":2,"c":2}}""");
            services.SettingOverrides["n.c"] = "3";
        });

        // a is only in the package, b is overridden by the player's file, c by the host, and d is
        // nowhere, so it gets the fallback 9.
        Assert.Equal([1, 2, 3, 9], "abcd".Select(key => Settings.Get($"n.{key}", 9)));
    }

    [Theory]
    [InlineData("a/b..c.png", true)]
    [InlineData("../a", false)]
    [InlineData("a\\..\\..\\b", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("C:a", false)]
    [InlineData("./", false)]
    [InlineData("", false)]
    public void Names_that_leave_their_folder_are_refused(string name, bool accepted) =>
        Assert.Equal(accepted, SafePath.TryJoin("folder", name, out _));
}
