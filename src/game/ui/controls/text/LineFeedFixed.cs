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

    // Wrapping lets a line pass its width by as much, and a right-aligned line ends on the edge give or take a rounding.
    private const float Slack = 0.01f;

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
                // Blanks between the punctuation and the glyph before it come down with that glyph.
                var p = lines[k - 1].First;
                var last = HangingBlanks.LastShown(content, p, s);
                if (last >= p)
                {
                    var e = Math.Min(k + 1 < lines.Count ? lines[k + 1].First : content.Length, glyphs);
                    MoveDown(p, last, s, e, pivot);
                    lines[k] = lines[k] with { First = last };
                }
            }

            if (k + 1 >= lines.Count)
                continue;

            var n = lines[k + 1].First;
            if (n <= 0 || n >= glyphs)
                continue;

            // A blank that hangs past the edge is where wrapping left it; only a glyph that shows can pass the edge.
            var shown = HangingBlanks.LastShown(content, lines[k].First, n);
            if (shown < lines[k].First || characters[shown].Position.X + characters[shown].Width <= rightEdge + Slack)
                continue;

            var h = Math.Min(k + 2 < lines.Count ? lines[k + 2].First : content.Length, glyphs);
            MoveDown(lines[k].First, shown, n, h, pivot);
            lines[k + 1] = lines[k + 1] with { First = shown };
        }

        mesh.SetTriangleList(output);
    }

    /// <summary>
    /// Moves glyph <paramref name="last"/> of a line, with the blanks after it, to just before glyph
    /// <paramref name="next"/> that starts the line below, and re-aligns both lines: the glyphs of the line above from
    /// <paramref name="first"/>, and those of the line below up to <paramref name="end"/>.
    /// </summary>
    private void MoveDown(int first, int last, int next, int end, float pivot)
    {
        var width = characters[last].Width;
        var moved = 0f;
        for (var i = last; i < next; i++)
            moved += characters[i].Width;

        MoveChars(last, next, characters[next].Position - new Vector2(moved, 0f) - characters[last].Position);
        MoveChars(first, last, new(pivot * width, 0f));
        MoveChars(last, end, new((1f - pivot) * moved, 0f));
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
