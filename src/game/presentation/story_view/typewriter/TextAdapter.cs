using System.Reflection;

namespace TypeWriter;

/// <summary>Something that a <see cref="Writer"/> can write into.</summary>
public interface IWriterTextDestination
{
    string Text { get; set; }

    bool HasTextObject();

    bool SupportsRichText();

    void ForceRichText();

    void SetTextColor(Color color);

    void SetTextAlpha(float alpha);
}

/// <summary>Finds what holds text on an object, and offers it as a destination.</summary>
internal static class TextAdapter
{
    /// <summary>A label, else a destination of its own making, else anything with a text to set; else null.</summary>
    public static IWriterTextDestination? For(SceneObject target)
    {
        if (target.GetComponent<Text>() is { } label)
            return new LabelDestination(label);
        if (target.GetComponent<IWriterTextDestination>() is { } own)
            return own;

        const BindingFlags anyCase = BindingFlags.Public | BindingFlags.Instance | BindingFlags.IgnoreCase;
        foreach (var component in target.Components)
        {
            var property = component.GetType().GetProperty("text", anyCase);
            if (property is { CanWrite: true } && property.PropertyType == typeof(string))
                return new PropertyDestination(component, property);
        }

        return null;
    }

    private sealed class LabelDestination(Text label) : IWriterTextDestination
    {
        public string Text
        {
            get => label.Content;
            set => label.Content = value;
        }

        public bool HasTextObject() => label.IsAlive();

        public bool SupportsRichText() => label.RichText;

        public void ForceRichText() => label.RichText = true;

        public void SetTextColor(Color color) => label.Color = color;

        public void SetTextAlpha(float alpha) => label.Color = label.Color.WithAlpha(alpha);
    }

    /// <summary>Plain text only, as an input field has; its colour is that of its graphic, if any.</summary>
    private sealed class PropertyDestination(Component owner, PropertyInfo property) : IWriterTextDestination
    {
        public string Text
        {
            get => property.GetValue(owner) as string ?? "";
            set => property.SetValue(owner, value);
        }

        private Text? Label => owner.GetComponentInChildren<Text>();

        public bool HasTextObject() => owner.IsAlive();

        public bool SupportsRichText() => false;

        public void ForceRichText() => Label?.RichText = true;

        public void SetTextColor(Color color) => Label?.Color = color;

        public void SetTextAlpha(float alpha) => Label?.Color = Label.Color.WithAlpha(alpha);
    }
}
