using System.Globalization;

namespace Ombrel.Engine;

/// <summary>
/// A way from one state to another, such as <c>{To: Run, When: speed > 0.5 and not tired, Fade: 0.2}</c>.
/// </summary>
public sealed class AnimatorTransition
{
    public string To = "";

    /// <summary>The seconds for which the two states blend.</summary>
    public float Fade;

    /// <summary>How many lengths of the state must have played first. With no condition either, one length.</summary>
    public float After;

    private Condition[] _conditions = [];

    /// <summary>
    /// Conditions joined by "and": a parameter, "not" and a parameter, or a comparison with a number.
    /// </summary>
    [Authored]
    public string When
    {
        get;
        set
        {
            _conditions = [.. value.Split(" and ", StringSplitOptions.RemoveEmptyEntries).Select(Parse)];
            field = value;
        }
    } = "";

    /// <summary>Says whether the way is open, and if so uses up the triggers that opened it.</summary>
    internal bool TryTake(ParameterValues parameters, double normalizedTime)
    {
        if (Math.Abs(normalizedTime) < (After == 0f && _conditions.Length == 0 ? 1f : After) - 1e-5)
            return false;

        foreach (var condition in _conditions)
        {
            if (!condition.Holds(parameters[condition.Parameter]))
                return false;
        }

        foreach (var condition in _conditions)
            parameters.UseUp(condition.Parameter);
        return true;
    }

    private static Condition Parse(string text) => text.Split(' ', StringSplitOptions.RemoveEmptyEntries) switch
    {
        [var name] => new(name, "!=", 0f),
        ["not", var name] => new(name, "==", 0f),
        [var name, ("<" or ">" or "==" or "!=") and var comparison, var number]
            when float.TryParse(number, CultureInfo.InvariantCulture, out var operand) =>
                new(name, comparison, operand),
        _ => throw new FormatException($"\"{text}\" is no condition: expected \"a\", \"not a\" or \"a > 1\"."),
    };

    private readonly record struct Condition(string Parameter, string Comparison, float Operand)
    {
        public bool Holds(float value) => Comparison switch
        {
            "<" => value < Operand,
            ">" => value > Operand,
            "==" => value == Operand,
            _ => value != Operand,
        };
    }
}
