using System.Diagnostics;
using System.Text;
using System.Text.RegularExpressions;
using KestruneEngine;

/// <summary>Runs the external static checker over a script before it is reloaded.</summary>
public static partial class LuaCheck
{
    /// <summary>Whether the checker is at its path, which is the setting "scripts.checker".</summary>
    public static bool GetCheckProcPath(out string svnPath)
    {
        svnPath = Settings.Get("scripts.checker", Utilities.ProjectPath + "/Tools/luacheck.exe");
        return File.Exists(svnPath);
    }

    /// <summary>True when the checker finds no errors; warnings are let through. False without a checker.</summary>
    public static bool LuaCheckFile(string? path)
    {
        if (string.IsNullOrEmpty(path) || !GetCheckProcPath(out var checker))
            return false;

        // A full path cannot be taken for an option.
        using var process = Process.Start(new ProcessStartInfo(checker, [Path.GetFullPath(path)])
        {
            CreateNoWindow = true,
            RedirectStandardOutput = true,
        })!;

        var report = new StringBuilder();
        while (process.StandardOutput.ReadLine() is { } coloured)
        {
            var line = ColourCodes().Replace(coloured, "");
            if (line.Length > 0)
                report.Append(line).Append('\n');
            if (line.Contains("Total", StringComparison.Ordinal) && SomeErrors().IsMatch(line))
            {
                EngineConsole.Error(report);
                return false;
            }
        }

        return true;
    }

    [GeneratedRegex(@"\e\[[0-9;]*m")]
    private static partial Regex ColourCodes();

    [GeneratedRegex(@"[1-9]\d*\s+error")]
    private static partial Regex SomeErrors();
}
