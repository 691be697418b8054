namespace Ombrel.Engine;

/// <summary>Shows the graphics on and below its object only inside its rectangle. Cheaper than a mask.</summary>
public sealed class RectClip : Clipper;
