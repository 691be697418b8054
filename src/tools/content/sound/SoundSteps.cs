using System.Buffers.Binary;
using System.Text;

namespace Ombrel.Tools.Content;

/// <summary>
/// Builds a <see cref="Score"/>: "title.ogg.score" into Ogg Vorbis at "title.ogg", and any other name, such as
/// "click.wav.score", into WAV under that name.
/// </summary>
internal sealed class ScoreStep : BuildStep
{
    public override string[] Suffixes => [".score"];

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

    public override void Build(BuildJob job) => job.AddEncoded<AudioClip>(job.Source, job.ReadBytes());
}

/// <summary>
/// Builds "chapter01.voices" into a sound "id.wav" beside it for each of its lines, and into the lip-sync pack
/// "chapter01" that holds them all.
/// </summary>
internal sealed class VoicesStep : BuildStep
{
    private const string PackFolder = "Assets/ArtAssets/Live2DMouth";
    private const uint PackMagic = 0x3F863865;

    public override string[] Suffixes => [".voices"];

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
        job.AddEncoded<TextAsset>($"{pack}.mpheader.bytes", PackHeader(mouths));
        job.AddEncoded<TextAsset>($"{pack}.mpdata.bytes", PackData([.. mouths.SelectMany(line => line.Mouth)]));
    }

    private static byte[] PackHeader(List<(string Id, float[] Mouth)> lines)
    {
        const int BytesAfterId = 17;

        var header = new MemoryStream();
        using var writer = new BinaryWriter(header);
        writer.Write(PackMagic);
        writer.Write((byte)1);
        writer.Write(lines.Count);
        writer.Write((long)lines.Sum(line => sizeof(int) + line.Id.Length + BytesAfterId));

        var offset = 0L;
        foreach (var (id, mouth) in lines)
        {
            var length = (long)mouth.Length * sizeof(float);
            writer.Write(id.Length + BytesAfterId);
            writer.Write(Encoding.Latin1.GetBytes(id + '\0'));
            writer.Write(offset);
            writer.Write(length);
            offset += length;
        }

        return header.ToArray();
    }

    private static byte[] PackData(float[] markers)
    {
        var data = new byte[markers.Length * sizeof(float)];
        for (var i = 0; i < markers.Length; i++)
            BinaryPrimitives.WriteSingleBigEndian(data.AsSpan(i * sizeof(float)), markers[i]);
        return data;
    }

    private sealed class VoiceScript
    {
        public Dictionary<string, Speaker> Speakers = [];

        /// <summary>For each speaker, the texts by voice id.</summary>
        public Dictionary<string, Dictionary<string, string>> Lines = [];
    }
}
