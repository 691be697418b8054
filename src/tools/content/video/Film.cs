using SkiaSharp;

namespace Ombrel.Tools.Content;

/// <summary>
/// A video, written as drawings that move over one another. Measures run from the top left, as in SVG.
/// </summary>
[WrittenAs("a film")]
public sealed class Film
{
    public Vector2 Size = new(1080f, 1920f);

    /// <summary>Pixels of the video for each unit of <see cref="Size"/>.</summary>
    public float Resolution = 2f / 3f;

    public float Seconds = 1f;
    public int FrameRate = 30;
    public Color Background = Color.Black;

    /// <summary>The file of a score to play with it.</summary>
    public string Sound = "";

    /// <summary>From the back to the front.</summary>
    public FilmLayer[] Layers = [];
}

/// <summary>One drawing of a film. Its keys are written as those of an animation clip.</summary>
[WrittenAs("a layer of a film")]
public sealed class FilmLayer
{
    /// <summary>The SVG file.</summary>
    public string Picture = "";

    /// <summary>The point of the drawing that is placed, and that it turns and grows about.</summary>
    public Vector2 Pivot;

    /// <summary>Whether it repeats to fill the frame, as rain does.</summary>
    public bool Tiled;

    public SKBlendMode Blend = SKBlendMode.SrcOver;

    private readonly AnimationChannel _position = new() { Keys = new() { [0f] = "0" } };
    private readonly AnimationChannel _rotation = new() { Keys = new() { [0f] = "0" } };
    private readonly AnimationChannel _scale = new() { Keys = new() { [0f] = "1" } };
    private readonly AnimationChannel _opacity = new() { Keys = new() { [0f] = "1" } };

    [Authored]
    public Dictionary<float, string> Position { get => _position.Keys; set => _position.Keys = value; }

    /// <summary>Degrees clockwise.</summary>
    [Authored]
    public Dictionary<float, string> Rotation { get => _rotation.Keys; set => _rotation.Keys = value; }

    [Authored]
    public Dictionary<float, string> Scale { get => _scale.Keys; set => _scale.Keys = value; }

    [Authored]
    public Dictionary<float, string> Opacity { get => _opacity.Keys; set => _opacity.Keys = value; }

    /// <param name="drawing">The picture, rendered at the film's resolution.</param>
    internal void Draw(SKCanvas canvas, SKImage drawing, float resolution, float time)
    {
        var opacity = Maths.Clamp01(_opacity.Sample(time).X);
        if (opacity == 0f)
            return;

        var (position, scale) = (_position.Sample(time) * resolution, _scale.Sample(time));
        var placement = SKMatrix.CreateTranslation(position.X, position.Y)
            .PreConcat(SKMatrix.CreateRotationDegrees(_rotation.Sample(time).X))
            .PreConcat(SKMatrix.CreateScale(scale.X, scale.Y))
            .PreConcat(SKMatrix.CreateTranslation(-Pivot.X * resolution, -Pivot.Y * resolution));

        var sampling = new SKSamplingOptions(SKFilterMode.Linear);
        using var tiles = Tiled ? drawing.ToShader(SKShaderTileMode.Repeat, SKShaderTileMode.Repeat, sampling) : null;
        using var paint = new SKPaint { ColorF = new(1f, 1f, 1f, opacity), BlendMode = Blend, Shader = tiles };
        canvas.SetMatrix(placement);
        if (Tiled)
            canvas.DrawPaint(paint);
        else
            canvas.DrawImage(drawing, 0f, 0f, sampling, paint);
    }
}
