using SkiaSharp;

namespace Ombrel.Tools.Content;

/// <summary>Builds a <see cref="Film"/>, "Name.film.yaml", into the video "Name.mp4".</summary>
internal sealed class FilmStep : BuildStep
{
    public override string[] Suffixes => [".film.yaml"];

    public override int? Revision => 1;

    public override void Build(BuildJob job)
    {
        var film = job.ReadYaml<Film>();

        // The encoder stores colour at half size, so the sides must be even.
        var half = film.Size * film.Resolution / 2f;
        var frame = new SKImageInfo(2 * Maths.RoundToInt(half.X), 2 * Maths.RoundToInt(half.Y), SKColorType.Bgra8888);

        List<string> arguments =
        [
            "-f", "rawvideo", "-pix_fmt", "bgra", "-s", $"{frame.Width}x{frame.Height}", "-r", $"{film.FrameRate}",
            "-i", "-",
        ];
        using var sound = new Encoder.TemporaryFile();
        if (film.Sound.Length > 0)
        {
            var score = job.Locate(film.Sound, new(job.Source), ScoreStep.Suffix);
            File.WriteAllBytes(sound.Path, ScoreStep.RenderWave(job, score));
            arguments.AddRange("-f", "wav", "-i", sound.Path, "-c:a", "aac");
        }

        // A key frame every second keeps a jump to a loop's start cheap.
        arguments.AddRange(
            "-t", FormattableString.Invariant($"{film.Seconds}"), "-g", $"{film.FrameRate}",
            "-c:v", "libx264", "-preset", "veryfast", "-crf", "21", "-threads", "2", "-pix_fmt", "yuv420p",
            "-movflags", "+faststart", "-f", "mp4");
        var video = Encoder.Run(job, [.. arguments], input => Shoot(job, film, frame, input));
        job.AddEncoded<VideoClip>($"{job.Stem}.mp4", video);
    }

    private static void Shoot(BuildJob job, Film film, SKImageInfo size, Stream output)
    {
        var drawings = film.Layers.Select(layer => layer.Picture).Distinct().ToDictionary(name => name, name =>
        {
            using var bitmap = new SvgPicture(job, job.Locate(name, new(job.Source), ".svg")).Render(film.Resolution);
            using var native = bitmap.Copy(size.ColorType);
            return SKImage.FromBitmap(native);
        });
        var batch = Enumerable.Range(0, Environment.ProcessorCount).Select(_ => new SKBitmap(size)).ToArray();
        try
        {
            var frames = Maths.RoundToInt(film.Seconds * film.FrameRate);
            for (var first = 0; first < frames; first += batch.Length)
            {
                var count = Math.Min(batch.Length, frames - first);
                Parallel.For(0, count, i => Draw(batch[i], (float)(first + i) / film.FrameRate));
                foreach (var bitmap in batch.AsSpan(0, count))
                    output.Write(bitmap.GetPixelSpan());
            }
        }
        finally
        {
            foreach (var picture in batch.Concat<IDisposable>(drawings.Values))
                picture.Dispose();
        }

        void Draw(SKBitmap bitmap, float time)
        {
            using var canvas = new SKCanvas(bitmap);
            canvas.Clear(new SKColorF(film.Background.R, film.Background.G, film.Background.B));
            foreach (var layer in film.Layers)
                layer.Draw(canvas, drawings[layer.Picture], film.Resolution, time);
        }
    }
}

/// <summary>Takes a finished video as it is.</summary>
internal sealed class Mp4Step : BuildStep
{
    public override string[] Suffixes => [".mp4"];

    public override void Build(BuildJob job)
    {
        if (VideoClip.Decode(job.ReadBytes()).FrameCount == 0)
            throw job.Error("Expected an MP4 video.");
        job.AddEncoded<VideoClip>(job.Source, job.ReadBytes());
    }
}
