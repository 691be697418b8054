/*
 * Turns a PNG, JPEG or SVG source into a texture record and, outside the package folder, a sprite
 * record at the same address that points back at it. Build passes bitmaps on as the bytes they
 * came in, and has SvgPicture render drawings to PNG; both ways end in Add. The static methods
 * that shape the records also serve SvgPicture and, for its sheet, AtlasStep.
 */
using SkiaSharp;

namespace Ombrel.Tools.Content;

/// <summary>Builds a picture into a texture and a sprite of all of it, under one address.</summary>
internal sealed class PictureStep : BuildStep
{
    public override string[] Suffixes => [".svg", ".png", ".jpg"];

    public override int? Revision => 1;

    public static RecordValue Texture(byte[] file, TextureFilter filter = default, TextureWrap wrap = default) =>
        new(typeof(Texture)) { Encoded = file, Members = { ["Filter"] = filter, ["Wrap"] = wrap } };

    /// <summary>
    /// The parameter names become the argument keys, so renaming one changes the record.
    /// </summary>
    public static RecordValue Sprite(
        AssetReference texture, Rect rect, Vector2 pivot, float pixelsPerUnit, Vector4 border) =>
        new(typeof(Sprite))
        {
            Arguments =
            {
                [nameof(texture)] = texture,
                [nameof(rect)] = rect,
                [nameof(pivot)] = pivot,
                [nameof(pixelsPerUnit)] = pixelsPerUnit,
                [nameof(border)] = border,
            },
        };

    /// <summary>
    /// An SVG with an atlas file in its folder is skipped, since AtlasStep draws it into the sheet
    /// and adds its sprite. Bitmaps are built either way.
    /// </summary>
    public override void Build(BuildJob job)
    {
        if (!job.Source.EndsWith(".svg", StringComparison.Ordinal))
            BuildBitmap(job);
        else if (job.List(job.Folder, AtlasStep.Suffix).Length == 0)
            BuildDrawing(job);
    }

    private static void BuildDrawing(BuildJob job)
    {
        var (picture, path) = (new SvgPicture(job, job.Source), job.Stem + ".png");
        using var bitmap = picture.Render();
        var whole = new Rect(0f, 0f, bitmap.Width, bitmap.Height);
        Add(job, path, picture.DescribeTexture(bitmap), picture.DescribeSprite(path, whole));
    }

    private static void BuildBitmap(BuildJob job)
    {
        // Only the bounds are decoded; they are empty when Skia cannot read the bytes.
        var size = SKBitmap.DecodeBounds(job.ReadBytes());
        if (size.IsEmpty)
            throw job.Error("Expected a PNG or JPEG picture.");

        var texture = new AssetReference(job.Source, typeof(Texture), new(""));
        var sprite = Sprite(texture, new(0f, 0f, size.Width, size.Height), new(0.5f, 0.5f), 100f, default);
        Add(job, job.Source, Texture(job.ReadBytes()), sprite);
    }

    private static void Add(BuildJob job, string path, RecordValue texture, RecordValue sprite)
    {
        job.Add(path, texture);
        if (!SourceTree.IsUnder(path, ContentProject.PackageFolder))
            job.Add(path, sprite);
    }
}
