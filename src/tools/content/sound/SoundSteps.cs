namespace Ombrel.Tools.Content;

/// <summary>
/// Builds a <see cref="Score"/>: "title.ogg.score.yaml" into Ogg Vorbis at "title.ogg", and any other name, such as
/// "click.wav.score.yaml", into WAV under that name.
/// </summary>
internal sealed class ScoreStep : BuildStep
{
    public const string Suffix = ".score.yaml";

    public override string[] Suffixes => [Suffix];

    public override int? Revision => 1;

    public static byte[] RenderWave(BuildJob job, string? path = null) =>
        WaveFile.Write(job.ReadYaml<Score>(path).Render(), channels: 2, Score.SampleRate);

    public override void Build(BuildJob job)
    {
        var file = RenderWave(job);
        if (job.Stem.EndsWith(".ogg", StringComparison.Ordinal))
        {
            file = Encoder.Run(job, ["-f", "wav", "-i", "-", "-c:a", "libvorbis", "-q:a", "4", "-f", "ogg"],
                input => input.Write(file));
        }

        job.AddEncoded<AudioClip>(job.Stem, file);
    }
}

/// <summary>Takes a recorded sound as it is.</summary>
internal sealed class RecordingStep : BuildStep
{
    public override string[] Suffixes => [".wav", ".ogg"];

    public override void Build(BuildJob job)
    {
        // Decoded for its complaints only: a damaged file should fail the build, not the game.
        var file = job.ReadBytes();
        AudioClip.Decode(file);
        job.AddEncoded<AudioClip>(job.Source, file);
    }
}

/// <summary>
/// Builds "chapter01.voices.yaml" into a sound "id.wav" beside it for each of its lines, and into the lip-sync pack
/// "lipsync/chapter01" that holds them all.
/// </summary>
internal sealed class VoicesStep : BuildStep
{
    private const string PackFolder = "lipsync";

    public override string[] Suffixes => [".voices.yaml"];

    public override int? Revision => 1;

    public override void Build(BuildJob job)
    {
        var script = job.ReadYaml<VoiceScript>();
        List<(string Id, float[] Mouth)> mouths = [];
        foreach (var (name, lines) in script.Lines)
        {
            var speaker = script.Speakers.GetValueOrDefault(name)
                ?? throw job.Error($"There is no speaker {name}.{Spelling.Hint(name, script.Speakers.Keys)}");
            foreach (var (id, text) in lines)
            {
                var (samples, mouth) = speaker.Say(text);
                job.AddEncoded<AudioClip>($"{job.Folder}/{id}.wav", WaveFile.Write(samples, 1, Speaker.SampleRate));
                mouths.Add((id, mouth));
            }
        }

        var pack = $"{PackFolder}/{Path.GetFileName(job.Stem)}";
        var (header, data) = MouthPackFormat.Write(mouths);
        job.AddEncoded<TextAsset>($"{pack}.mpheader.bytes", header);
        job.AddEncoded<TextAsset>($"{pack}.mpdata.bytes", data);
    }

    /// <summary>What the source file says: who speaks, and their lines.</summary>
    [WrittenAs("a voices file")]
    private sealed class VoiceScript
    {
        public Dictionary<string, Speaker> Speakers = [];

        /// <summary>For each speaker, the texts by voice id.</summary>
        public Dictionary<string, Dictionary<string, string>> Lines = [];
    }
}
