using System.Runtime.InteropServices;
using SkiaSharp;

namespace Ombrel.Engine;

/// <summary>
/// Opens the system's typefaces through a file stream rather than a mapping of the file. A CJK face is a file of 19 to
/// 26 MB whose glyphs lie all over it, and each page of a mapping that a glyph touches stays in the process, with its
/// neighbours (64 KB at a time): by the end of a story the sans and serif faces held 7 and 5.5 MB so. Read through a
/// stream, the rasteriser keeps only the tables that it has parsed.
/// </summary>
internal static partial class FontFiles
{
    private const string Library = "libfontconfig.so.1";
    private const int Matched = 0;

    /// <summary>Fontconfig's widths, in percent of normal, for the nine widths of a typeface.</summary>
    private static ReadOnlySpan<int> Widths => [50, 63, 75, 87, 100, 113, 125, 150, 200];

    // One for each file and index, whichever styles are set in it: the rasteriser parses every face that is opened, and
    // a CJK face's outline tables take more than a megabyte.
    [KeptForTheProcess("Typefaces belong to the machine, not to a run.")]
    private static readonly Dictionary<(string Path, int Index), SKTypeface> Opened = [];

    /// <summary>
    /// A face of the family in the weight and slant given, read through a stream; none where the family has no face of
    /// that weight. The system's font manager is not asked: it maps each face that it matches and parses it, and keeps
    /// that for good, about a megabyte of each CJK file.
    /// </summary>
    public static SKTypeface? Streamed(string family, SKFontStyle style)
    {
        if (!OperatingSystem.IsLinux())
            return null;
        try
        {
            return Find(family, style.Weight, style.Width, style.Slant == SKFontStyleSlant.Upright) is { } file
                ? Open(file)
                : null;
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>The same face read through a stream, or the one given where its file cannot be found.</summary>
    public static SKTypeface Streamed(SKTypeface typeface) =>
        OperatingSystem.IsLinux() && FileOf(typeface) is { } file && Open(file) is { } opened ? opened : typeface;

    private static SKTypeface? Open((string Path, int Index) file)
    {
        if (Opened.TryGetValue(file, out var opened))
            return opened;

        // A stream without a memory base is read by the rasteriser in small pieces, as it needs them.
        var stream = new SKFileStream(file.Path);
        if (stream.IsValid && SKTypeface.FromStream(stream, file.Index) is { } fromStream)
            return Opened[file] = fromStream;

        stream.Dispose();
        return null;
    }

    /// <summary>Asks fontconfig, whose list the system's font manager matches from, for the face's file.</summary>
    private static (string Path, int Index)? FileOf(SKTypeface typeface)
    {
        try
        {
            return Find(typeface.FamilyName, typeface.FontWeight, typeface.FontWidth,
                typeface.FontSlant == SKFontStyleSlant.Upright);
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <param name="width">From 1, the narrowest, to 9; 5 is normal.</param>
    private static unsafe (string Path, int Index)? Find(string family, int weight, int width, bool upright)
    {
        var pattern = FcPatternCreate();
        var wanted = FcObjectSetCreate();
        try
        {
            FcPatternAddString(pattern, "family", family);
            FcPatternAddInteger(pattern, "weight", FcWeightFromOpenType(weight));
            FcPatternAddInteger(pattern, "width", Widths[Math.Clamp(width, 1, Widths.Length) - 1]);
            FcObjectSetAdd(wanted, "file");
            FcObjectSetAdd(wanted, "index");
            FcObjectSetAdd(wanted, "slant");
            var list = (FontSet*)FcFontList(0, pattern, wanted);
            try
            {
                // A family without a slanted face is matched to its upright one, which fontconfig slants: the font
                // object slants it here instead, so that both styles share the face.
                (string Path, int Index)? unslanted = null;
                for (var i = 0; list is not null && i < list->Count; i++)
                {
                    var font = list->Fonts[i];
                    var isUpright = FcPatternGetInteger(font, "slant", 0, out var slant) != Matched || slant == 0;
                    if (isUpright != upright && (upright || unslanted is not null))
                        continue;
                    if (FcPatternGetString(font, "file", 0, out var file) == Matched
                        && FcPatternGetInteger(font, "index", 0, out var index) == Matched
                        && Marshal.PtrToStringUTF8(file) is { } path)
                    {
                        if (isUpright == upright)
                            return (path, index);
                        unslanted = (path, index);
                    }
                }

                return unslanted;
            }
            finally
            {
                if (list is not null)
                    FcFontSetDestroy((nint)list);
            }
        }
        finally
        {
            FcObjectSetDestroy(wanted);
            FcPatternDestroy(pattern);
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private unsafe struct FontSet
    {
        public int Count;
        public int Size;
        public nint* Fonts;
    }

    [LibraryImport(Library)] private static partial nint FcPatternCreate();
    [LibraryImport(Library)] private static partial void FcPatternDestroy(nint pattern);

    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int FcPatternAddString(nint pattern, string name, string value);

    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int FcPatternAddInteger(nint pattern, string name, int value);

    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int FcPatternGetString(nint pattern, string name, int n, out nint value);

    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int FcPatternGetInteger(nint pattern, string name, int n, out int value);

    [LibraryImport(Library)] private static partial nint FcObjectSetCreate();

    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int FcObjectSetAdd(nint set, string name);

    [LibraryImport(Library)] private static partial void FcObjectSetDestroy(nint set);
    [LibraryImport(Library)] private static partial nint FcFontList(nint config, nint pattern, nint wanted);
    [LibraryImport(Library)] private static partial void FcFontSetDestroy(nint set);
    [LibraryImport(Library)] private static partial int FcWeightFromOpenType(int weight);
}
