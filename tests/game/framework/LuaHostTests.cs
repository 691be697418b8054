/*
 * Checks the Lua host from both sides: scripts driving engine objects and events, and the game
 * calling functions defined in scripts. Tests offer or start script text on the engine, advance
 * frames, and collect what the scripts passed to note with TakeNotes. Errors inside scripts end up
 * in the engine's log, where ExpectError looks for them. A direct test of the script cipher stands
 * beside these.
 */
using System.Text;
using KestruneEngine;

namespace Ombrel.Game.Tests.Framework;

public sealed class LuaHostTests : IDisposable
{
    /// <summary>
    /// The password has to be in the settings before the engine starts any script.
    /// </summary>
    private readonly EngineFixture _engine = new(services => services.SettingOverrides["scripts.password"] = "rain");

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void The_cipher_reads_a_known_sample_and_refuses_another_password()
    {
        var plain = Encoding.UTF8.GetBytes("Hello World! 你好，中国！");
        var sample = Convert.FromBase64String("QncB1C0rHQoZ1eRiPM4dsZtRi9pNrp7sqvX76cFXvrrIHXL6");

        Assert.Equal(sample, Xxtea.Encrypt(plain, "1234567890"));
        Assert.Equal(plain, Xxtea.Decrypt(sample, "1234567890"));
        // A wrong password gives null rather than garbled bytes, and so does a sample cut to five
        // bytes.
        Assert.Null(Xxtea.Decrypt(sample, "another"));
        Assert.Null(Xxtea.Decrypt(sample.AsSpan(0, 5), "1234567890"));
    }

    [Fact]
    public void The_frame_functions_run_each_frame_survive_their_errors_and_leak_nothing()
    {
        // In the first frame only one note exists when the assert runs, so it fails. In the second
        // there are three and it passes. LateUpdate must run both times.
        _engine.OfferScript("Game.Loop", "function Update() note('update'); assert(#notes > 1, 'first frame') end");
        _engine.StartScripts("require 'Game.Loop'; function LateUpdate() note('late') end; A = { b = function() end }");
        var lua = LuaManager.Get().GetEnv()!.GetImplCore()!;
        // Counted once the scripts have started, so only references left behind by frames and
        // calls can make a difference.
        var references = lua.ReferenceCount;

        _engine.Step(2);
        LuaHelper.Call("A.b");
        LuaManager.Get().GetEnv()!.CallFunction("A.b");

        Assert.Equal(["update", "late", "update", "late"], _engine.TakeNotes());
        _engine.ExpectError("Game.Loop:1: first frame");
        Assert.Equal(references, lua.ReferenceCount);
    }

    [Theory]
    [InlineData(null, "load lua failed!!!")]
    [InlineData("function Update() print('ran') end\nerror('no oil')", "Main.lua:2: no oil")]
    public void A_missing_or_failing_entry_script_reports_failure_once(string? main, string logged)
    {
        if (main is not null)
            _engine.OfferScript("Main", main);
        Kestrune.Get();
        var reports = new List<bool>();

        LuaManager.Get().Initialize(reports.Add);
        _engine.Step();

        Assert.Equal([false], reports);
        Assert.DoesNotContain("ran", _engine.Lines);
        _engine.ExpectError(logged);
        // With no entry script at all, the failed load of its file is logged as well, so that
        // error is permitted.
        _engine.AllowErrors("Assets/LuaBundleAssets/Main.lua.bytes");
    }

    [Fact]
    public void Events_reach_the_function_that_was_found_first_until_lua_is_restarted()
    {
        // Sent before any script runs, so it reaches no function and is not delivered later.
        LuaHelper.SendEvent("TOO_EARLY");
        _engine.StartScripts("Event = { BroadcastToLua = note }");
        LuaHelper.SendEvent("BASKETBALL_RESULT", 3, 0.5f);
        // Swapping the function changes nothing, as the host keeps the one it found at the first
        // event. The next event would otherwise raise an error instead of leaving a note.
        _engine.RunLua("Event.BroadcastToLua = error");
        _engine.Loop.SetPaused(true);
        _engine.Loop.SetPaused(false);
        Assert.Equal(["BASKETBALL_RESULT 3 0.5", "APPLICATION_RESTORE"], _engine.TakeNotes());

        // A new start drops the function kept so far and looks it up again.
        LuaManager.Get().Initialize(null);
        LuaHelper.SendEvent("AGAIN", true);
        Assert.Equal(["AGAIN true"], _engine.TakeNotes());
    }

    [Fact]
    public void A_missing_function_is_logged_and_scripts_raise_events_on_the_bus()
    {
        var heard = "";
        EventDispatcher.AddEventListener<string>("TEXT", text => heard += text);
        EventDispatcher.AddEventListener<float>("NUMBER", number => heard += number);
        _engine.StartScripts("""
            Host.KestruneEngine.LuaHelper.TriggerEventToHost("TEXT", "speed ")
            Host.KestruneEngine.LuaHelper.TriggerEventToHostFloat("NUMBER", 8)
            """);

        // The number event has a method of its own, through which Lua's 8 arrives at a handler
        // that takes a float.
        Assert.Equal("speed 8", heard);
        // A missing function yields an empty result and a logged error, not an exception.
        Assert.Empty(LuaHelper.Call("Config.InitData"));
        _engine.ExpectError("func is null");
    }

    [Fact]
    public void A_script_zooms_a_camera_from_one_size_to_another()
    {
        var camera = new SceneObject("Eye").AddComponent<Camera>();
        _engine.StartScripts("""
            local Engine = Host.Ombrel.Engine
            local camera = Engine.SceneObject.Find("Eye"):GetComponent(Engine.Camera)
            Host.KestruneEngine.Util4Lua.CameraSizeTween(camera, 2, 4, 1, function() note("done") end, "Linear")
            """);
        // The starting size applies at once, before a frame has passed.
        Assert.Equal(2f, camera.OrthographicSize);

        _engine.Run(0.5f);
        // Halfway through a linear change from 2 to 4 the size is 3.
        Assert.Equal(3f, camera.OrthographicSize, tolerance: 0.05f);
        _engine.Run(0.6f);
        Assert.Equal(["done"], _engine.TakeNotes());
    }

    [Fact]
    public void A_script_sets_a_lines_points_and_stops_and_clears_a_trail()
    {
        var line = new SceneObject("Spectrum").AddComponent<LineRenderer>();
        var skid = new SceneObject("Skid").AddComponent<TrailRenderer>();
        _engine.Step();
        _engine.StartScripts("""
            local Engine = Host.Ombrel.Engine
            local line = Engine.SceneObject.Find("Spectrum"):GetComponent(Engine.LineRenderer)
            line.PositionCount = 2
            line:SetPosition(1, Engine.Vector3(1, 2, -5))
            line.StartWidth = 0.2
            local skid = Engine.SceneObject.Find("Skid"):GetComponent(Engine.TrailRenderer)
            skid.Emitting = false
            skid:Clear()
            """);

        // Positions count from zero, so index 1 is the second of the two points.
        Assert.Equal((2, new Vector3(1f, 2f, -5f), 0.2f), (line.PositionCount, line.GetPosition(1), line.StartWidth));
        Assert.Equal((false, 0), (skid.Emitting, skid.PositionCount));
    }

    [Fact]
    public void Scripts_cannot_call_methods_by_name()
    {
        _engine.StartScripts("");
        // The member reads as nil, so a script has nothing to call.
        Assert.Null(_engine.RunLua("return Host.Ombrel.Engine.SceneObject().SendMessage"));
    }
}
