using System.Globalization;

/// <summary>
/// Fills a rectangle, or the whole screen, with a grid of one-character texts in which columns of green characters
/// fall from the top and fade back to black.
/// </summary>
public sealed class FallingTextUI : Component
{
    public string fontName = "";
    public int fontSize = 11;
    public int textWidth = 14;
    public int textHeight = 12;
    public string matrixText = "0123456789ABCDEF";
    public float textDownSpeed = 30f;
    public float textFadeOutSpeed = 0.02f;
    public RectTransform? rootTransform;
    public List<string> matrixSplits = [];
    public List<MatrixColumnItem> columnItems = [];
    public bool isFullScreen;
    public bool isRandomY = true;

    // The grid is drawn once before the first frame's fade hides its cells, so that lighting a cell later finds
    // its text laid out and its mesh made, and a frame allocates nothing.
    private bool _isDrawn;

    protected override void OnStart()
    {
        if (GetComponent<Image>() is { } backdrop)
            backdrop.Color = new Color(0f, 0f, 0f, 1f);
        matrixSplits = [.. matrixText.Select(character => character.ToString())];
        rootTransform = Transform as RectTransform;
        BuildGrid();
    }

    protected override void OnUpdate()
    {
        if (!_isDrawn)
        {
            _isDrawn = true;
            return;
        }

        var seconds = Time.DeltaTime;
        foreach (var column in columnItems)
            column.Update(seconds);
    }

    private void BuildGrid()
    {
        if (rootTransform is null)
            return;

        int rows, columns, width, height;
        if (isFullScreen)
        {
            (rows, columns) = (Screen.Height / textHeight + 1, Screen.Width / textWidth + 1);
            (width, height) = (Screen.Width, Screen.Height);
        }
        else
        {
            var extent = rootTransform.OffsetMax - rootTransform.OffsetMin;
            (rows, columns) = ((int)(extent.Y / textHeight) + 1, (int)(extent.X / textWidth) + 1);
            (width, height) = ((int)extent.X, (int)extent.Y);
        }

        for (var x = 0; x < columns; x++)
        {
            var column = new MatrixColumnItem(this, matrixSplits);
            for (var y = 0; y < rows; y++)
                column.items.Add(NewCell(x, y, width, height));
            column.StartRun();
            columnItems.Add(column);
        }
    }

    // A cell hangs from the rectangle's top-left corner, so it is placed from where that corner lies once the
    // rectangle spans the grid. A story's entity starts before the stage gives it its size, and a cell placed from
    // the corner of that empty rectangle would stand half a grid up and to the left once the size came.
    private Vector2 GridCorner(int width, int height)
    {
        var pivot = rootTransform!.Pivot;
        return new Vector2(-width * pivot.X, height * (1f - pivot.Y));
    }

    private MatrixItem NewCell(int x, int y, int width, int height)
    {
        var cell = new SceneObject($"txt{x}_{y}", typeof(RectTransform));
        var rect = (RectTransform)cell.Transform;
        rect.SetParent(rootTransform, keepWorldPlacement: false);
        rect.AnchorMin = rect.AnchorMax = new Vector2(0f, 1f);
        (rect.OffsetMin, rect.OffsetMax) = (Vector2.Zero, new Vector2(textWidth, textHeight));
        rect.AnchoredPosition = new Vector2(textWidth * x - width * 0.5f + textWidth / 2,
            height - textHeight * y - height * 0.5f - textHeight / 2) - GridCorner(width, height);
        rect.LocalScale = Vector3.One;

        var text = cell.AddComponent<Text>();
        (text.Content, text.FontFamily, text.FontSize) = ((x + y).ToString(CultureInfo.InvariantCulture), fontName, fontSize);
        (text.Wrap, text.Truncate, text.Alignment) = (false, false, Alignment.MiddleCenter);
        (text.RaycastTarget, text.Color) = (false, new Color(0f, 0f, 0f, 1f));
        return new MatrixItem(this, text);
    }
}

/// <summary>One column of the falling text: a cursor that runs down its cells, lighting each that it passes.</summary>
public sealed class MatrixColumnItem(FallingTextUI textUI, List<string> matrixSplits)
{
    // The fewest cells that a random run may stop at.
    private const int ShortestRun = 10;

    public FallingTextUI textUI = textUI;
    public List<MatrixItem> items = [];
    public int currentColumn;
    public int maxColumn;
    public List<string> matrixSplits = matrixSplits;
    public float tick;

    public void StartRun()
    {
        currentColumn = 0;
        var last = items.Count - 1;

        // A column too short for a random run covers all but its last cell, as with random runs off.
        maxColumn = textUI.isRandomY && last > ShortestRun ? Rng.Range(ShortestRun, last) : last;
        tick = 0f;
    }

    public void Update(float seconds)
    {
        tick += seconds * textUI.textDownSpeed;
        if (tick >= 1f)
        {
            if (currentColumn < items.Count && matrixSplits.Count > 0)
                items[currentColumn].Light(matrixSplits[Rng.Range(0, matrixSplits.Count)]);
            if (++currentColumn >= maxColumn)
                StartRun();
            tick = 0f;
        }

        var fade = seconds * textUI.textFadeOutSpeed;
        foreach (var item in items)
            item.Fade(fade);
    }
}

/// <summary>One cell of the falling text.</summary>
public sealed class MatrixItem(FallingTextUI textUI, Text txt)
{
    private static readonly Color Lit = new(0f, 1f, 0f, 1f);

    public FallingTextUI textUI = textUI;
    public Text txt = txt;
    public SceneObject textObject = txt.SceneObject;

    public void Light(string character)
    {
        txt.Content = character;
        txt.Color = Lit;
    }

    public void Fade(float amount)
    {
        var color = txt.Color;
        if (color.G > 0f)
            color.G -= amount;
        txt.Color = color;

        var dark = (color.R * color.R) + (color.G * color.G) + (color.B * color.B) + ((color.A - 1f) * (color.A - 1f));
        var shown = dark >= 1e-10f;
        if (textObject.ActiveSelf != shown)
            textObject.SetActive(shown);
    }
}
