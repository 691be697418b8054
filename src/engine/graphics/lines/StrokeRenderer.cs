namespace Ombrel.Engine;

/// <summary>
/// What lines and trails share: a run of points widened into a strip, with a width along it and a colour along it, the
/// strip turned toward the camera or lying in the object's x-y plane.
/// </summary>
public abstract class StrokeRenderer : Renderer
{
    private readonly Mesh _strip = new() { Name = "Stroke" };

    /// <summary>The width along the stroke, from 0 to 1, times <see cref="WidthMultiplier"/>.</summary>
    [Authored]
    public Curve WidthCurve { get; set; } = Curve.Linear(0f, 1f, 1f, 1f);

    [Authored]
    public float WidthMultiplier { get; set; } = 0.1f;

    /// <summary>The colour along the stroke, from 0 to 1; it multiplies the material's.</summary>
    [Authored]
    public Gradient ColorGradient { get; set; } = Gradient.Between(Color.White, Color.White);

    [Authored]
    public StrokeAlignment Alignment { get; set; }

    [Authored]
    public StrokeTextureMode TextureMode { get; set; }

    /// <summary>The width at the start; setting it makes the width change evenly to the end.</summary>
    public float StartWidth
    {
        get => WidthCurve.Evaluate(0f) * WidthMultiplier;
        set => SetWidths(value, EndWidth);
    }

    public float EndWidth
    {
        get => WidthCurve.Evaluate(1f) * WidthMultiplier;
        set => SetWidths(StartWidth, value);
    }

    /// <summary>The colour at the start; setting it makes the colour change evenly to the end.</summary>
    public Color StartColor
    {
        get => ColorGradient.Evaluate(0f);
        set => ColorGradient = Gradient.Between(value, EndColor);
    }

    public Color EndColor
    {
        get => ColorGradient.Evaluate(1f);
        set => ColorGradient = Gradient.Between(StartColor, value);
    }

    protected override void OnDestroy() => DestroyImmediate(_strip);

    /// <summary>
    /// Draws a strip through points, each with its place from 0 to 1 along the stroke, in the world or in the object's
    /// space.
    /// </summary>
    protected void DrawStrip(ReadOnlySpan<Vector3> points, ReadOnlySpan<float> along, bool loop, bool inWorld)
    {
        if (points.Length < 2)
            return;

        var facing = Alignment == StrokeAlignment.View && Viewer is { } camera
            ? -camera.Transform.Forward
            : -Transform.Forward;
        if (!inWorld)
            facing = Transform.WorldToLocal.MultiplyVector(facing);
        Write(points, along, loop, facing.Normalized);

        var call = CallFor(_strip);
        if (inWorld)
            call.LocalToWorld = Matrix4.Identity;
        Rendering.Draw(call);
    }

    /// <summary>The box around points, grown by the widest part of the stroke.</summary>
    protected Bounds BoundsAround(ReadOnlySpan<Vector3> points)
    {
        if (points.IsEmpty)
            return default;

        var bounds = new Bounds(points[0], Vector3.Zero);
        foreach (var point in points)
            bounds.Include(point);
        var widest = 0f;
        foreach (var key in WidthCurve.Keys)
            widest = MathF.Max(widest, MathF.Abs(key.Value));
        bounds.Size += Vector3.One * (widest * MathF.Abs(WidthMultiplier));
        return bounds;
    }

    private void SetWidths(float start, float end)
    {
        WidthMultiplier = MathF.Max(MathF.Abs(start), MathF.Abs(end));
        var scale = WidthMultiplier == 0f ? 0f : 1f / WidthMultiplier;
        WidthCurve = Curve.Linear(0f, start * scale, 1f, end * scale);
    }

    private void Write(ReadOnlySpan<Vector3> points, ReadOnlySpan<float> along, bool loop, Vector3 facing)
    {
        var count = points.Length + (loop ? 1 : 0);
        var segments = count - 1;
        if (_strip.Indices.Length != segments * 6)
        {
            var indices = _strip.EditIndices(segments * 6);
            for (var segment = 0; segment < segments; segment++)
            {
                var first = segment * 2;
                var corners = indices.Slice(segment * 6, 6);
                (corners[0], corners[1], corners[2]) = (first, first + 1, first + 3);
                (corners[3], corners[4], corners[5]) = (first + 3, first + 2, first);
            }
        }

        var vertices = _strip.EditVertices(count * 2);
        var distance = 0f;
        for (var i = 0; i < count; i++)
        {
            var index = i % points.Length;
            var point = points[index];
            var before = i > 0 ? points[i - 1] : loop ? points[^1] : point;
            var after = i + 1 < points.Length ? points[i + 1] : loop ? points[(i + 1) % points.Length] : point;
            distance += i > 0 ? Vector3.Distance(before, point) : 0f;

            // The side of each joint halves the angle between its two pieces, and is longer where they bend.
            var (inward, outward) = ((point - before).Normalized, (after - point).Normalized);
            var tangent = (inward + outward).Normalized;
            if (tangent == Vector3.Zero)
                tangent = outward == Vector3.Zero ? inward : outward;
            var side = Vector3.Cross(facing, tangent).Normalized;
            var pieceSide = Vector3.Cross(facing, outward == Vector3.Zero ? inward : outward).Normalized;
            var stretch = 1f / MathF.Max(MathF.Abs(Vector3.Dot(side, pieceSide)), 0.5f);

            var place = i < points.Length ? along[index] : 1f;
            var half = WidthCurve.Evaluate(place) * WidthMultiplier * stretch / 2f;
            var color = (Color32)ColorGradient.Evaluate(place);
            var u = TextureMode == StrokeTextureMode.Tile && WidthMultiplier != 0f ? distance / WidthMultiplier : place;
            vertices[i * 2] = new(point - side * half, color, new(u, 0f));
            vertices[i * 2 + 1] = new(point + side * half, color, new(u, 1f));
        }
    }
}

/// <summary>Which way a stroke's strip faces.</summary>
public enum StrokeAlignment
{
    /// <summary>Toward the camera that draws it.</summary>
    View,

    /// <summary>Along its object's z axis, so that it lies flat in the object's x-y plane.</summary>
    TransformZ,
}

/// <summary>How a texture runs along a stroke.</summary>
public enum StrokeTextureMode
{
    /// <summary>Once over the whole length.</summary>
    Stretch,

    /// <summary>Once every width of length.</summary>
    Tile,
}
