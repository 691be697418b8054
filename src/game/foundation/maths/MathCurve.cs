namespace KestruneEngine;

/// <summary>A value that depends on one parameter. The base is flat at 0.</summary>
public class MathCurve
{
    public virtual float At(float t) => 0f;
}
