/*
 * Turns the tokens of one ".proto" file into a FileDescriptorProto by recursive descent, in two
 * passes. Parse reads head lines, messages and enumerations, records the declared names in a
 * dictionary that the caller shares between files, and sets aside the fields whose type is not a
 * scalar. ResolveTypes then fills in the full names of those types, so it may run only once the
 * imported files are parsed too. A parser keeps the state of a single file, and errors are thrown
 * with their source line.
 */
using Google.Protobuf.Reflection;
using FieldLabel = Google.Protobuf.Reflection.FieldDescriptorProto.Types.Label;
using FieldType = Google.Protobuf.Reflection.FieldDescriptorProto.Types.Type;

namespace Ombrel.Tools.Content;

/// <summary>
/// Reads the messages and enumerations of a ".proto" file, in either syntax, into its descriptor. Services, reserved
/// numbers and options that do not change the wire form are passed over.
/// </summary>
internal sealed class ProtoParser(ProtoTokens tokens)
{
    /// <summary>
    /// This is 536,870,911: a field's tag keeps three of its 32 bits for the wire type, which
    /// leaves 29 for the number.
    /// </summary>
    private const int HighestFieldNumber = (1 << 29) - 1;

    /// <summary>
    /// The enumeration's names in lower case are the words of the language: Sfixed32 gives
    /// "sfixed32". Message and Enum are left out because such fields name a declared type instead.
    /// </summary>
    private static readonly Dictionary<string, FieldType> Scalars = Enum.GetValues<FieldType>()
        .Except([FieldType.Group, FieldType.Message, FieldType.Enum])
        .ToDictionary(type => type.ToString().ToLowerInvariant());

    private readonly FileDescriptorProto _file = new();
    /// <summary>
    /// These fields wait because their type may stand further down or in an import. The scope is
    /// that of the message they were read in.
    /// </summary>
    private readonly List<(FieldDescriptorProto Field, string Scope, SourceLine At)> _unresolved = [];
    private Dictionary<string, bool> _declared = [];

    /// <summary>
    /// Empty until Parse has run.
    /// </summary>
    public List<(string Name, SourceLine At)> Imports { get; } = [];

    /// <param name="declared">Takes the full name of each type, and whether it is an enumeration.</param>
    public FileDescriptorProto Parse(string name, Dictionary<string, bool> declared)
    {
        (_file.Name, _declared) = (name, declared);
        while (!tokens.AtEnd)
        {
            // Worked out anew each time, as the package line is itself read in this loop. Full
            // names start with a dot: Item becomes ".game.Item" in the package game, and ".Item"
            // without a package.
            var scope = _file.HasPackage ? "." + _file.Package : "";
            if (tokens.Take("message"))
                _file.MessageType.Add(ReadMessage(scope));
            else if (tokens.Take("enum"))
                _file.EnumType.Add(ReadEnum(scope));
            else if (tokens.Take("option") || tokens.Take("service"))
                tokens.SkipStatement();
            else
                ReadHeadLine();
        }

        _file.Dependency.AddRange(Imports.Select(import => import.Name));
        return _file;
    }

    /// <summary>Looks each field's type up from its own message outwards.</summary>
    public void ResolveTypes(Dictionary<string, bool> declared)
    {
        foreach (var (field, scope, at) in _unresolved)
        {
            // The scope ".game.Item" splits into "", "game" and "Item", so Kind is tried as
            // ".game.Item.Kind", ".game.Kind" and ".Kind". The name as written comes last, and
            // matches only if it already has its leading dot.
            var (steps, written) = (scope.Split('.'), field.TypeName);
            field.TypeName = Enumerable.Range(1, steps.Length).Reverse()
                .Select(count => $"{string.Join('.', steps[..count])}.{written}").Append(written)
                .FirstOrDefault(declared.ContainsKey) ?? throw at.Error($"There is no type {written}.");
            field.Type = declared[field.TypeName] ? FieldType.Enum : FieldType.Message;
        }
    }

    /// <summary>
    /// "max_count" becomes "MaxCount". The empty word between two underscores in a row adds
    /// nothing.
    /// </summary>
    private static string Capitalised(string name) =>
        string.Concat(name.Split('_').Select(word => word == "" ? "" : char.ToUpperInvariant(word[0]) + word[1..]));

    private void ReadHeadLine()
    {
        if (tokens.Take("syntax"))
        {
            tokens.Expect("=");
            // Proto2 is the default of the descriptor and leaves Syntax unset. ReadField compares
            // it with "proto3", so this must be read before the first field.
            if (tokens.Constant() is var syntax and not "proto2")
                _file.Syntax = syntax;
        }
        else if (tokens.Take("package"))
        {
            _file.Package = tokens.Name();
        }
        else if (tokens.Take("import"))
        {
            Imports.Add((tokens.Constant(), tokens.At));
        }

        // A lone ";" passes here too, while a word that opens no known statement fails.
        tokens.Expect(";");
    }

    private string Declare(string scope, bool isEnum)
    {
        // The place is taken first, since reading the name moves At on. Messages and enumerations
        // share one dictionary, so a full name can be used once, whichever kind it is.
        var (at, name) = (tokens.At, tokens.Name());
        tokens.Expect("{");
        return _declared.TryAdd($"{scope}.{name}", isEnum) ? name : throw at.Error($"{name} is declared twice.");
    }

    /// <summary>
    /// True means that something was consumed and the caller must look at the next token afresh;
    /// false leaves the tokens untouched.
    /// </summary>
    private bool SkipOthers()
    {
        if (!tokens.Take("option") && !tokens.Take("reserved") && !tokens.Take("extensions"))
            return tokens.Take(";");

        tokens.SkipStatement();
        return true;
    }

    private EnumDescriptorProto ReadEnum(string scope)
    {
        var read = new EnumDescriptorProto { Name = Declare(scope, isEnum: true) };
        while (!tokens.Take("}"))
        {
            if (SkipOthers())
                continue;

            var name = tokens.Name();
            tokens.Expect("=");
            read.Value.Add(new EnumValueDescriptorProto { Name = name, Number = tokens.Number() });
            // This takes a value's options in brackets along with its ";".
            tokens.SkipStatement();
        }

        return read;
    }

    private DescriptorProto ReadMessage(string outer)
    {
        var message = new DescriptorProto { Name = Declare(outer, isEnum: false) };
        // Nested types are declared under this name, and the message's fields look for their types
        // here first.
        var scope = $"{outer}.{message.Name}";
        while (!tokens.Take("}"))
        {
            if (tokens.Take("message"))
                message.NestedType.Add(ReadMessage(scope));
            else if (tokens.Take("enum"))
                message.EnumType.Add(ReadEnum(scope));
            else if (tokens.Take("oneof"))
                ReadChoice(message, scope);
            else if (!SkipOthers())
                ReadField(message, scope);
        }

        // That such a field is present is told through a choice of its own, which comes after the real ones.
        foreach (var field in message.Field.Where(field => field.Proto3Optional))
        {
            // The count before the addition is the index of the choice added next: after one real
            // choice, two such fields get 1 and 2.
            field.OneofIndex = message.OneofDecl.Count;
            message.OneofDecl.Add(new OneofDescriptorProto { Name = "_" + field.Name });
        }

        return message;
    }

    /// <summary>
    /// The fields go into the message's own list and are tied to the choice by index alone, so
    /// their numbers must differ from those outside it as well.
    /// </summary>
    private void ReadChoice(DescriptorProto message, string scope)
    {
        message.OneofDecl.Add(new OneofDescriptorProto { Name = tokens.Name() });
        tokens.Expect("{");
        while (!tokens.Take("}"))
            ReadField(message, scope).OneofIndex = message.OneofDecl.Count - 1;
    }

    private FieldDescriptorProto ReadField(DescriptorProto message, string scope)
    {
        var field = new FieldDescriptorProto
        {
            Label = tokens.Take("repeated") ? FieldLabel.Repeated
                : tokens.Take("required") ? FieldLabel.Required
                : FieldLabel.Optional,
        };
        // The word is consumed in either syntax, but only proto3 needs the mark: a proto2 field
        // tells its presence anyway.
        if (tokens.Take("optional") && _file.Syntax == "proto3")
            field.Proto3Optional = true;

        // The entry stays nameless until the field's name, which follows the type, has been read.
        var entry = tokens.Take("map") ? ReadMapEntry(scope) : null;
        if (entry is null)
            ReadType(field, scope);

        var at = tokens.At;
        field.Name = tokens.Name();
        // "max_count" becomes "maxCount": the first letter stays as written.
        field.JsonName = field.Name[0] + Capitalised(field.Name)[1..];
        tokens.Expect("=");
        field.Number = tokens.Number();
        if (field.Number is < 1 or > HighestFieldNumber || message.Field.Any(other => other.Number == field.Number))
            throw at.Error($"Expected a number of its own for {field.Name}, from 1 up.");

        if (entry is not null)
        {
            // A map is a repeated nested message on the wire, named "ScoresEntry" for a field
            // scores. Its full name is known here, so it needs no lookup in ResolveTypes.
            entry.Name = Capitalised(field.Name) + "Entry";
            (field.Label, field.Type) = (FieldLabel.Repeated, FieldType.Message);
            field.TypeName = $"{scope}.{entry.Name}";
            message.NestedType.Add(entry);
        }

        if (tokens.Take("["))
            ReadOptions(field);
        tokens.Expect(";");
        message.Field.Add(field);
        return field;
    }

    private DescriptorProto ReadMapEntry(string scope)
    {
        // Each field takes the count before it is added, plus one: 1 for the key and 2 for the
        // value, as the wire form of a map demands.
        var entry = new DescriptorProto { Options = new() { MapEntry = true } };
        foreach (var (opening, name) in new[] { ("<", "key"), (",", "value") })
        {
            tokens.Expect(opening);
            entry.Field.Add(new FieldDescriptorProto
            {
                Name = name,
                JsonName = name,
                Number = entry.Field.Count + 1,
                Label = FieldLabel.Optional,
            });
            ReadType(entry.Field[^1], scope);
        }

        tokens.Expect(">");
        return entry;
    }

    private void ReadType(FieldDescriptorProto field, string scope)
    {
        var (at, name) = (tokens.At, tokens.Name());
        // Scalars go first, so a declared type cannot take over a word such as "string".
        if (Scalars.TryGetValue(name, out var scalar))
        {
            field.Type = scalar;
            return;
        }

        field.TypeName = name;
        _unresolved.Add((field, scope, at));
    }

    private void ReadOptions(FieldDescriptorProto field)
    {
        // Other options are read and dropped. Packed is set only where it is written, which keeps
        // "packed = false" distinct from no option at all.
        do
        {
            var option = tokens.Name();
            tokens.Expect("=");
            var value = tokens.Constant();
            if (option == "default")
                field.DefaultValue = value;
            else if (option == "packed")
                field.Options = new() { Packed = value == "true" };
        }
        while (tokens.Take(","));
        tokens.Expect("]");
    }
}
