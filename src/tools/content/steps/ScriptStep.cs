/*
 * Compiles a Lua script without running it, so that a syntax error stops the build at its line,
 * then stores the UTF-8 bytes, enciphered with ".bytes" added to the source's name or plain with
 * ".txt".
 */
using System.Text.RegularExpressions;
using KeraLua;
using KestruneEngine;

namespace Ombrel.Tools.Content;

/// <summary>Checks a script's syntax and enciphers it, unless the settings turn the cipher off.</summary>
internal sealed partial class ScriptStep : BuildStep
{
    public override string[] Suffixes => [".lua"];

    /// <summary>
    /// Fits a message such as ":12: unexpected symbol", as the chunk name "=" puts nothing before
    /// the first colon.
    /// </summary>
    [GeneratedRegex(@"^:(?<line>\d+): (?<problem>.*)", RegexOptions.Singleline)]
    private static partial Regex SyntaxError { get; }

    public override void Build(BuildJob job)
    {
        var source = System.Text.Encoding.UTF8.GetBytes(job.ReadText());
        using (var lua = new KeraLua.Lua(openLibs: false) { Encoding = System.Text.Encoding.UTF8 })
        {
            // Mode "t" accepts source text only, not precompiled chunks.
            if (lua.LoadBuffer(source, "=", "t") != LuaStatus.OK)
            {
                var message = lua.ToString(-1);
                throw SyntaxError.Match(message) is { Success: true } parts
                    ? job.Error(parts.Groups["problem"].Value, int.Parse(parts.Groups["line"].Value))
                    : job.Error(message);
            }
        }

        var password = job.Setting(AppConfig.PasswordSetting) ?? "";
        // A missing setting counts as true.
        if (bool.Parse(job.Setting(AppConfig.EncryptSetting) ?? bool.TrueString))
            job.AddEncoded<TextAsset>(job.Source + ".bytes", Xxtea.Encrypt(source, password));
        else
            job.AddEncoded<TextAsset>(job.Source + ".txt", source);
    }
}
