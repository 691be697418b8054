/// <summary>Fits its orthographic camera to the screen, keeping 9.6 world units across a portrait screen's width.</summary>
public sealed class Camera2D : Component
{
    private const float WidestSize = 8.538587f;
    private const float WorldWidth = 9.60591f;

    /// <summary>The orthographic size for a screen of the given pixels.</summary>
    public static float SizeFor(float width, float height)
    {
        var ratio = height / width;
        return ratio < 1.7777778f ? WidestSize : ratio * WorldWidth * 0.5f;
    }

    protected override void OnStart()
    {
        if (TryGetComponent<Camera>(out var camera))
            camera.OrthographicSize = SizeFor(Screen.Width, Screen.Height);
    }
}
