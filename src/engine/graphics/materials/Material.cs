namespace Ombrel.Engine;

/// <summary>A shader with values for its parameters. Those left unset have the shader's own defaults.</summary>
public sealed class Material : EngineObject
{
    public const string MainTextureName = "_MainTex";
    public const string ColorName = "_Color";

    private static Material? _default;

    private readonly HashSet<string> _keywords = [];

    public Material() : this(Shader.Default)
    {
    }

    /// <summary>A null shader, as from a name that was not found, draws in the fallback colour.</summary>
    public Material(Shader? shader) => (Shader, Name) = (shader, shader?.Name ?? "");

    public Material(Material source) : this(source.Shader)
    {
        Name = source.Name;
        Properties.CopyFrom(source.Properties);
        _keywords.UnionWith(source._keywords);
    }

    /// <summary>Texture times vertex colour, blended: what sprites, images and text are drawn with.</summary>
    public static Material Default => _default = _default.OrNull() ?? new Material();

    [Authored]
    public Shader? Shader { get; set; }

    public PropertyBlock Properties { get; } = new();

    public Texture? MainTexture
    {
        get => GetTexture(MainTextureName);
        set => SetTexture(MainTextureName, value);
    }

    public Color Color
    {
        get => Properties.TryGetValue(ColorName, out var value) ? (Color)value : Color.White;
        set => SetColor(ColorName, value);
    }

    [Authored]
    private string ShaderName
    {
        get => Shader?.Name ?? "";
        set => Shader = Shader.Find(value) ?? throw new ArgumentException($"No shader called {value} is built in.");
    }

    [Authored]
    private Dictionary<string, float> Floats { get => []; set => SetAll(value, SetFloat); }

    [Authored]
    private Dictionary<string, Color> Colors { get => []; set => SetAll(value, SetColor); }

    [Authored]
    private Dictionary<string, Vector4> Vectors { get => new(Properties.Values); set => SetAll(value, SetVector); }

    [Authored]
    private Dictionary<string, Texture?> Textures { get => new(Properties.Textures); set => SetAll(value, SetTexture); }

    [Authored]
    private string[] Keywords { get => [.. _keywords]; set => _keywords.UnionWith(value); }

    public void SetFloat(string name, float value) => Properties.SetFloat(name, value);

    public void SetInt(string name, int value) => Properties.SetInt(name, value);

    public void SetColor(string name, Color value) => Properties.SetColor(name, value);

    public void SetVector(string name, Vector4 value) => Properties.SetVector(name, value);

    public void SetTexture(string name, Texture? value) => Properties.SetTexture(name, value);

    public void SetMatrix(string name, in Matrix4 value) => Properties.SetMatrix(name, value);

    /// <summary>
    /// Shows only a part of a texture, given as fractions of it. The main texture's coordinates follow by themselves;
    /// for another, the shader reads the offset and scale from the vector of the texture's name and "_Area".
    /// </summary>
    public void SetTextureArea(string name, Rect area) =>
        SetVector(name + "_Area", new(area.X, area.Y, area.Width, area.Height));

    public float GetFloat(string name) => Properties.GetFloat(name);

    public int GetInt(string name) => Properties.GetInt(name);

    public Color GetColor(string name) => Properties.GetColor(name);

    public Vector4 GetVector(string name) => Properties.GetVector(name);

    public Texture? GetTexture(string name) => Properties.GetTexture(name);

    public Matrix4 GetMatrix(string name) => Properties.GetMatrix(name);

    public void EnableKeyword(string keyword) => _keywords.Add(keyword);

    public void DisableKeyword(string keyword) => _keywords.Remove(keyword);

    /// <summary>Whether it is on for this material or for all.</summary>
    public bool IsKeywordEnabled(string keyword) => _keywords.Contains(keyword) || Shader.IsKeywordEnabled(keyword);

    private static void SetAll<T>(Dictionary<string, T> values, Action<string, T> set)
    {
        foreach (var (name, value) in values)
            set(name, value);
    }

    [OnShutdown]
    private static void Reset() => _default = null;
}
