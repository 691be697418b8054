using System.Reflection;
using System.Text;

namespace KestruneEngine;

/// <summary>Makes the game's Lua environments.</summary>
public static class Lua
{
    /// <summary>The types on the two lists, and the marked ones of every assembly that offers its classes.</summary>
    [field: KeptForTheProcess("Compiled glue for the exposed classes, which holds nothing of a run.")]
    public static LuaExposure Exposure => field ??= Expose();

    public static LuaEnvWrap CreateEnv() => new LuaRuntimeEnvWrap(Exposure);

    /// <summary>Writes any text as a Lua string literal.</summary>
    public static string Quote(string text, char quote = '"') => quote + Escape(text) + quote;

    /// <summary>Makes a text safe to stand between either kind of quotes in Lua source.</summary>
    public static string Escape(string text)
    {
        var escaped = new StringBuilder(text.Length);
        foreach (var character in text)
        {
            if (character is '\\' or '"' or '\'' or < ' ')
                escaped.Append($"\\{(int)character:000}");
            else
                escaped.Append(character);
        }

        return escaped.ToString();
    }

    private static LuaExposure Expose()
    {
        // Spares the first button press and the first window the cost of making their callbacks' glue.
        Task.Run(() => GenConfig.HostCallLua.Concat(LuaExportList.HostCallLua).ToList()
            .ForEach(LuaExposure.PrepareCallback)).Forget();

        return new LuaExposure(
        [
            .. GenConfig.LuaCallHost, .. LuaExportList.LuaCallHost,
            .. ProductAssemblies.Exposing.SelectMany(LuaExposure.MarkedIn),
        ], IsBlackListed);
    }

    private static bool IsBlackListed(MemberInfo member) => GenConfig.BlackList.Exists(entry =>
        entry[1] == member.Name && entry[0] == member.DeclaringType?.FullName && (entry.Count == 2
            || (member is MethodBase method
                && method.GetParameters().Select(each => each.ParameterType.FullName).SequenceEqual(entry[2..]))));
}
