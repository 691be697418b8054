using SkiaSharp;

namespace Ombrel.Tools.Content;

/// <summary>
/// Packs the SVG files beside a "Name.spriteatlas.yaml" into one texture. Each keeps its own address, as a sprite.
/// </summary>
internal sealed class AtlasStep : BuildStep
{
    public const string Suffix = ".spriteatlas.yaml";

    // Filled with each sprite's edge pixels, so that filtering never mixes in a neighbour.
    private const int Margin = 4;
    private const int LongestSide = 4096;

    public override string[] Suffixes => [Suffix];

    public override int? Revision => 1;

    public override void Build(BuildJob job)
    {
        var options = job.ReadYaml<Options>();
        var sources = job.List(job.Folder, ".svg");
        var pictures = Array.ConvertAll(sources, source => new SvgPicture(job, source));
        var bitmaps = pictures.AsParallel().AsOrdered().Select(picture => picture.Render()).ToArray();
        var (size, places) = Pack([.. bitmaps.Select(bitmap => bitmap.Info.Size)]);
        if (size.Width > LongestSide || size.Height > LongestSide)
            throw job.Error($"The pictures of this folder do not fit into {LongestSide} x {LongestSide} pixels.");

        var path = job.Stem + ".spriteatlas";
        var sprites = new List<AssetReference>();
        using var sheet = new SKBitmap(size.Width, size.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var canvas = new SKCanvas(sheet);
        canvas.Clear();
        foreach (var (i, place) in places.Index())
        {
            Draw(canvas, bitmaps[i], place);
            bitmaps[i].Dispose();
            sprites.Add(new(Path.ChangeExtension(sources[i], ".png"), typeof(Sprite), new("")));
            var area = new Rect(place.Left, size.Height - place.Bottom, place.Width, place.Height);
            job.Add(sprites[i].Name, pictures[i].DescribeSprite(path, area));
        }

        job.Add(path, new RecordValue(typeof(SpriteAtlas)) { Arguments = { [nameof(sprites)] = sprites } });
        job.Add(path, PictureStep.Texture(SvgPicture.EncodePng(sheet), options.Filter));
    }

    // In shelves, the tallest first, about as wide as high.
    private static (SKSizeI Size, SKRectI[] Places) Pack(SKSizeI[] sizes)
    {
        var area = sizes.Sum(size => (double)(size.Width + 2 * Margin) * (size.Height + 2 * Margin));
        var widest = sizes.Select(size => size.Width).DefaultIfEmpty().Max() + 2 * Margin;
        var width = Math.Max(widest, Math.Min(LongestSide, (int)(Math.Sqrt(area) * 1.1)));
        var places = new SKRectI[sizes.Length];
        var (x, top, bottom) = (0, 0, 1);
        foreach (var (i, size) in sizes.Index().OrderByDescending(each => each.Item.Height))
        {
            if (x + size.Width + 2 * Margin > width)
                (x, top) = (0, bottom);
            places[i] = SKRectI.Create(x + Margin, top + Margin, size.Width, size.Height);
            (x, bottom) = (places[i].Right + Margin, Math.Max(bottom, places[i].Bottom + Margin));
        }

        return (new(width, bottom), places);
    }

    private static void Draw(SKCanvas canvas, SKBitmap bitmap, SKRectI place)
    {
        using var clamped = bitmap.ToShader(
            SKShaderTileMode.Clamp, SKShaderTileMode.Clamp, SKMatrix.CreateTranslation(place.Left, place.Top));
        using var paint = new SKPaint { Shader = clamped, BlendMode = SKBlendMode.Src };
        canvas.DrawRect(SKRectI.Inflate(place, Margin, Margin), paint);
    }

    /// <summary>What the atlas's own file may set.</summary>
    [WrittenAs("a sprite atlas")]
    private sealed class Options
    {
        public TextureFilter Filter;
    }
}
