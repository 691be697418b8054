/*
 * Checks how Lua scripts in a workspace folder on disk reach a running engine. The tests that use
 * a workspace make a temporary folder and name it, or a folder inside it, in the settings before
 * the engine is built. They then write script files and press keys or step frames until the
 * scripts' notes, printed lines or errors appear.
 */
using KestruneEngine;

namespace Ombrel.Game.Tests.Framework;

public sealed class ScriptReloadTests
{
    [Fact]
    public void An_edited_script_reloads_on_its_key_unless_the_checker_finds_errors()
    {
        using var workspace = new TemporaryFolder();
        using var engine = new EngineFixture(services =>
        {
            // Parent turns the new Lua/UI folder into Lua, the root that script names are counted
            // from.
            services.SettingOverrides["scripts.workspace"] =
                Directory.CreateDirectory(workspace["Lua/UI"]).Parent!.FullName;
            services.SettingOverrides["scripts.checker"] = "/usr/bin/luacheck";
        });
        engine.OfferScript("UI.Config.UIConfig", "note('config')");
        // Enter notes its argument, so the note "scene" after F5 shows that the current scene was
        // entered again.
        engine.StartScripts("SceneManager = { Enter = note, GetCurScene = function() return 'scene' end }");
        ClientReload.Get();
        engine.PressKey(Key.F5);
        Assert.Equal(["scene"], engine.TakeNotes());

        // The first fails as it runs. The second's name would break out of a quoted string, and of a command line.
        File.WriteAllText(workspace["Lua/UI/Failing.lua"], "error('no oil')");
        File.WriteAllText(workspace["Lua/UI/Wren's view; x.lua"], "note('edited')");
        var notes = new List<string>();
        // The key is pressed on each pass because one press may come before the edit is noticed.
        // Taking notes empties them, hence the list that gathers them across passes.
        engine.RunUntil(() =>
        {
            engine.PressKey(Key.F6);
            notes.AddRange(engine.TakeNotes());
            return notes.Contains("edited");
        });
        // UIConfig runs after the edited files, and the failure of one file does not stop the
        // others.
        Assert.Equal("config", notes[^1]);
        engine.ExpectError("no oil");

        // The dangling "if" makes the file invalid Lua, so the expected error carries the
        // checker's count.
        File.WriteAllText(workspace["Lua/UI/Torn.lua"], "note('torn') if");
        engine.RunUntil(() =>
        {
            engine.PressKey(Key.F6);
            return engine.Errors.Count > 0;
        });
        Assert.All(engine.ExpectError("Torn.lua"), line => Assert.Contains("1 error", line));
    }

    [Fact]
    public void In_battle_mode_only_the_battle_data_reloads_and_needs_no_key()
    {
        using var workspace = new TemporaryFolder();
        var folder = Directory.CreateDirectory(workspace["Lua/scripts/Battle"]);
        using var engine = new EngineFixture(
            services => services.SettingOverrides["scripts.workspace"] = folder.Parent!.FullName);
        engine.StartScripts("");
        ClientReload.Get().ReloadBattle = true;
        // One frame passes in battle mode before the files are written.
        engine.Step();

        AtomicFile.Write(Path.Join(folder.FullName, "Rules.lua"), "note(...)");
        // The inner parentheses keep only the first argument of the chunk, its module name.
        // Rules.lua is written first and would leave a note of its own if it ran.
        AtomicFile.Write(Path.Join(folder.FullName, "BattleTestData.lua"), "note((...))");
        // This looks at the notes without taking them, so they are still there for the assertion.
        engine.RunUntil(() => engine.RunLua("return notes[1]") is not null);

        // Distinct allows for the same file being reloaded more than once.
        Assert.Equal(["Battle.BattleTestData"], engine.TakeNotes().Distinct());
    }

    [Fact]
    public void Without_a_workspace_the_keys_do_nothing()
    {
        using var engine = new EngineFixture();
        engine.StartScripts("SceneManager = { Enter = note, GetCurScene = function() return 'scene' end }");
        ClientReload.Get();

        engine.PressKey(Key.F5);

        Assert.Empty(engine.TakeNotes());
    }

    [Fact]
    public void The_workspace_scripts_run_from_their_files_even_without_the_debugger()
    {
        using var workspace = new TemporaryFolder();
        // The extra parentheses cut the results of require to one value, so the printed line is
        // exactly the returned text.
        AtomicFile.Write(workspace["Main.lua"], "function Update() print((require 'Story.Line')) end");
        AtomicFile.Write(workspace["Story/Line.lua"], "return 'from the workspace'");
        using var engine = new EngineFixture(
            services => services.SettingOverrides["scripts.workspace"] = workspace.Path);
        Kestrune.Get();

        LuaManager.Get().InitializeForEditor();
        LuaManager.Get().LoadWorkspaceScripts();
        engine.Step();

        Assert.Contains("from the workspace", engine.Lines);
        // The debugger module cannot be loaded here; that is logged, and the scripts run all the
        // same.
        engine.ExpectError("mobdebug");
    }
}
