/*
 * Looks down on a ground plane to check how lights shade it and how a projected shadow falls on
 * it. The constructor places the camera, and At turns ground coordinates into screen pixels for
 * the readings. ShadowProjector builds the two halves of a shadow on one object: a camera that
 * draws the casters into a texture, and a projector that lays that texture over the ground.
 */
namespace Ombrel.Desktop.Tests;

public sealed class LightingTests : IDisposable
{
    private const int Casters = 8;

    // A world unit is 120 of the screen's pixels, with the origin at the screen's centre and z running up the screen.
    private const float PixelsPerUnit = 120f;

    private readonly GraphicsFixture _engine = new();
    private readonly Camera _camera;

    public LightingTests()
    {
        _camera = new SceneObject("Camera").AddComponent<Camera>();
        (_camera.Orthographic, _camera.OrthographicSize, _camera.BackgroundColor) = (true, 8f, Color.Black);
        _camera.Transform.Position = new(0f, 10f, 0f);
        _camera.Transform.Rotation = Quaternion.Euler(90f, 0f, 0f);
    }

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void A_light_brightens_the_faces_that_turn_toward_it_and_ambient_light_the_rest()
    {
        Light.AmbientColor = new(0.2f, 0.2f, 0.2f);
        var sun = new SceneObject("Sun").AddComponent<Light>();
        sun.Transform.Rotation = Quaternion.Euler(90f, 0f, 0f);
        Stage.Plane(Vector3.Zero, 4f, new Color(0.5f, 0.5f, 1f));

        // Full sun and 0.2 ambient add up to 1.2: the plane's 0.5 becomes 0.6, and its blue of 1
        // is held at 1. With the sun from below only the ambient share is left, 0.1 and 0.2.
        _engine.AssertPixel(WindowCentre.X, WindowCentre.Y, new Color(0.6f, 0.6f, 1f), tolerance: 4);

        sun.Transform.Rotation = Quaternion.Euler(-90f, 0f, 0f);
        _engine.AssertPixel(WindowCentre.X, WindowCentre.Y, new Color(0.1f, 0.1f, 0.2f), tolerance: 4);
    }

    [Fact]
    public void A_projected_shadow_darkens_the_ground_beyond_its_caster_and_nothing_else()
    {
        new SceneObject("Sun").AddComponent<Light>().Transform.Rotation = Quaternion.Euler(90f, 0f, 0f);
        Stage.Plane(Vector3.Zero, 14f, Color.White);
        var cube = Stage.Box(new(0f, 1f, 0f), new(2f, 2f, 2f), Color.White, layer: Casters);
        var projector = ShadowProjector(Quaternion.Euler(45f, 90f, 0f), Vector3.Zero, Casters);

        // The light comes down from the left at 45 degrees, so the cube's shadow reaches 2 units right of it.
        var shade = _engine.Pixel(At(2f, 0f));
        var light = _engine.Pixel(At(-2.5f, 0f));
        var aside = _engine.Pixel(At(2f, 2.5f));
        Assert.InRange(shade.R, 90, 115);
        Assert.Equal((255, 255), (light.R, aside.R));
        // The cube's own top stays lit, since its layer is one that the projector ignores.
        Assert.Equal(255, _engine.Pixel(At(0f, 0f)).R);

        // Only the cube moves, so the shadow has to be drawn anew for the dark spot to go along
        // with it.
        cube.Transform.Position = new(0f, 1f, 2.5f);
        Assert.Equal(255, _engine.Pixel(At(2f, 0f)).R);
        Assert.InRange(_engine.Pixel(At(2f, 2.5f)).R, 90, 115);

        // Bit 0 is the ground's layer, so the projector now skips the ground and the shadow goes.
        projector.IgnoreLayers |= 1;
        Assert.Equal(255, _engine.Pixel(At(2f, 2.5f)).R);
    }

    private static Vector2 WindowCentre => At(0f, 0f);

    private static Vector2 At(float x, float z) =>
        Screen.Size / 2f + new Vector2(x, z) * PixelsPerUnit;

    /// <summary>A projector and the camera that draws its casters white into the texture that it projects.</summary>
    internal static Projector ShadowProjector(Quaternion along, Vector3 at, int casters)
    {
        var holder = new SceneObject("Shadow");
        holder.Transform.Rotation = along;
        // Standing 50 units back along the view puts the aimed point in the middle of the shadow
        // camera's range of 0.1 to 100.
        holder.Transform.Position = at - holder.Transform.Forward * 50f;

        var projector = holder.AddComponent<Projector>();
        (projector.Orthographic, projector.OrthographicSize, projector.IgnoreLayers) = (true, 6f, 1 << casters);
        projector.Material = new Material(Shader.Find("Engine/ProjectorShadow"));
        var picture = new RenderTarget(1024, 1024, singleChannel: true) { Name = "ShadowRT" };
        projector.Material.SetTexture("_ShadowTex", picture);

        // The camera shares the projector's object and size, so a caster's shape lands along the
        // same lines it was seen on. Depth -100 draws it before the main camera, which needs the
        // finished texture.
        var camera = holder.AddComponent<Camera>();
        (camera.Orthographic, camera.OrthographicSize, camera.Depth, camera.Target) = (true, 6f, -100f, picture);
        (camera.NearPlane, camera.FarPlane, camera.CullingMask) = (0.1f, 100f, 1 << casters);
        // Black means no shadow, so ground that no caster hides stays as it is.
        camera.BackgroundColor = Color.Black;
        camera.SetReplacementShader(Shader.Find("Engine/ShadowCaster"), "RenderType");
        return projector;
    }
}
