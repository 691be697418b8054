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
            services.SettingOverrides["scripts.workspace"] =
                Directory.CreateDirectory(workspace["Lua/UI"]).Parent!.FullName;
            services.SettingOverrides["scripts.checker"] = "/usr/bin/luacheck";
        });
        engine.OfferScript("UI.Config.UIConfig", "note('config')");
        engine.StartScripts("SceneManager = { Enter = note, GetCurScene = function() return 'scene' end }");
        ClientReload.Get();
        engine.PressKey(Key.F5);
        Assert.Equal(["scene"], engine.TakeNotes());

        // The name would break out of a quoted string, and out of a command line.
        File.WriteAllText(workspace["Lua/UI/Wren's view; x.lua"], "note('edited')");
        var notes = new List<string>();
        engine.RunUntil(() =>
        {
            engine.PressKey(Key.F6);
            notes.AddRange(engine.TakeNotes());
            return notes.Contains("edited");
        });
        Assert.Equal("config", notes[^1]);

        File.WriteAllText(workspace["Lua/UI/Torn.lua"], "note('torn') if");
        engine.RunUntil(() =>
        {
            engine.PressKey(Key.F6);
            return engine.Errors.Count > 0;
        });
        Assert.All(engine.ExpectError("Torn.lua"), line => Assert.Contains("1 error", line));
    }

    [Fact]
    public void The_workspace_scripts_run_from_their_files_even_without_the_debugger()
    {
        using var workspace = new TemporaryFolder();
        AtomicFile.Write(workspace["Main.lua"], "function Update() print((require 'Story.Line')) end");
        AtomicFile.Write(workspace["Story/Line.lua"], "return 'from the workspace'");
        using var engine = new EngineFixture(
            services => services.SettingOverrides["scripts.workspace"] = workspace.Path);
        Kestrune.Get();

        LuaManager.Get().InitializeForEditor();
        LuaManager.Get().LoadWorkspaceScripts();
        engine.Step();

        Assert.Contains("from the workspace", engine.Lines);
        engine.ExpectError("mobdebug");
    }
}
