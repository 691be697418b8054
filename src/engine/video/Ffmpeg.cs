using System.ComponentModel;
using System.Diagnostics;

namespace Ombrel.Engine;

/// <summary>
/// One run of the ffmpeg program, spoken to through pipes. Disposing ends it; and should the game be killed, it ends
/// itself on finding its pipe closed.
/// </summary>
public sealed class Ffmpeg : IDisposable
{
    private readonly Process _process;
    private string? _firstComplaint;

    /// <exception cref="IOException">The program is not installed.</exception>
    public Ffmpeg(params IEnumerable<string> arguments)
    {
        var start = new ProcessStartInfo("ffmpeg", ["-nostdin", "-loglevel", "error", .. arguments])
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            CreateNoWindow = true,
        };
        try
        {
            _process = Process.Start(start)!;
        }
        catch (Win32Exception missing)
        {
            throw new IOException($"The program ffmpeg could not be started: {missing.Message}", missing);
        }

        _process.ErrorDataReceived += (_, line) => _firstComplaint ??= line.Data;
        _process.BeginErrorReadLine();
    }

    public Stream Input => _process.StandardInput.BaseStream;

    public Stream Output => _process.StandardOutput.BaseStream;

    /// <summary>
    /// The arguments that name an MP4 file, such that neither its name nor its content can mean anything else.
    /// </summary>
    public static string[] ReadMp4(string path) => ["-f", "mp4", "-i", $"file:{path}"];

    /// <summary>Closes its input and waits for it to end.</summary>
    /// <exception cref="IOException">It failed.</exception>
    public void Finish()
    {
        _process.StandardInput.Close();
        _process.WaitForExit();
        if (_process.ExitCode != 0)
            throw new IOException(_firstComplaint ?? $"ffmpeg ended with the code {_process.ExitCode}.");
    }

    /// <summary>Any thread may call it; a read in progress then comes to its end.</summary>
    public void Kill() => _process.Kill();

    public void Dispose()
    {
        _process.Kill();
        _process.WaitForExit();
        Output.Dispose();
        _process.Dispose();
    }
}
