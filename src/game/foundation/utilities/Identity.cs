/*
 * Wraps a nullable text so that ids convert implicitly to and from strings and four integer types.
 * Numbers are stored as invariant text, so equality compares text: an id made from 7 equals one
 * made from "7" but not one made from "07". Reading a number parses the text afresh each time.
 */
using System.Globalization;

namespace KestruneEngine;

/// <summary>An identifier that passes for a text or a whole number. Text that is no such number reads as 0.</summary>
public readonly record struct Identity(string? identity)
{
    public static readonly Identity Empty = new("");

    public Identity(long number) : this(number.ToString(CultureInfo.InvariantCulture))
    {
    }

    public Identity(ulong number) : this(number.ToString(CultureInfo.InvariantCulture))
    {
    }

    public static implicit operator Identity(string? text) => new(text);

    public static implicit operator Identity(int number) => new((long)number);

    public static implicit operator Identity(long number) => new(number);

    public static implicit operator Identity(uint number) => new((ulong)number);

    public static implicit operator Identity(ulong number) => new(number);

    /// <summary>
    /// A default Identity gives null here, whereas ToString turns that null into an empty text.
    /// </summary>
    public static implicit operator string?(Identity id) => id.identity;

    public static implicit operator int(Identity id) => id.As<int>();

    public static implicit operator long(Identity id) => id.As<long>();

    public static implicit operator uint(Identity id) => id.As<uint>();

    public static implicit operator ulong(Identity id) => id.As<ulong>();

    public static bool IsNullOrEmpty(Identity id) => string.IsNullOrEmpty(id.identity);

    public static Identity Create() => new(Guid.NewGuid().ToString());

    public override string ToString() => identity ?? "";

    /// <summary>
    /// Parsing also fails outside the range of T: "3000000000" reads as 0 for an int but in full
    /// for a uint.
    /// </summary>
    private T As<T>() where T : struct, IParsable<T> =>
        T.TryParse(identity, CultureInfo.InvariantCulture, out var number) ? number : default;
}
