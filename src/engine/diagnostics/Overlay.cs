using static Ombrel.Engine.DebugWidgets;

namespace Ombrel.Engine;

/// <summary>
/// Immediate-mode controls for debugging and tuning: a listener of <see cref="Draw"/> calls for them anew in every
/// frame. Areas are counted from the screen's top left, y downwards.
/// </summary>
public static class Overlay
{
    private const float Margin = 12f;

    private static readonly Pool<Text> Labels = new(MakeLabel);
    private static readonly Pool<Slider> Sliders = new(MakeSlider);
    private static readonly Pool<Button> Buttons = new(MakeButton);
    private static readonly HashSet<Component> Touched = [];
    private static RectTransform? _root;
    private static float _flowY;

    public static event Action? Draw;

    public static int LabelFontSize { get; set; } = FontSize;

    public static int ButtonFontSize { get; set; } = FontSize;

    public static float ButtonHeight { get; set; } = FontSize * 2;

    private static RectTransform Root
    {
        get
        {
            if (!_root.IsAlive())
                Scenes.KeepAcrossLoads((_root = NewCanvas("Overlay", null, rank: 0)).SceneObject);
            return _root;
        }
    }

    /// <summary>A label in the column that runs down the left edge.</summary>
    public static void Label(string text) => Label(NextInColumn(Screen.Width, LabelFontSize * 1.4f), text);

    public static void Label(Rect area, string text)
    {
        var label = Labels.Next().At(area);
        (label.Content, label.FontSize) = (text, LabelFontSize);
    }

    /// <summary>A button in the column. Tells whether it was clicked in this frame.</summary>
    public static bool Button(string caption)
    {
        var button = Buttons.Next();
        var label = button.GetComponentInChildren<Text>()!;
        (label.Content, label.FontSize) = (caption, ButtonFontSize);
        return Touched.Contains(button.At(NextInColumn(label.PreferredWidth + Margin * 2f, ButtonHeight)));
    }

    /// <summary>Returns the value, or the one that the player has dragged it to.</summary>
    public static float Slider(Rect area, float value, float min, float max)
    {
        var slider = Sliders.Next().At(area);
        if (Touched.Contains(slider))
            return Maths.Lerp(min, max, slider.Value);

        slider.SetValueWithoutNotify(Maths.InverseLerp(min, max, value));
        return value;
    }

    internal static void RunFrame()
    {
        _flowY = Margin;
        Guarded.Raise(Draw);
        Touched.Clear();
        Labels.HideUnused();
        Sliders.HideUnused();
        Buttons.HideUnused();
    }

    private static Rect NextInColumn(float width, float height)
    {
        var area = new Rect(Margin, _flowY, width, height);
        _flowY += height + Margin;
        return area;
    }

    private static Text MakeLabel() => NewLabel(Root, "");

    private static Button MakeButton()
    {
        var button = NewButton(Root, "Button", static () => { }).Button;
        button.OnClick.AddListener(() => Touched.Add(button));
        return button;
    }

    private static Slider MakeSlider()
    {
        var slider = NewBox(Root, "Slider", Raised).SceneObject.AddComponent<Slider>();
        var track = NewBox(slider.Transform, "Track", Color.Clear).Inset(new(Margin, Margin, 0f, 0f));
        slider.Handle = NewBox(track.Transform, "Handle", Ink).Inset(new(-Margin, -Margin, 0f, 0f)).RectTransform;
        slider.OnValueChanged.AddListener(_ => Touched.Add(slider));
        return slider;
    }

    [OnShutdown]
    private static void Reset()
    {
        (Draw, _root, LabelFontSize, ButtonFontSize, ButtonHeight) = (null, null, FontSize, FontSize, FontSize * 2);
        _flowY = 0f;
        Touched.Clear();
        Labels.Clear();
        Sliders.Clear();
        Buttons.Clear();
    }

    /// <summary>The controls of one kind; the nth call of a frame always gets the same one.</summary>
    private sealed class Pool<T>(Func<T> make) where T : Component
    {
        private readonly List<T> _controls = [];
        private int _used;

        public T Next()
        {
            if (_used == _controls.Count)
                _controls.Add(make());
            var control = _controls[_used++];
            control.SceneObject.SetActive(true);
            return control;
        }

        public void HideUnused()
        {
            for (var i = _used; i < _controls.Count; i++)
                _controls[i].SceneObject.SetActive(false);
            _used = 0;
        }

        public void Clear() => _controls.Clear();
    }
}
