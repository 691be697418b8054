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

    public override int? Revision => 2;

    public override void Build(BuildJob job)
    {
        var options = job.ReadYaml<Options>();
        var sources = job.List(job.Folder, ".svg");
        var pictures = Array.ConvertAll(sources, source => new SvgPicture(job, source));
        var bitmaps = pictures.AsParallel().AsOrdered().Select(picture => picture.Render()).ToArray();
        var (size, places) = SheetPacker.Pack([.. bitmaps.Select(bitmap => bitmap.Info.Size)], Margin, LongestSide);
        if (size.Width > LongestSide || size.Height > LongestSide)
            throw job.Error($"The pictures of this folder do not fit into {LongestSide} x {LongestSide} pixels.");

        var path = job.Stem + ".spriteatlas";
        var sprites = new List<AssetReference>();
        // A folder whose pictures are still to come gets a texture all the same, of one pixel.
        using var sheet = new SKBitmap(
            Math.Max(1, size.Width), Math.Max(1, size.Height), SKColorType.Rgba8888, SKAlphaType.Premul);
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
