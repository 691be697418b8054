namespace Ombrel.Tools.Content;

/// <summary>Runs ffmpeg for a build step.</summary>
internal static class Encoder
{
    /// <summary>Feeds it and returns the file that it made. The same input always makes the same file.</summary>
    public static byte[] Run(BuildJob job, string[] arguments, Action<Stream> feed)
    {
        using var output = new TemporaryFile();
        try
        {
            using var ffmpeg = new Ffmpeg(
                [.. arguments, "-fflags", "+bitexact", "-flags", "+bitexact", "-y", output.Path]);
            try
            {
                feed(ffmpeg.Input);
            }
            catch (IOException)
            {
                // The pipe broke because it gave up, and its own reason is the better one.
                ffmpeg.Finish();
                throw;
            }

            ffmpeg.Finish();
        }
        catch (IOException failure)
        {
            throw job.Error($"Encoding failed: {failure.Message}");
        }

        return File.ReadAllBytes(output.Path);
    }

    /// <summary>A file for ffmpeg to read or write where a pipe will not do.</summary>
    internal sealed class TemporaryFile : IDisposable
    {
        public string Path { get; } = System.IO.Path.GetTempFileName();

        public void Dispose() => File.Delete(Path);
    }
}
