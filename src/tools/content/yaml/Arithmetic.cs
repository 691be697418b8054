using System.Globalization;

namespace Ombrel.Tools.Content;

/// <summary>Works out numbers written as sums: + - * / and brackets, and % for hundredths.</summary>
internal sealed class Arithmetic(string text)
{
    private int _position;

    public static double Evaluate(YamlNode node) =>
        TryEvaluate(node.AsScalar("a number").Text) ?? throw node.Unexpected("a number");

    public static double? TryEvaluate(string text)
    {
        var sum = new Arithmetic(text);
        var value = sum.Sum();
        return double.IsNaN(value) || text.AsSpan(sum._position).Trim().Length > 0 ? null : value;
    }

    private double Sum()
    {
        var value = Product();
        while (Take("+-") is { } sign)
            value += sign == '+' ? Product() : -Product();
        return value;
    }

    private double Product()
    {
        var value = Factor();
        while (Take("*/") is { } sign)
            value = sign == '*' ? value * Factor() : value / Factor();
        return value;
    }

    private double Factor()
    {
        if (Take("+-") is { } sign)
            return sign == '+' ? Factor() : -Factor();
        if (Take("(") is not null)
            return Sum() is var inner && Take(")") is not null ? inner : double.NaN;

        var start = _position;
        while (_position < text.Length && (char.IsAsciiLetterOrDigit(text[_position]) || text[_position] == '.'
            || (text[_position] is '-' or '+' && text[_position - 1] is 'e' or 'E')))
        {
            _position++;
        }

        var value = text[start.._position] switch
        {
            ".inf" => double.PositiveInfinity,
            ['0', 'x', .. var digits] when long.TryParse(digits, NumberStyles.HexNumber, null, out var bits) => bits,
            var digits => double.TryParse(digits, CultureInfo.InvariantCulture, out var number) ? number : double.NaN,
        };
        return Take("%") is null ? value : value / 100;
    }

    private char? Take(string wanted)
    {
        while (_position < text.Length && text[_position] == ' ')
            _position++;
        return _position < text.Length && wanted.Contains(text[_position]) ? text[_position++] : null;
    }
}
