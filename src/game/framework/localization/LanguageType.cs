namespace KestruneEngine.Story;

/// <summary>The languages of the game. A value's name is its key in preferences and text tables.</summary>
[LuaExposed]
public enum LanguageType
{
    /// <summary>Simplified Chinese.</summary>
    Zh_CN = 1,

    /// <summary>Traditional Chinese.</summary>
    Zh_TW = 2,
}
