namespace Ombrel.Engine;

/// <summary>Draws the layers that it sees, looking along its z axis, onto the screen or into a target.</summary>
public sealed class Camera : Component
{
    public const string MainTag = "MainCamera";

    private static readonly List<Camera> Cameras = [];

    /// <summary>Raised for each camera before it picks what to draw; a layer changed here counts.</summary>
    public static event Action<Camera>? BeforeCulling;

    public static event Action<Camera>? AfterDrawing;

    /// <summary>The first enabled camera with the tag "MainCamera".</summary>
    public static Camera? Main => Cameras.Find(static camera => camera.SceneObject.Tag == MainTag);

    /// <summary>The enabled cameras, lowest depth first.</summary>
    public static IReadOnlyList<Camera> All => Cameras;

    [Authored]
    public bool Orthographic { get; set; }

    /// <summary>Half the height that an orthographic camera sees.</summary>
    [Authored]
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>From bottom to top, in degrees.</summary>
    [Authored]
    public float FieldOfView { get; set; } = 60f;

    [Authored]
    public float NearPlane { get; set; } = 0.3f;

    [Authored]
    public float FarPlane { get; set; } = 1000f;

    /// <summary>Cameras of greater depth draw later.</summary>
    [Authored]
    public float Depth
    {
        get;
        set
        {
            field = value;
            if (Cameras.Remove(this))
                Enlist();
        }
    }

    /// <summary>One bit for each layer that is drawn.</summary>
    [Authored]
    public int CullingMask { get; set; } = Layers.Everything;

    [Authored]
    public ClearMode ClearMode { get; set; }

    [Authored]
    public Color BackgroundColor { get; set; } = Color.Black;

    /// <summary>Draws what it sees with this shader instead of their own; see <see cref="SetReplacementShader"/>.</summary>
    public Shader? ReplacementShader { get; private set; }

    /// <summary>The tag by which <see cref="ReplacementShader"/> picks what it draws; "" for everything.</summary>
    public string ReplacementTag { get; private set; } = "";

    /// <summary>Null for the screen.</summary>
    public RenderTarget? Target { get => field.OrNull(); set; }

    /// <summary>The size of the target, or of the game's screen.</summary>
    public Vector2 PixelSize => Target?.Size ?? Screen.Size;

    public float Aspect => PixelSize.X / PixelSize.Y;

    /// <summary>From the world to the camera's own space. The camera's scale plays no part.</summary>
    public Matrix4 View => Matrix4.Rotation(Transform.Rotation.Inverse) * Matrix4.Translation(-Transform.Position);

    public Matrix4 Projection
    {
        get
        {
            var half = ViewSizeAt(0f) / 2f;
            return Orthographic
                ? Matrix4.Orthographic(-half.X, half.X, -half.Y, half.Y, NearPlane, FarPlane)
                : Matrix4.Perspective(FieldOfView, Aspect, NearPlane, FarPlane);
        }
    }

    public bool Sees(int layer) => (CullingMask & (1 << layer)) != 0;

    /// <summary>How far in front of the camera a point lies.</summary>
    public float DistanceTo(Vector3 point) => Vector3.Dot(point - Transform.Position, Transform.Forward);

    /// <summary>The width and height, in world units, of what is seen at a distance.</summary>
    public Vector2 ViewSizeAt(float distance) => new Vector2(Aspect, 1f) * 2f
        * (Orthographic ? OrthographicSize : distance * MathF.Tan(FieldOfView * Maths.DegToRad / 2f));

    /// <summary>Gives x and y from 0 to 1 across the picture, and z as the distance in front of the camera.</summary>
    public Vector3 WorldToViewportPoint(Vector3 point)
    {
        var local = View.MultiplyPoint(point);
        var size = ViewSizeAt(local.Z);
        return size.Y == 0f ? Vector3.Zero : new(local.X / size.X + 0.5f, local.Y / size.Y + 0.5f, local.Z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 point)
    {
        var across = new Vector2(point.X - 0.5f, point.Y - 0.5f) * ViewSizeAt(point.Z);
        return Transform.Position + Transform.Rotation * new Vector3(across.X, across.Y, point.Z);
    }

    public Vector3 ScreenToViewportPoint(Vector3 point) => new(point.X / PixelSize.X, point.Y / PixelSize.Y, point.Z);

    public Vector3 ViewportToScreenPoint(Vector3 point) => new(point.X * PixelSize.X, point.Y * PixelSize.Y, point.Z);

    public Vector3 WorldToScreenPoint(Vector3 point) => ViewportToScreenPoint(WorldToViewportPoint(point));

    public Vector3 ScreenToWorldPoint(Vector3 point) => ViewportToWorldPoint(ScreenToViewportPoint(point));

    /// <summary>The ray from the near plane through a pixel.</summary>
    public Ray ScreenPointToRay(Vector2 point)
    {
        var near = ScreenToWorldPoint(new(point.X, point.Y, NearPlane));
        return new(near, Orthographic ? Transform.Forward : ScreenToWorldPoint(new(point.X, point.Y, FarPlane)) - near);
    }

    /// <summary>
    /// Makes the camera draw with one shader. With a tag, such as "RenderType", it draws only what has a shader whose
    /// tag has the same value as the replacement's, and leaves the rest out; with "" it draws everything with it.
    /// </summary>
    public void SetReplacementShader(Shader? shader, string tag) =>
        (ReplacementShader, ReplacementTag) = (shader.OrNull(), tag);

    public void ResetReplacementShader() => (ReplacementShader, ReplacementTag) = (null, "");

    /// <summary>The shader that a draw with a shader of its own takes, or null where it is left out.</summary>
    internal Shader? Replace(Shader? own)
    {
        if (ReplacementShader is not { } replacement || ReplacementTag.Length == 0)
            return ReplacementShader ?? own;

        var wanted = replacement.GetTag(ReplacementTag);
        return own is not null && wanted.Length > 0 && own.GetTag(ReplacementTag) == wanted ? replacement : null;
    }

    /// <summary>Draws now, whether the camera is enabled or not.</summary>
    public void Render()
    {
        Rendering.Prepare();
        Draw();
    }

    /// <summary>Those with targets go first, so that the screen shows what they drew in this frame.</summary>
    internal static void RenderAll()
    {
        RenderEach(withTarget: true);
        RenderEach(withTarget: false);
    }

    protected override void OnEnable() => Enlist();

    protected override void OnDisable() => Cameras.Remove(this);

    // What a camera would draw on the screen behind a canvas that hides all of it is left undrawn.
    private static void RenderEach(bool withTarget)
    {
        using var scratch = Scratch<Camera>.Borrow();
        var cameras = scratch.Items;
        cameras.AddRange(Cameras);
        var hiddenBelow = withTarget ? null : CanvasUpdate.DepthOfScreenCover();
        foreach (var camera in cameras)
        {
            if (camera.IsActiveAndEnabled && camera.Target is not null == withTarget && !(camera.Depth < hiddenBelow))
                camera.Draw();
        }
    }

    private void Enlist()
    {
        var index = Cameras.Count;
        while (index > 0 && Cameras[index - 1].Depth > Depth)
            index--;
        Cameras.Insert(index, this);
    }

    private void Draw()
    {
        Guarded.Raise(BeforeCulling, this);

        using var scratch = Scratch<IImageEffect>.Borrow();
        var effects = scratch.Items;
        foreach (var component in SceneObject.Components)
        {
            if (component is IImageEffect effect && component.IsActiveAndEnabled)
                effects.Add(effect);
        }

        if (effects.Count == 0)
            Rendering.DrawView(this, Target, Projection * View, ClearMode == ClearMode.Color ? BackgroundColor : null);
        else
            DrawThrough(effects);

        Guarded.Raise(AfterDrawing, this);
    }

    private void DrawThrough(List<IImageEffect> effects)
    {
        var size = Rendering.SizeOf(Target);
        var clears = ClearMode == ClearMode.Color;
        var picture = RenderTarget.GetTemporary((int)size.X, (int)size.Y);
        Rendering.DrawView(this, picture, Projection * View, clears ? BackgroundColor : Color.Clear);

        for (var i = 0; i < effects.Count; i++)
        {
            // A camera that does not clear must be blended over what is there, so its last step cannot go direct.
            var isDirect = clears && i == effects.Count - 1;
            var next = isDirect ? null : RenderTarget.GetTemporary(picture.Width, picture.Height);
            try
            {
                effects[i].RenderImage(picture, next ?? Target);
            }
            catch (Exception exception)
            {
                EngineConsole.Exception(exception, effects[i] as EngineObject);
                Rendering.Blit(picture, next ?? Target);
            }

            RenderTarget.ReleaseTemporary(picture);
            if (next is null)
                return;
            picture = next;
        }

        Rendering.Blit(picture, Target, Material.Default);
        RenderTarget.ReleaseTemporary(picture);
    }

    [OnShutdown]
    private static void Reset()
    {
        Cameras.Clear();
        BeforeCulling = AfterDrawing = null;
    }
}

/// <summary>What a camera wipes before it draws.</summary>
public enum ClearMode
{
    Color,

    /// <summary>The pictures of earlier cameras show through.</summary>
    DepthOnly,
}
