/// <summary>Gives an enumeration field a name to show in the editor.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class EnumAttirbute(string name) : Attribute
{
    public string name = name;
}

/// <summary>Marks an object whose width the layout adapts; it does nothing itself.</summary>
public sealed class AdaptionWidth : Component;

/// <summary>A holder for the editor's Chinese names of enumerations; it does nothing itself.</summary>
public sealed class ChineseEnumTool : Component;
