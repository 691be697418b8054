namespace Ombrel.Engine;

/// <summary>A component with named numbers of its own, such as a model's parameters, that clips can drive.</summary>
public interface IAnimatedValues
{
    float this[int index] { get; set; }

    /// <summary>The index of the value with that name; -1 when there is none.</summary>
    int IndexOf(string name);
}
