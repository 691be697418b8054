namespace Ombrel.Engine;

/// <summary>A viewport onto content that exists whole. Give the viewport a <see cref="RectClip"/> or a mask.</summary>
public class ScrollView : Scroller;
