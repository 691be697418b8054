namespace Ombrel.Tools.Content;

/// <summary>Takes a file as it is, as a <see cref="TextAsset"/>.</summary>
internal sealed class TextStep : BuildStep
{
    public override string[] Suffixes => [".txt", ".json", ".csv", ".html", ".js", ".bytes"];

    public override void Build(BuildJob job) => job.AddEncoded<TextAsset>(job.Source, job.ReadBytes());
}

/// <summary>Builds "Name.glsl" into the shader "Name.shader".</summary>
internal sealed class ShaderStep : BuildStep
{
    public override string[] Suffixes => [".glsl"];

    public override void Build(BuildJob job)
    {
        Shader.Check(job.ReadText());
        job.AddEncoded<Shader>(job.Stem + ".shader", job.ReadBytes());
    }
}
