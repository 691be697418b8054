using System.Collections;
using System.Text;
using System.Text.RegularExpressions;

/// <summary>How <see cref="TextBlocking"/> covers a string.</summary>
[LuaExposed]
public enum CoverType
{
    NONE = 0,
    ALL = 1,
    PART = 2,
}

/// <summary>One hidden run of a covered text: where its blanks start in the shown text, and what they hide.</summary>
[LuaExposed]
public sealed class SpliteStrInfo(int pos, int count, string str)
{
    public int pos = pos;
    public int count = count;
    public string str = str;
}

/// <summary>
/// Hides words of a text behind small images: each hidden character becomes a group of blanks as wide, with an image
/// over it. The hidden parts of a string are enclosed in a split symbol.
/// </summary>
[LuaExposed]
public sealed class TextBlocking : CanvasComponent
{
    /// <summary>The blank that stands for one hidden character.</summary>
    public static readonly string m_space = new('\u00A0', BlanksEach);

    private const int BlanksEach = 4;
    private static readonly Vector3 Parked = new(10000f, 10000f, 10000f);

    [Authored] public CoverType m_type = CoverType.PART;
    [Authored] public string m_spliteSymbol = "#";
    [Authored] public float m_offset = 4f;
    [Authored] public bool m_use_blur_shader;
    [Authored] public Image? m_useImage;
    [Authored] public Image? m_useMaterial;
    [Authored] public Text? m_text;

    private readonly List<SpliteStrInfo> m_spliteInfos = [];
    private readonly List<SceneObject> m_cachedImage = [];
    private string m_recordStr = "";
    private string m_originalStr = "";
    private Routine? _placing;

    public IReadOnlyList<SpliteStrInfo> SpliteInfos => m_spliteInfos;

    /// <summary>Shows a string in the current mode; in PART mode the marked parts before <paramref name="index"/> show.</summary>
    public void Cover(string str, int index)
    {
        m_recordStr = str;
        Park();
        switch (m_type)
        {
            case CoverType.NONE:
                SetText(str);
                break;
            case CoverType.ALL:
                CoverAll(str);
                break;
            case CoverType.PART:
                CoverPart(str, index);
                break;
        }
    }

    /// <summary>Hides the whole of the text that was there at the start, whatever the mode.</summary>
    public void DirectCoverAll()
    {
        m_recordStr = m_originalStr;
        CoverAll(m_originalStr);
    }

    public void SetCoverType(CoverType type) => m_type = type;

    public void SetCoverType(int type) => m_type = (CoverType)type;

    public void SetSpliteSymbol(string str) => m_spliteSymbol = str;

    protected override void OnCreate()
    {
        m_text ??= GetComponent<Text>();
        m_originalStr = m_text?.Content.Trim() ?? "";
    }

    protected override void OnDestroy()
    {
        foreach (var image in m_cachedImage)
            Destroy(image);
        m_cachedImage.Clear();
    }

    private void Park()
    {
        foreach (var image in m_cachedImage)
        {
            if (image.IsAlive())
                image.Transform.LocalPosition = Parked;
        }

        if (m_type == CoverType.ALL)
            SetText(m_originalStr);
    }

    private void CoverAll(string str)
    {
        m_spliteInfos.Clear();
        var shown = new StringBuilder(str.Length * BlanksEach);
        for (var i = 0; i < str.Length; i++)
        {
            shown.Append(m_space);
            m_spliteInfos.Add(new(BlanksEach * i, 1, ""));
        }

        SetText(shown.ToString());
        StartPlacing();
    }

    private void CoverPart(string str, int index)
    {
        if (string.IsNullOrEmpty(m_spliteSymbol))
        {
            EngineConsole.Error("[TextConverter] agsin symbol first!!!");
            return;
        }

        m_spliteInfos.Clear();
        var symbol = Regex.Escape(m_spliteSymbol);
        var matches = Regex.Matches(str, $"(?<={symbol}).*?(?={symbol})");
        var parts = new List<string>();
        for (var i = 0; i < matches.Count; i += 2)
            parts.Add(matches[i].Value);

        var shown = new StringBuilder(str.Length);
        var k = 0;
        var grown = 0;
        for (var at = 0; at < str.Length; at++)
        {
            // A symbol with no part of its own is shown as it is.
            if (!str.AsSpan(at).StartsWith(m_spliteSymbol) || k >= parts.Count)
            {
                shown.Append(str[at]);
                continue;
            }

            var part = parts[k];
            if (k < index)
            {
                shown.Append(part);
            }
            else
            {
                for (var i = 0; i < part.Length; i++)
                    shown.Append(m_space);
                m_spliteInfos.Add(new(grown + at - 2 * index, part.Length, part));
                grown += 3 * part.Length - 2;
            }

            k++;
            at += part.Length + 2 * m_spliteSymbol.Length - 1;
        }

        SetText(shown.ToString());
        StartPlacing();
    }

    private void StartPlacing()
    {
        StopRoutine(_placing);
        _placing = StartRoutine(Place());
    }

    private IEnumerator Place()
    {
        // The text is laid out at the next rebuild.
        yield return null;
        if (!m_text.IsAlive())
            yield break;

        foreach (var run in m_spliteInfos)
        {
            for (var j = 0; j < run.count; j++)
            {
                var at = run.pos + BlanksEach * j;
                if ((uint)at >= (uint)m_text.Characters.Length)
                    continue;

                var image = TakeImage();
                if (image is null)
                    continue;

                var rect = (RectTransform)image.Transform;
                rect.SetParent(m_text.Transform, keepWorldPlacement: true);
                var corner = m_text.Characters[at].Cursor;
                rect.LocalPosition = new(corner.X + m_offset, corner.Y, 0f);
                rect.LocalScale = Vector3.One;
                rect.SetSize(Axis.Horizontal, m_text.FontSize);
                rect.SetSize(Axis.Vertical, m_text.FontSize);
            }
        }

        if (m_use_blur_shader)
            SetText(m_recordStr.Replace(m_spliteSymbol, ""));
    }

    private SceneObject? TakeImage()
    {
        var parked = m_cachedImage.Find(image => image.IsAlive() && image.Transform.LocalPosition == Parked);
        if (parked is not null)
            return parked;

        var template = m_use_blur_shader ? m_useMaterial : m_useImage;
        if (!template.IsAlive())
            return null;

        var made = Instantiate(template.SceneObject);
        made.SetActive(true);
        m_cachedImage.Add(made);
        return made;
    }

    private void SetText(string str)
    {
        if (m_text.IsAlive())
            m_text.Content = str;
    }
}
