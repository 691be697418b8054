/*
 * Builds a placeholder for each web view: a frame on its own overlay canvas, with a bar for the
 * address and a fixed note. Load only changes the address text, and no page is fetched. A view
 * starts hidden, so its owner has to call SetVisible, and Dispose destroys the whole canvas.
 */
using Ombrel.Online;

namespace Ombrel.Desktop;

/// <summary>Web views that show where a page would be, and its address, but render no page.</summary>
internal sealed class LocalWebViews : IWebViews
{
    public IWebView Create(WebViewOptions options) => new View();

    /// <summary>A frame with an address bar, on a canvas above the game.</summary>
    private sealed class View : IWebView
    {
        private const int BarHeight = 110;
        private const int FontSize = 34;

        private readonly SceneObject _root = new("Local web view", typeof(RectTransform));
        private readonly Image _frame;
        private readonly Text _address;
        private readonly Text _note;

        public View()
        {
            _root.SetActive(false);
            var canvas = _root.AddComponent<Canvas>();
            (canvas.Mode, canvas.SortingOrder) = (CanvasMode.Overlay, 1000);

            _frame = AddFilling<Image>(_root.Transform, new Color32(244, 244, 247));
            var bar = AddFilling<Image>(_frame.Transform, new Color32(218, 220, 228));
            bar.RectTransform.AnchorMin = Vector2.Up;
            // With the lower anchor on the parent's top edge, this offset is measured down from
            // there, which leaves a strip BarHeight tall.
            bar.RectTransform.OffsetMin = new(0, -BarHeight);

            _address = AddLabel(bar.Transform, new Color32(30, 32, 44));
            _note = AddLabel(_frame.Transform, new Color32(104, 108, 124));
            _note.Content = "The desktop's web view renders no page.";
        }

        /// <summary>
        /// Margins count inwards, but OffsetMax counts from the top right corner, hence the minus
        /// signs. Margins of 10, 20, 30 and 40 give (10, 40) and (-30, -20).
        /// </summary>
        public void SetMargins(int left, int top, int right, int bottom) =>
            (_frame.RectTransform.OffsetMin, _frame.RectTransform.OffsetMax) = (new(left, bottom), new(-right, -top));

        /// <summary>
        /// Multiplying first keeps the whole-number division useful: 90 percent gives 3060 / 100 =
        /// 30, where 90 / 100 would be 0. The address keeps its size.
        /// </summary>
        public void SetTextZoom(int percent) => _note.FontSize = FontSize * percent / 100;

        public void SetVisible(bool visible) => _root.SetActive(visible);

        public void Load(string url) => _address.Content = url;

        public void Reload() => EngineConsole.Log($"The local web view has nothing to reload for {_address.Content}.");

        public void Dispose() => EngineObject.Destroy(_root);

        private static Text AddLabel(Transform parent, Color color)
        {
            // Rich text is off so that an address containing tags is shown as written.
            var label = AddFilling<Text>(parent, color);
            (label.FontSize, label.Alignment, label.RichText) = (FontSize, Alignment.MiddleCenter, false);
            return label;
        }

        private static T AddFilling<T>(Transform parent, Color color) where T : Graphic
        {
            var graphic = Template.NewObject(typeof(T).Name, parent, hasRectangle: true).AddComponent<T>();
            graphic.RectTransform.FillParent();
            graphic.Color = color;
            return graphic;
        }
    }
}
