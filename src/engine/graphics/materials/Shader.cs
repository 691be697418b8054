using System.Reflection;
using System.Text;

namespace Ombrel.Engine;

/// <summary>
/// A GLSL program with one or more passes. A pass defines <c>vec4 fragment()</c>, which returns premultiplied colour
/// and can read <c>uv</c>, <c>uv1</c>, <c>color</c> (the vertex's, times the tint and the material's "_Color"),
/// <c>_MainTex</c>, <c>_MainTex_TexelSize</c> and <c>_Time</c>. These lines set the rest, and what stands before the
/// first pass holds for all. <c>normal</c> and <c>worldPosition</c> are in the world, and a <c>uniform mat4</c> takes a
/// material's matrix. Tags name what a shader is for, so that a camera can swap it for another of the same kind:
/// <code>
/// #pragma name Group/Name
/// #pragma keywords FIRST SECOND
/// #pragma blend alpha|additive|multiply|off
/// #pragma depth off|test|write
/// #pragma cull off|back|front
/// #pragma filter linear|nearest|mipmapped
/// #pragma tag Key Value
/// #pragma pass
/// </code>
/// </summary>
public sealed class Shader : GraphicsResource
{
    private const string Directive = "#pragma ";

    private static readonly Dictionary<string, Shader> Known = [];
    private static readonly HashSet<string> GlobalKeywords = [];
    private static readonly HashSet<Assembly> Searched = [];

    private readonly List<ShaderPass> _passes = [];
    private readonly List<string> _keywords = [];
    private readonly Dictionary<string, string> _tags = [];

    private Shader()
    {
    }

    public static Shader Default => Find("Engine/Default")!;

    /// <summary>Values for the parameters that neither a material nor a property block sets.</summary>
    public static PropertyBlock Globals { get; } = new();

    public IReadOnlyList<ShaderPass> Passes => _passes;

    /// <summary>Each combination in use is compiled on its own, with the enabled ones defined as macros.</summary>
    public IReadOnlyList<string> Keywords => _keywords;

    public bool IsSupported => Rendering.Device.Supports(this);

    /// <summary>
    /// Whether it draws nothing where its main texture is wholly transparent, whatever colours it is given, as its tag
    /// "Outline Texture" says. A drawing may leave such places out.
    /// </summary>
    internal bool IsOutlinedByTexture => GetTag("Outline") == "Texture";

    /// <summary>The value of a tag, or "" where it has none.</summary>
    public string GetTag(string key) => _tags.GetValueOrDefault(key, "");

    /// <summary>Finds a shader that has been loaded, or one embedded in the engine or the game.</summary>
    public static Shader? Find(string name)
    {
        lock (Known)
        {
            if (!Known.ContainsKey(name))
                LoadEmbedded(typeof(Shader).Assembly);
            if (!Known.ContainsKey(name))
                Array.ForEach(AppDomain.CurrentDomain.GetAssemblies(), LoadEmbedded);
            return Known.GetValueOrDefault(name).OrNull();
        }
    }

    /// <summary>Reads a shader's text and makes it findable by its name. It is compiled at its first draw.</summary>
    /// <exception cref="FormatException">It has no name, or a directive with a wrong value.</exception>
    public static Shader Parse(string text)
    {
        var shader = Check(text);
        lock (Known)
            return Known[shader.Name] = shader;
    }

    public static Shader Decode(byte[] file) => Parse(Encoding.UTF8.GetString(file));

    /// <summary>As <see cref="Parse"/>, without making it findable.</summary>
    public static Shader Check(string text)
    {
        var shader = new Shader();
        shader.Read(text.Split('\n'));
        return shader.Name.Length > 0
            ? shader
            : throw new FormatException("A shader needs a line \"#pragma name Group/Name\".");
    }

    public static void EnableKeyword(string keyword) => GlobalKeywords.Add(keyword);

    public static void DisableKeyword(string keyword) => GlobalKeywords.Remove(keyword);

    public static bool IsKeywordEnabled(string keyword) => GlobalKeywords.Contains(keyword);

    private static void LoadEmbedded(Assembly assembly)
    {
        if (assembly.IsDynamic || !Searched.Add(assembly))
            return;

        foreach (var resource in assembly.GetManifestResourceNames())
        {
            if (!resource.EndsWith(".glsl", StringComparison.Ordinal))
                continue;

            using var reader = new StreamReader(assembly.GetManifestResourceStream(resource)!);
            Parse(reader.ReadToEnd());
        }
    }

    private static T Choice<T>(string word, int line) where T : struct, Enum =>
        Enum.TryParse(word, ignoreCase: true, out T value)
            ? value
            : throw new FormatException($"Line {line}: \"{word}\" is none of {string.Join(", ", Enum.GetNames<T>())}.");

    private void Read(string[] lines)
    {
        ShaderPass? shared = null;
        var pass = new ShaderPass("");
        var code = new StringBuilder("#line 1\n");
        for (var number = 1; number <= lines.Length; number++)
        {
            var line = lines[number - 1].Trim();
            var words = line.StartsWith(Directive, StringComparison.Ordinal)
                ? line[Directive.Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries)
                : [];
            code.Append(words.Length == 0 ? line : "").Append('\n');
            switch (words)
            {
                case ["name", ..]:
                    Name = string.Join(' ', words[1..]);
                    break;
                case ["keywords", ..]:
                    _keywords.AddRange(words[1..]);
                    break;
                case ["tag", var key, var value]:
                    _tags[key] = value;
                    break;
                case ["blend", var word]:
                    pass = pass with { Blend = Choice<BlendMode>(word, number) };
                    break;
                case ["depth", var word]:
                    pass = pass with { Depth = Choice<DepthMode>(word, number) };
                    break;
                case ["cull", var word]:
                    pass = pass with { Cull = Choice<CullMode>(word, number) };
                    break;
                case ["filter", var word]:
                    pass = pass with { Filter = Choice<TextureFilter>(word, number) };
                    break;
                case ["pass"]:
                    if (shared is null)
                        shared = pass with { Code = code.ToString() };
                    else
                        _passes.Add(pass with { Code = code.ToString() });
                    pass = shared;
                    code.Clear().Append(shared.Code).Append($"#line {number + 1}\n");
                    break;
                case [var unknown, ..]:
                    throw new FormatException($"Line {number}: \"{unknown}\" is no directive, or lacks its value.");
            }
        }

        _passes.Add(pass with { Code = code.ToString() });
    }

    [OnShutdown]
    private static void Reset()
    {
        lock (Known)
        {
            foreach (var shader in Known.Values)
                DestroyImmediate(shader);
            Known.Clear();
            Searched.Clear();
        }

        GlobalKeywords.Clear();
        Globals.Clear();
    }
}

/// <summary>The code and the fixed state of one pass of a shader.</summary>
/// <param name="Filter">How textures are sampled, whatever they ask for themselves.</param>
public sealed record ShaderPass(
    string Code,
    BlendMode Blend = default,
    DepthMode Depth = default,
    CullMode Cull = default,
    TextureFilter? Filter = null);

/// <summary>How a pass joins its colour with what the target holds.</summary>
public enum BlendMode
{
    Alpha,
    Additive,
    Multiply,
    Off,
}

/// <summary>What a pass does with the depth buffer.</summary>
public enum DepthMode
{
    Off,
    Test,

    /// <summary>Tests and writes.</summary>
    Write,
}

/// <summary>Which side of a triangle is left out. The front is the side from which its corners run clockwise.</summary>
public enum CullMode
{
    Off,
    Back,
    Front,
}
