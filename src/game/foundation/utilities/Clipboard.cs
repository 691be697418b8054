namespace KestruneEngine;

/// <summary>The framework's clipboard, which by design is joined to no system clipboard and holds nothing.</summary>
public static class Clipboard
{
    public static void SetClipboard(string value)
    {
    }

    public static string GetClipboard() => "";
}
