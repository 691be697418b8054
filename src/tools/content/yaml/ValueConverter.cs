/*
 * Turns a YAML node into a value to store, guided by the declared type. Convert picks the
 * conversion and calls itself again for items, keys, members and constructor arguments, so the
 * order of its tests decides what a spelling means. Objects come out as RecordValue descriptions,
 * not as instances; only TrySetter builds one, to see whether a setter accepts its value. The
 * owner, when there is one, lets paths refer to objects in its tree, while other names become
 * asset references. Errors are raised at the node's own line.
 */
using System.Globalization;
using System.Reflection;

namespace Ombrel.Tools.Content;

/// <summary>Checks YAML against the type of the member that it is for, and turns it into a value to store.</summary>
/// <param name="owner">In a template or scene, the object whose component is being set.</param>
internal sealed partial class ValueConverter(BuildJob job, ObjectDraft? owner = null)
{
    public object? Convert(YamlNode node, Type declared)
    {
        // From here on, type differs from declared only for a nullable value type, which the null
        // test below relies on.
        var type = Nullable.GetUnderlyingType(declared) ?? declared;
        // Each layer sets its own bit: layers 0 and 3 give 1 | 8 = 9.
        if (node.Tag == "layers")
            return Items(node).Aggregate(0, (mask, name) => mask | 1 << ConvertLayer(name));
        // The tag is taken off before converting again, or the same branch would be entered
        // without end.
        if (node.Tag is { } tag)
            return ConvertAs(node with { Tag = null }, TypeIndex.Find(tag, type, node.At), type);
        // Must precede the null test, since a plain empty text counts as null too. So a key with
        // nothing after it gives a string "", while ~ or null gives null.
        if (node.Is("") && type == typeof(string))
            return "";
        // A value type that is not nullable goes on to its own conversion even when nothing is
        // written.
        if (node.IsNull && (!declared.IsValueType || type != declared))
            return null;
        if (type == typeof(object))
            return ConvertAs(node, Guess(node), type);
        if (type.IsEnum)
            return ConvertEnum(node, type);
        if (type.IsPrimitive || type == typeof(string))
            return ConvertPrimitive(node, type);
        // Generic interfaces are left out because they may be collections, such as
        // IReadOnlyList<T>, which ConvertCollection handles.
        var isReference = type.IsAssignableTo(typeof(EngineObject)) || (type.IsInterface && !type.IsGenericType);
        if (node is YamlScalar name && isReference)
            return ConvertReference(name, type);
        // Null from the first two means "not mine". ConvertRecord comes last because it either
        // returns a record or throws.
        return ConvertShortForm(node, type) ?? ConvertCollection(node, type) ?? ConvertRecord(node, type);
    }

    /// <summary>
    /// The cast fits only types whose stored form is the type itself, such as int or float. An enum
    /// is stored as a long and a class as a RecordValue; Evaluate serves for real values of those.
    /// </summary>
    public T Convert<T>(YamlNode node) => (T)Convert(node, typeof(T))!;

    public int ConvertLayer(YamlNode node)
    {
        var written = node.AsScalar("a layer").Text;
        // A name's position is its layer number, so empty names are kept: in "A,,B", B is layer 2.
        // An unknown name yields -1 and fails the range test, whose limit of 32 matches the bits
        // of the mask.
        var names = (job.Setting("engine.layers") ?? Layers.DefaultNames).Split(',', StringSplitOptions.TrimEntries);
        var layer = int.TryParse(written, out var number) ? number : Array.IndexOf(names, written);
        return layer is >= 0 and < 32
            ? layer
            : throw node.At.Error($"There is no layer {written}.{Spelling.Hint(written, names.Except([""]))}");
    }

    /// <summary>The member of a class that a key means.</summary>
    public static AuthoredMember FindMember(Type type, YamlScalar key) =>
        Spelling.Find(AuthoredMember.Of(type), member => member.Name, key.Text) ?? throw key.At.Error(
            (type.IsDefined(typeof(WrittenAsAttribute))
                ? $"{Capital(CalledA(type))} has no key {key.Text}."
                : $"{type.Name} has no member {key.Text}.")
            + Spelling.Hint(key.Text, AuthoredMember.Of(type).Select(member => AsWritten(member.Name))));

    /// <summary>A member's name as the sources write it: "Sprite" as "sprite", but "m_dialog_trans" as it is.</summary>
    public static string AsWritten(string name) =>
        name is [var first, var second, ..] && char.IsUpper(first) && !char.IsUpper(second)
            ? char.ToLowerInvariant(first) + name[1..]
            : name;

    /// <summary>Sets members in the order of their declaration, as a clone does, whatever order they came in.</summary>
    public void SetMembers(RecordValue record, IReadOnlyDictionary<AuthoredMember, YamlNode> written)
    {
        foreach (var member in AuthoredMember.Of(record.Type).Where(written.ContainsKey))
        {
            record.Members[member.Name] = Convert(written[member], member.Type);
            // The value must already be in record.Members, where TrySetter picks it up.
            if (member.IsProperty && !record.Type.IsAssignableTo(typeof(Component)))
                TrySetter(record, member, written[member].At);
        }
    }

    // "a Vector2", or what the sources call one of the build's own classes.
    private static string CalledA(Type type) =>
        type.GetCustomAttribute<WrittenAsAttribute>()?.Name ?? $"a {type.Name}";

    // Names in the author's words, such as "rect", keep their case.
    private static string Capital(string phrase) => phrase.StartsWith("a ", StringComparison.Ordinal) ? "A" + phrase[1..] : phrase;

    /// <summary>
    /// Anything but a list counts as a list of one, so a single item needs no brackets.
    /// </summary>
    private static IReadOnlyList<YamlNode> Items(YamlNode node) => (node as YamlList)?.Items ?? [node];

    /// <summary>
    /// Chooses a type where the member is declared as object. Whole numbers are tried before other
    /// arithmetic, so 3 is an int and 3.5 a float, while a quoted "3" stays a text.
    /// </summary>
    private static Type Guess(YamlNode node) => node switch
    {
        YamlScalar { IsPlain: true, Text: "true" or "false" } => typeof(bool),
        YamlScalar { IsPlain: true } plain when int.TryParse(plain.Text, out _) => typeof(int),
        YamlScalar { IsPlain: true } plain when Arithmetic.TryEvaluate(plain.Text) is not null => typeof(float),
        YamlScalar => typeof(string),
        _ => throw node.Unexpected("a number, a text, true or false, or a value after its !Class"),
    };

    private static long ConvertEnum(YamlNode node, Type type)
    {
        var names = Enum.GetNames(type);
        // Only a flags enum takes a list, whose values are combined: 1 and 4 give 5. For other
        // enums a list fails as not being a scalar. Names are tried before numbers, and a number
        // is taken without checking that a name exists for it.
        return (type.IsDefined(typeof(FlagsAttribute)) ? Items(node) : [node]).Aggregate(0L, (bits, item) =>
        {
            var written = item.AsScalar($"a {type.Name}").Text;
            if (Spelling.Find(names, name => name, written) is { } name)
                return bits | System.Convert.ToInt64(Enum.Parse(type, name), null);
            return long.TryParse(written, out var number)
                ? bits | number
                : throw item.At.Error($"{written} is no {type.Name}.{Spelling.Hint(written, names)}");
        });
    }

    private static object ConvertPrimitive(YamlNode node, Type type)
    {
        if (type == typeof(string))
            return node.AsScalar("a text").Text;
        if (type == typeof(char))
            return node is YamlScalar { Text: [var only] } ? only : throw node.Unexpected("one character");
        // Only the unquoted words count; "true" in quotes is refused.
        if (type == typeof(bool))
            return node.Is("true") || (node.Is("false") ? false : throw node.Unexpected("true or false"));
        // Read directly to keep every digit: a double is exact for whole numbers only up to 2^53,
        // so 9007199254740993 would become 9007199254740992.
        if (type == typeof(long) && long.TryParse((node as YamlScalar)?.Text, out var exact))
            return exact;

        var number = Arithmetic.Evaluate(node);
        // Without this test ChangeType would round silently, turning 2.5 into 2.
        if (type != typeof(float) && type != typeof(double) && !double.IsInteger(number))
            throw node.Unexpected("a whole number");

        try
        {
            return System.Convert.ChangeType(number, type, CultureInfo.InvariantCulture);
        }
        catch (OverflowException)
        {
            throw node.Unexpected($"a number that fits a {type.Name}");
        }
    }

    // A setter that refuses its value would otherwise do so in the game, far from the line that is wrong.
    private static void TrySetter(RecordValue record, AuthoredMember member, SourceLine at)
    {
        // The trial holds this one member, so a refusal can be blamed on its line.
        var trial = new ValueWriter(
            new RecordValue(record.Type) { Members = { [member.Name] = record.Members[member.Name] } });
        // The trial carries no constructor arguments, so a class that needs them cannot be tried,
        // nor can a value that refers to assets or objects.
        if (record.Arguments.Count > 0 || trial.References.Count > 0 || trial.RefersToObjects)
            return;

        try
        {
            trial.ReadBack(record.Type);
        }
        catch (Exception refusal) when (refusal is FormatException or ArgumentException)
        {
            throw at.Error(refusal.Message);
        }
    }

    private object? ConvertAs(YamlNode node, Type type, Type declared)
    {
        // After a named class, nothing means an instance with nothing set, where Convert would
        // return null. The result is wrapped with its type whenever that differs from the declared
        // one, which alone would not tell it.
        var value = node.IsNull ? ConvertRecord(node, type) : Convert(node, type);
        return type == declared ? value : new TypedValue(type, value);
    }

    private object ConvertReference(YamlScalar name, Type type)
    {
        if (owner is not null && ObjectDraft.IsPath(name.Text) && ObjectDraft.CanBeInTree(type))
            return owner.Refer(name, type);
        return new AssetReference(name.Text, type, name.At);
    }

    private object? ConvertCollection(YamlNode node, Type type)
    {
        // Accepts Dictionary itself and the interfaces it implements, such as IReadOnlyDictionary.
        // Other types with two arguments go on to the tests below.
        if (type.GenericTypeArguments is [var key, var value]
            && typeof(Dictionary<,>).MakeGenericType(key, value).IsAssignableTo(type))
        {
            // Keeps the order written. If two keys convert to the same value, the later entry's
            // value replaces the earlier one.
            var map = new OrderedDictionary<object, object?>();
            foreach (var entry in node.AsMapping("keys with their values").Entries)
                map[Convert(entry.Key, key)!] = Convert(entry.Value, value);
            return map;
        }

        // One generic argument is not enough: the type must also be a sequence of it, or any
        // generic class would pass for a list.
        var itemType = type.GetElementType() ?? type.GenericTypeArguments switch
        {
            [var item] when type.IsAssignableTo(typeof(IEnumerable<>).MakeGenericType(item)) => item,
            _ => null,
        };
        return itemType is null ? null : Items(node).Select(item => Convert(item, itemType)).ToList();
    }

    private RecordValue ConvertRecord(YamlNode node, Type type)
    {
        if (type.IsAssignableTo(typeof(Component)) || type == typeof(SceneObject))
            throw node.Unexpected("the path of an object, or the name of a template");
        if (type.IsAbstract)
            throw node.At.Error($"Say which {type.Name} this is, as in \"!Name {{...}}\".");

        var record = new RecordValue(type);
        var parameters = ParametersOf(type);
        // Parameter names go first, so a plain list fills the constructor's parameters before the
        // members.
        var entries = Entries(node, type, [.. parameters.Select(each => each.Name!)]).ToList();
        foreach (var parameter in parameters)
        {
            bool Names((YamlScalar Key, YamlNode) entry) =>
                Spelling.Find([parameter.Name!], name => name, entry.Key.Text) is not null;

            // The last match holds, as after a merge. With no match FindLast gives an empty tuple,
            // whose null Value leads to the default or the error.
            record.Arguments[parameter.Name!] = entries.FindLast(Names).Value is { } given
                ? Convert(given, parameter.ParameterType)
                : parameter.HasDefaultValue ? parameter.DefaultValue
                : throw node.At.Error($"{Capital(CalledA(type))} needs its {parameter.Name}.");
            // Entries used as arguments must go, or they would be looked up as members below.
            entries.RemoveAll(Names);
        }

        var written = new Dictionary<AuthoredMember, YamlNode>();
        foreach (var (key, value) in entries)
            written[FindMember(type, key)] = value;
        SetMembers(record, written);
        return record;
    }

    // A class is made through a constructor only when it cannot be made empty and then set.
    private static ParameterInfo[] ParametersOf(Type type)
    {
        var any = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        // A struct can always be made empty, so what counts is whether it has members to set. A
        // class needs a constructor without parameters, which may be private.
        var canBeSet = type.IsValueType ? AuthoredMember.Of(type).Length > 0 : type.GetConstructor(any, []) is not null;
        // Otherwise the public constructor with the most parameters is used.
        return canBeSet
            ? []
            : type.GetConstructors().Select(each => each.GetParameters()).MaxBy(each => each.Length) ?? [];
    }

    // Besides a mapping: the value of the only member, a list of the members in order, or one number for them all.
    private static IEnumerable<(YamlScalar Key, YamlNode Value)> Entries(YamlNode node, Type type, string[] parameters)
    {
        var members = AuthoredMember.Of(type);
        string[] names = [.. parameters, .. members.Select(member => member.Name)];
        var isNumbers = parameters.Length > 0 ? type.IsValueType : members.All(member => member.Type.IsPrimitive);
        // The order matters: with a single name the whole node is its value, even if it is a list.
        // A list longer than the names is an error, and 2 for three numeric members becomes 2, 2,
        // 2.
        var values = node switch
        {
            YamlMapping => null,
            _ when node.IsNull && !type.IsValueType => [],
            _ when names.Length == 1 => [node],
            YamlList list when list.Items.Count <= names.Length => list.Items,
            YamlScalar when isNumbers && !node.IsNull => Enumerable.Repeat(node, names.Length),
            _ => throw node.Unexpected($"{CalledA(type)} ({string.Join(", ", names.Select(AsWritten))})"),
        };
        // Zip stops at the shorter side, so [1, 2] for x, y and z leaves z unset. The made-up keys
        // take the line of their value, for errors.
        return values?.Zip(names, (value, name) => (new YamlScalar(value.At, name), value))
            ?? ((YamlMapping)node).Entries;
    }
}
