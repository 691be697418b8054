using System.Diagnostics;
using Xunit;

namespace Ombrel.Testing;

/// <summary>Runs the independent programs that our output is checked against.</summary>
public static class Shell
{
    /// <summary>Returns what the program printed; fails the test unless it succeeds.</summary>
    public static string Run(string program, string[] arguments, byte[]? input = null)
    {
        using var process = Process.Start(new ProcessStartInfo(program, arguments)
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
        })!;
        process.StandardInput.BaseStream.Write(input ?? []);
        process.StandardInput.Close();
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, $"{program} ended with {process.ExitCode}: {output}");
        return output;
    }
}
