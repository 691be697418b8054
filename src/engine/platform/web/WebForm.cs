/*
 * Collects name and value pairs in the order added, repeats included, which WebRequest.Post sends
 * as a URL-encoded body.
 */
using System.Globalization;

namespace Ombrel.Engine;

/// <summary>The fields of a posted form.</summary>
public sealed class WebForm
{
    internal List<KeyValuePair<string, string>> Fields { get; } = [];

    public void AddField(string name, string value) => Fields.Add(new(name, value));

    public void AddField(string name, int value) => AddField(name, value.ToString(CultureInfo.InvariantCulture));
}
