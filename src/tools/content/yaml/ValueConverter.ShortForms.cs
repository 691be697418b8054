/*
 * Converts the compact spellings of colours, angles, curves and signal calls. The main conversion
 * calls ConvertShortForm after primitives and references and before collections and records, and a
 * null from it means only that no short form applies. Evaluate is the way out of the stored form:
 * it converts a node and then materializes the result as a real T.
 */
using System.Text.RegularExpressions;

namespace Ombrel.Tools.Content;

internal sealed partial class ValueConverter
{
    /// <summary>
    /// "/Panel -&gt; SetActive(false)" splits into "/Panel", "SetActive" and "false". The
    /// parentheses are optional; without them the argument group has an empty value.
    /// </summary>
    [GeneratedRegex(@"^(?<target>.+?)\s*->\s*(?<method>\w+)\s*(\((?<argument>.*)\))?$")]
    private static partial Regex Call { get; }

    /// <summary>
    /// Mappings are let through first, so that a colour or rotation spelt out member by member is
    /// still read as a record.
    /// </summary>
    private object? ConvertShortForm(YamlNode node, Type type) => node switch
    {
        YamlMapping => null,
        _ when type == typeof(Color) => ConvertColor(node),
        _ when type == typeof(Color32) => (Color32)ConvertColor(node),
        _ when type == typeof(Quaternion) => Quaternion.Euler(ConvertEuler(node)),
        _ when type == typeof(Curve) && node.Is("linear") => Curve.Linear(0f, 0f, 1f, 1f),
        _ when type == typeof(Curve) && node.Is("smooth") => Curve.EaseInOut(0f, 0f, 1f, 1f),
        YamlScalar call when type == typeof(SignalBinding) => ConvertCall(call),
        _ => null,
    };

    /// <summary>The real value of a vector or the like, for the build's own use.</summary>
    public T Evaluate<T>(YamlNode node) => (T)ValueWriter.Materialize(Convert(node, typeof(T)), typeof(T))!;

    private static Color ConvertColor(YamlNode node)
    {
        const string Expected = "a colour: \"#RRGGBB\", a name or a constant, perhaps followed by an opacity as 50%";
        if (node is YamlList { Items.Count: 3 or 4 } list)
        {
            // The added 1 is the opacity of a list of three; after a list of four it is a fifth
            // part that nothing reads.
            var parts = list.Items.Select(item => (float)Arithmetic.Evaluate(item)).Append(1f).ToArray();
            return new(parts[0], parts[1], parts[2], parts[3]);
        }

        var words = node.AsScalar(Expected).Text.Split(' ', 2);
        var color = words[0] == "clear" ? Color.White.WithAlpha(0f)
            : Color.TryParse(words[0], out var parsed) ? parsed
            : throw node.Unexpected(Expected);
        // The opacity scales the colour's own: 0.5 on a colour whose alpha is 0.5 gives 0.25.
        var opacity = words is [_, var share] ? Arithmetic.TryEvaluate(share) ?? throw node.Unexpected(Expected) : 1;
        return color.WithAlpha(color.A * (float)opacity);
    }

    /// <summary>
    /// A lone number turns about z: 90 means (0, 0, 90). Read as a Vector3 it would be repeated for
    /// each member.
    /// </summary>
    private Vector3 ConvertEuler(YamlNode node) =>
        node is YamlScalar ? new(0f, 0f, Convert<float>(node)) : Evaluate<Vector3>(node);

    private RecordValue ConvertCall(YamlScalar written)
    {
        if (owner is null || Call.Match(written.Text) is not { Success: true } call)
            throw written.Unexpected("a call, as in \"/Panel -> SetActive(false)\"");

        var method = call.Groups["method"].Value;
        // Copying the scalar keeps its line and Root, so the target resolves and complains as the
        // whole text would.
        var (target, type) = owner.ReferToReceiver(written with { Text = call.Groups["target"].Value }, method);
        var binding = new RecordValue(typeof(SignalBinding))
        {
            Members = { [nameof(SignalBinding.Target)] = target, [nameof(SignalBinding.Method)] = method },
        };
        if (call.Groups["argument"].Value.Trim() is { Length: > 0 } text)
        {
            var parameter = Messages.Receivers(type, method).SelectMany(each => each.GetParameters()).FirstOrDefault()
                ?? throw written.At.Error($"{type.Name}.{method} takes no argument.");
            // Quotes are only stripped here; the type comes from the first parameter found among
            // the receivers, and ConvertAs records it because the member is declared as object.
            var argument = written with { Text = text.Trim('\'', '"') };
            binding.Members[nameof(SignalBinding.Argument)] =
                ConvertAs(argument, parameter.ParameterType, typeof(object));
        }

        return binding;
    }
}
