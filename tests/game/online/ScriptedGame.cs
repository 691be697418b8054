/*
 * Starts an engine with a small Lua program that records what it is told, and gives tests a way to
 * run Lua and read values back. Events go into heard and network payloads into messages, so the
 * two can be awaited separately.
 */
using KestruneEngine;

namespace Ombrel.Game.Tests.Online;

/// <summary>An engine whose scripts write down the events and messages that the online services send them.</summary>
internal sealed class ScriptedGame : EngineFixture
{
    /// <summary>
    /// hear joins its arguments with table.concat, which takes only strings and numbers, so
    /// booleans need tostring. OnMessage raises its error before storing, so a refused payload is
    /// never counted.
    /// </summary>
    private const string Main = """
        heard = {}
        messages = {}
        function hear(...) heard[#heard + 1] = table.concat({...}, ":") end
        Event = { BroadcastToLua = function(name, flag) if flag then hear(name, "again") else hear(name) end end }
        NetWork = { OnMessage = function(payload, length)
          assert(#payload == length and payload ~= "poison")
          messages[#messages + 1] = payload
        end }
        """;

    public ScriptedGame(Action<PlatformServices>? configure = null) : base(configure)
    {
        this.StartScripts(Main);
        LogWrapper.SetLogLevel(LogWrapper.ELogLevel.DEBUG);
    }

    /// <summary>What the scripts have heard so far, separated by blanks.</summary>
    public string Heard => Ask<string>("table.concat(heard, ' ')");

    public int MessageCount => Ask<int>("#messages");

    public static void Script(string source) => LuaManager.Get().GetEnv()!.DoString(source);

    public static T Ask<T>(string expression)
    {
        // Goes through a global, which each call overwrites.
        Script($"answer = {expression}");
        return LuaManager.Get().GetEnv()!.GetImplCore()!.Globals.Get<T>("answer")!;
    }

    /// <summary>
    /// Compares the end of everything heard so far: "NET_CONNECTED:again" does not satisfy a wait
    /// for "NET_CONNECTED".
    /// </summary>
    public void RunUntilHeard(string ending, float frameLength = 0.001f) =>
        RunUntil(() => Heard.EndsWith(ending, StringComparison.Ordinal), frameLength: frameLength, what: ending);
}
