namespace Ombrel.Engine;

/// <summary>What one animator's parameters hold now. All kinds are kept as numbers.</summary>
internal sealed class ParameterValues(AnimatorParameter[] parameters)
{
    private readonly float[] _values = Array.ConvertAll(parameters, parameter => parameter.Default);

    /// <summary>0 for a name that the controller does not have.</summary>
    public float this[string name] => IndexOf(name) is >= 0 and var index ? _values[index] : 0f;

    public float this[int index]
    {
        get => _values[index];
        set => _values[index] = value;
    }

    public bool TrySet(string name, float value)
    {
        var index = IndexOf(name);
        if (index >= 0)
            _values[index] = value;
        return index >= 0;
    }

    public void UseUp(string name)
    {
        if (IndexOf(name) is >= 0 and var index && parameters[index].Kind == AnimatorParameterKind.Trigger)
            _values[index] = 0f;
    }

    /// <summary>-1 for a name that the controller does not have.</summary>
    public int IndexOf(string name)
    {
        var index = parameters.Length - 1;
        while (index >= 0 && parameters[index].Name != name)
            index--;
        return index;
    }
}
