using System.Text;
using KestruneEngine;

namespace Ombrel.Testing;

/// <summary>Gives a test's scripts to the Lua host as deployed assets.</summary>
public static class OfferedScripts
{
    public static void OfferScript(this EngineFixture engine, string module, string source) => engine.OfferAsset(
        KestruneEngine.Utilities.ToAddressableLuaAssetName(module),
        new TextAsset(Xxtea.Encrypt(Encoding.UTF8.GetBytes(source), AppConfig.LUA_PASSWORD)));

    /// <summary>
    /// Opens the log and starts the host on an entry script, in which <c>note(...)</c> keeps a record.
    /// </summary>
    public static void StartScripts(this EngineFixture engine, string main)
    {
        engine.OfferScript("Main", """
            notes = {}
            function note(...)
              local parts = table.pack(...)
              for i = 1, parts.n do parts[i] = tostring(parts[i]) end
              notes[#notes + 1] = table.concat(parts, " ")
            end

            """ + main);
        Kestrune.Get();
        LuaManager.Get().Initialize(success => Xunit.Assert.True(success));
    }

    /// <summary>Runs a chunk in the host's environment and returns its first result.</summary>
    public static object? RunLua(this EngineFixture engine, string chunk) =>
        LuaManager.Get().GetEnv()!.GetImplCore()!.Run(chunk).FirstOrDefault();

    /// <summary>What the scripts have noted since the last time.</summary>
    public static string[] TakeNotes(this EngineFixture engine) =>
        ((string)engine.RunLua("local all = table.concat(notes, '\\n'); notes = {}; return all")!)
        .Split('\n', StringSplitOptions.RemoveEmptyEntries);
}
