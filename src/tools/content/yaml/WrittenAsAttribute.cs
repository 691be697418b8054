namespace Ombrel.Tools.Content;

/// <summary>
/// What the sources call one of the build's own classes, such as "rect", so that a complaint about it speaks the
/// author's words and not the name of a class that no source ever shows.
/// </summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Struct)]
internal sealed class WrittenAsAttribute(string name) : Attribute
{
    public string Name => name;
}
