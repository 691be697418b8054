/*
 * Runs the ProjectorShadow component in a small scene seen from straight above, and checks its
 * picture, its placement and the shade it leaves on the ground. The constructor sets up the camera
 * and the sun, and Shadow wires a projector and a target into the component. A test then changes
 * the component's fields and steps the engine before it looks at the outcome.
 */
namespace Ombrel.Desktop.Tests;

public sealed class ProjectorShadowTests : IDisposable
{
    private const int Casters = 8;
    /// <summary>
    /// The camera's half height of 8 units makes 16 units fill the screen's 1920 pixels, which is
    /// 120 pixels to a unit.
    /// </summary>
    private const float PixelsPerUnit = 120f;

    private readonly GraphicsFixture _engine = new();

    public ProjectorShadowTests()
    {
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        (camera.Orthographic, camera.OrthographicSize, camera.BackgroundColor) = (true, 8f, Color.Black);
        camera.Transform.Position = new(0f, 10f, 0f);
        camera.Transform.Rotation = Quaternion.Euler(90f, 0f, 0f);
        new SceneObject("Sun").AddComponent<Light>().Transform.Rotation = Quaternion.Euler(90f, 0f, 0f);
    }

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void With_the_defaults_the_shadow_picture_is_one_channel_2048_square_and_covers_46_units()
    {
        var shadow = Shadow(new SceneObject("Target").Transform);
        _engine.Step();

        var picture = shadow.mShadowRT!;
        Assert.Equal((2048, 2048, TextureFormat.Alpha8, "ShadowRT"), (picture.Width, picture.Height, picture.Format, picture.Name));
        Assert.Equal((TextureFilter.Linear, TextureWrap.Clamp), (picture.Filter, picture.Wrap));
        // The orthographic size is half the height, so 23 covers 46 units.
        Assert.Equal((true, 23f), (shadow.mProjector!.Orthographic, shadow.mProjector.OrthographicSize));
        var camera = shadow.mShadowCam!;
        Assert.Equal((true, 23f, -100f, picture), (camera.Orthographic, camera.OrthographicSize, camera.Depth, camera.Target));
        Assert.Same(picture, shadow.mProjector.Material!.GetTexture(ProjectorShadow.ShadowTextureName));
    }

    [Fact]
    public void The_projector_keeps_fifty_units_back_from_its_target_along_its_view()
    {
        var target = new SceneObject("Target").Transform;
        var shadow = Shadow(target);
        // Turned 90 degrees about x the view points straight down, so fifty units back from the
        // target is fifty units above it.
        shadow.m_rotate = new(90f, 0f, 0f);
        _engine.Step();
        Assert.True(Vector3.Distance(new(0f, 50f, 0f), shadow.Transform.Position) < 1e-3f);

        target.Position = new(3f, 0f, -2f);
        _engine.Step();
        Assert.True(Vector3.Distance(new(3f, 50f, -2f), shadow.Transform.Position) < 1e-3f);
    }

    [Fact]
    public void Once_the_caster_shader_arrives_only_the_casters_darken_the_ground_and_softly()
    {
        var text = File.ReadAllText(Repository.PathOf("content/shaders/ShadowCaster.glsl"));
        // The shader must be on offer under this address before the steps below, in which the
        // component takes it up and logs that it did.
        _engine.OfferAsset(ProjectorShadow.CasterShaderAddress, Shader.Parse(text));
        Stage.Plane(Vector3.Zero, 14f, Color.White);
        var cube = Stage.Box(new(0f, 1f, 0f), new(2f, 2f, 2f), Color.White, layer: Casters);
        var shadow = Shadow(cube.Transform);
        (shadow.m_rotate, shadow.mProjectorSize, shadow.mRenderTexSize) = (new(45f, 90f, 0f), 6f, 512);
        (shadow.mLayerCaster, shadow.mLayerIgnoreReceiver) = (1 << Casters, 1 << Casters);
        _engine.Step(3);

        Assert.Contains(_engine.Lines, line => line.Contains("[Projector] SetReplacementShader", StringComparison.Ordinal));
        Assert.Equal(1 << Casters, shadow.mShadowCam!.CullingMask);
        // The cube's top is 2 units up and the light falls at 45 degrees toward +x, so the shadow
        // runs on from the cube's side at x 1 to x 3. The point at x 2 is in it; those at x -2.5
        // and z 2.5 are not.
        var shade = _engine.Pixel(At(2f, 0f));
        Assert.InRange(shade.R, 100, 190);
        Assert.True(shade.B > shade.R, $"The shadow {shade} is tinted blue.");
        Assert.Equal(255, _engine.Pixel(At(-2.5f, 0f)).R);
        Assert.Equal(255, _engine.Pixel(At(2f, 2.5f)).R);
        // This is the cube's own top, which stays lit because its layer is among the ignored
        // receivers.
        Assert.Equal(255, _engine.Pixel(At(0f, 0f)).R);
    }

    private static Vector2 At(float x, float z) => Screen.Size / 2f + new Vector2(x, z) * PixelsPerUnit;

    private static ProjectorShadow Shadow(Transform target)
    {
        var holder = new SceneObject("Shadow");
        var projector = holder.AddComponent<Projector>();
        projector.Material = new Material(Shader.Find("Ombrel/ShadowReceiver"));
        var shadow = holder.AddComponent<ProjectorShadow>();
        (shadow.mFollowObj, shadow.mProjector) = (target, projector);
        return shadow;
    }
}
