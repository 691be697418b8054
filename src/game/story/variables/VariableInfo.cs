using System.Numerics;

namespace KestruneEngine.Story;

/// <summary>One named variable of a story. It starts afresh with every load and is never saved.</summary>
public abstract class VariableInfo
{
    /// <summary>The kinds of variable by the names that authors pick them by.</summary>
    public static readonly IReadOnlyDictionary<string, Type> TypeDict = new Dictionary<string, Type>
    {
        ["Int"] = typeof(IntVariableInfo),
        ["Float"] = typeof(FloatVariableInfo),
        ["String"] = typeof(StringVariableInfo),
    };

    public string m_key = "";

    /// <summary>Returns to the start value and drops every listener.</summary>
    public abstract void Reset();

    private protected string InvalidMode(Enum mode, string kind) =>
        $"[{GetType().Name}]The {mode} {kind} is not valid.";
}

/// <summary>A variable that holds one type of value.</summary>
public abstract class VariableInfo<T>(T initial) : VariableInfo
{
    public T m_startValue = initial;

    /// <summary>Raised by every <see cref="Apply"/>, also by one that changes nothing.</summary>
    public event Action<T>? OnValueChanged;

    public T m_value { get; private set; } = initial;

    public override void Reset() => (m_value, OnValueChanged) = (m_startValue, null);

    public void Apply(ValueChangeMode mode, T value)
    {
        m_value = Changed(mode, value);
        OnValueChanged?.Invoke(m_value);
    }

    private protected abstract T Changed(ValueChangeMode mode, T operand);
}

/// <summary>A variable to count and compare with.</summary>
public abstract class NumberVariableInfo<T>() : VariableInfo<T>(T.Zero) where T : INumber<T>
{
    public bool Evaluate(ValueCompareMode mode, T value)
    {
        var holds = mode.Holds(m_value, value);
        if (holds is null)
            LogWrapper.LogError(InvalidMode(mode, nameof(ValueCompareMode)));
        return holds == true;
    }

    private protected override T Changed(ValueChangeMode mode, T operand)
    {
        if (!Enum.IsDefined(mode))
            LogWrapper.LogError(InvalidMode(mode, nameof(ValueChangeMode)));

        return mode switch
        {
            ValueChangeMode.Assign => operand,
            ValueChangeMode.Add => m_value + operand,
            ValueChangeMode.Subtract => m_value - operand,
            ValueChangeMode.Multiply => m_value * operand,
            ValueChangeMode.Divide => m_value / operand,
            _ => m_value,
        };
    }
}

/// <summary>A whole number that wraps round. Divided by 0 it becomes 0.</summary>
public sealed class IntVariableInfo : NumberVariableInfo<int>
{
    private protected override int Changed(ValueChangeMode mode, int operand) => (mode, operand) switch
    {
        (ValueChangeMode.Divide, 0) => 0,
        (ValueChangeMode.Divide, -1) => unchecked(-m_value),
        _ => base.Changed(mode, operand),
    };
}

/// <summary>A real number. It compares exactly.</summary>
public sealed class FloatVariableInfo : NumberVariableInfo<float>;

/// <summary>A text, which can only be assigned.</summary>
public sealed class StringVariableInfo() : VariableInfo<string>("")
{
    public bool Evaluate(StringCompareMode mode, string value)
    {
        if (!Enum.IsDefined(mode))
            LogWrapper.LogError(InvalidMode(mode, nameof(ValueCompareMode)));

        return mode switch
        {
            StringCompareMode.Equal => m_value == value,
            StringCompareMode.Contain => m_value.Contains(value, StringComparison.Ordinal),
            _ => false,
        };
    }

    private protected override string Changed(ValueChangeMode mode, string operand)
    {
        if (mode == ValueChangeMode.Assign)
            return operand;

        EngineConsole.Error(InvalidMode(mode, nameof(ValueChangeMode)));
        return m_value;
    }
}

/// <summary>The comparison that variables and section conditions share.</summary>
internal static class ValueComparison
{
    /// <summary>Whether the value stands so to the operand; null for a mode that is none of the four.</summary>
    public static bool? Holds<T>(this ValueCompareMode mode, T value, T operand) where T : INumber<T> => mode switch
    {
        ValueCompareMode.Equal => value == operand,
        ValueCompareMode.NotEqual => value != operand,
        ValueCompareMode.Less => value < operand,
        ValueCompareMode.Greater => value > operand,
        _ => null,
    };
}
