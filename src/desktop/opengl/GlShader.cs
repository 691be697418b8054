/*
 * Compiles a shader's programs when they are first asked for and caches them by pass, enabled
 * keywords and alpha clipping. ProgramFor builds the key and calls Compile only on a miss.
 */
using Shader = Ombrel.Engine.Shader;

namespace Ombrel.Desktop;

/// <summary>The programs of a shader: one for each pass and set of keywords that has been drawn with.</summary>
internal sealed class GlShader(GlDevice device) : GlObject(device)
{
    /// <summary>
    /// A null entry records a failure, so a broken variant is not compiled again at every draw.
    /// </summary>
    private readonly Dictionary<(int Pass, ulong Keywords, bool ClipsAlpha), GlProgram?> _programs = [];
    private bool _hasReported;

    /// <summary>Null when it does not compile.</summary>
    public GlProgram? ProgramFor(Shader shader, int pass, Material? material, bool clipsAlpha)
    {
        // Bit i stands for the shader's keyword i: if only the second of two is enabled, the value
        // is 2. Without a material it stays 0.
        var keywords = 0UL;
        for (var i = 0; i < shader.Keywords.Count; i++)
        {
            if (material?.IsKeywordEnabled(shader.Keywords[i]) ?? false)
                keywords |= 1UL << i;
        }

        if (!_programs.TryGetValue((pass, keywords, clipsAlpha), out var program))
            _programs[(pass, keywords, clipsAlpha)] = program = Compile(shader, pass, keywords, clipsAlpha);
        return program;
    }

    public override void Delete()
    {
        foreach (var program in _programs.Values)
            program?.Delete();
    }

    private GlProgram? Compile(Shader shader, int pass, ulong keywords, bool clipsAlpha)
    {
        var code = "";
        for (var i = 0; i < shader.Keywords.Count; i++)
        {
            if ((keywords >> i & 1) != 0)
                code += $"#define {shader.Keywords[i]}\n";
        }

        GlProgram? program = null;
        var problem = $"It has no pass {pass}.";
        // As an unsigned number a negative pass becomes huge, so one comparison refuses both ends.
        if ((uint)pass < shader.Passes.Count)
            program = GlProgram.Compile(Gl, code + shader.Passes[pass].Code, clipsAlpha, out problem);

        // One message per shader, however many of its variants fail.
        if (program is null && !_hasReported)
        {
            _hasReported = true;
            EngineConsole.Error($"The shader \"{shader.Name}\" does not compile: {problem.Trim()}");
        }

        return program;
    }
}
