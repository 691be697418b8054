namespace Ombrel.Engine;

/// <summary>
/// A light that shines along its object's z axis from far away, like the sun, on what is drawn with "Engine/Lit". The
/// scene has one: the one enabled last.
/// </summary>
[LuaExposed]
public sealed class Light : Component
{
    internal const string ColorName = "_LightColor";
    internal const string DirectionName = "_LightDirection";
    internal const string AmbientName = "_AmbientColor";

    private static readonly List<Light> Shining = [];

    /// <summary>The light that falls everywhere, from no direction.</summary>
    public static Color AmbientColor { get; set; } = new(0.25f, 0.25f, 0.25f);

    /// <summary>The light in use, if any.</summary>
    public static Light? Sun => Shining.Count == 0 ? null : Shining[^1];

    [Authored]
    public Color Color { get; set; } = Color.White;

    [Authored]
    public float Intensity { get; set; } = 1f;

    /// <summary>Gives the shaders the light of the scene, before a picture is drawn.</summary>
    internal static void Apply()
    {
        var sun = Sun;
        var color = sun is null ? Color.Black : sun.Color * sun.Intensity;
        var direction = sun?.Transform.Forward ?? Vector3.Forward;
        Shader.Globals.SetVector(ColorName, new(color.R, color.G, color.B, 1f));
        Shader.Globals.SetVector(DirectionName, new(direction.X, direction.Y, direction.Z, 0f));
        var ambient = AmbientColor;
        Shader.Globals.SetVector(AmbientName, new(ambient.R, ambient.G, ambient.B, 1f));
    }

    protected override void OnEnable() => Shining.Add(this);

    protected override void OnDisable() => Shining.Remove(this);

    [OnShutdown]
    private static void Reset()
    {
        Shining.Clear();
        AmbientColor = new(0.25f, 0.25f, 0.25f);
    }
}
