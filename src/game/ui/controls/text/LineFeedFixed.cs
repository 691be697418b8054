using System.Runtime.InteropServices;

/// <summary>
/// Moves punctuation that wrapping left at the start of a line back beside the word before it, by moving glyphs; the
/// string stays as it is.
/// </summary>
[LuaExposed]
public sealed class LineFeedFixed : MeshEffect
{
    /// <summary>The characters that may not start a line.</summary>
    public static readonly HashSet<char> charset =
    [
        ',', ';', '.', '?', '!', '\uFF0C', '\u3002', '\uFF1B', '\uFF01', ')', '\u201D', '\u2019', '\uFF09', '\u300B', '?',
    ];

    // Shared scratch: everything runs on the main thread.
    private static readonly List<Vertex> output = [];
    private static readonly List<LineStart> lines = [];
    private static readonly List<CharacterPlace> characters = [];

    [Authored] public Text? textCompent;

    public override void ModifyMesh(VertexHelper mesh)
    {
        if (!IsActiveAndEnabled || textCompent is null)
            return;

        mesh.GetTriangleList(output);
        Read(textCompent);
        var content = textCompent.Content;
        var pivot = (int)textCompent.Alignment % 3 * 0.5f;
        var rightEdge = textCompent.RectTransform.Rect.XMax;

        // The glyphs laid out, which a truncated text has fewer of than characters.
        var glyphs = Math.Min(characters.Count, GlyphQuads.CountIn(output.Count));
        for (var k = 0; k < lines.Count; k++)
        {
            var s = lines[k].First;
            if (k > 0 && s > 0 && s < glyphs && s < content.Length && charset.Contains(content[s]))
            {
                var width = characters[s - 1].Width;
                var p = lines[k - 1].First;
                var e = Math.Min(k + 1 < lines.Count ? lines[k + 1].First : content.Length, glyphs);
                MoveChars(s - 1, s, characters[s].Position - new Vector2(width, 0f) - characters[s - 1].Position);
                MoveChars(p, s - 1, new(pivot * width, 0f));
                MoveChars(s - 1, e, new((1f - pivot) * width, 0f));
                lines[k] = lines[k] with { First = s - 1 };
            }

            if (k + 1 >= lines.Count)
                continue;

            var n = lines[k + 1].First;
            if (n <= 0 || n >= glyphs)
                continue;

            var last = characters[n - 1];
            if (last.Position.X + last.Width <= rightEdge)
                continue;

            var h = Math.Min(k + 2 < lines.Count ? lines[k + 2].First : content.Length, glyphs);
            MoveChars(n - 1, n, characters[n].Position - new Vector2(last.Width, 0f) - last.Position);
            MoveChars(lines[k].First, n - 1, new(pivot * last.Width, 0f));
            MoveChars(n - 1, h, new((1f - pivot) * last.Width, 0f));
            lines[k + 1] = lines[k + 1] with { First = n - 1 };
        }

        mesh.SetTriangleList(output);
    }

    /// <summary>Moves characters from <paramref name="start"/> up to <paramref name="end"/>, and their glyphs.</summary>
    public void MoveChars(int start, int end, Vector2 offset)
    {
        var triangles = CollectionsMarshal.AsSpan(output);
        end = Math.Min(end, Math.Min(characters.Count, GlyphQuads.CountIn(triangles.Length)));
        for (var i = start; i < end; i++)
        {
            characters[i] = characters[i] with { Position = characters[i].Position + offset };
            GlyphQuads.Move(triangles, i, offset);
        }
    }

    protected override void OnEnable()
    {
        textCompent ??= GetComponent<Text>();
        base.OnEnable();
    }

    private static void Read(Text text)
    {
        lines.Clear();
        foreach (var line in text.Lines)
            lines.Add(new(line.Start, line.Height, line.Top));

        characters.Clear();
        foreach (var character in text.Characters)
            characters.Add(new(character.Cursor, character.Width));
    }

    [OnShutdown]
    private static void Reset()
    {
        output.Clear();
        lines.Clear();
        characters.Clear();
    }

    private readonly record struct LineStart(int First, float Height, float Top);

    private readonly record struct CharacterPlace(Vector2 Position, float Width);
}
