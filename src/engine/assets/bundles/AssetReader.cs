/*
 * Turns the tagged bytes of a body into objects by recursion: Read takes a tag byte, and the tag
 * picks the method that consumes what follows. The cursor only moves forward, so each method must
 * take its fields in exactly the order they were written. Records and encoded files are made
 * first, then filled with named members. A tree gets all its objects and components before any
 * component is filled, and the list of objects serves the references among them.
 */
using System.Collections;
using System.Reflection;

namespace Ombrel.Engine;

/// <summary>Makes objects out of an asset's compiled body.</summary>
/// <param name="resolve">Gives the asset that the body's reference of that number stands for.</param>
/// <param name="onMade">Told of each asset and template root as soon as it exists, before its members are set.</param>
public sealed class AssetReader(ReadOnlyMemory<byte> body, Func<int, EngineObject> resolve, Action<EngineObject> onMade)
{
    /// <summary>
    /// Bounds the recursion, since a stack overflow would end the process where an
    /// InvalidDataException can be caught.
    /// </summary>
    private const int DeepestNesting = 100;

    private readonly BundleCursor _cursor = new(body);
    /// <summary>
    /// In the order of the data, because parents and object references are given as places in this
    /// list.
    /// </summary>
    private readonly List<SceneObject> _objects = [];
    private int _depth;

    public object? Read(Type type)
    {
        if (++_depth > DeepestNesting)
            throw new InvalidDataException("Values are nested too deeply.");

        // A nullable type is unwrapped for the value's sake; its null arrives as a tag of its own.
        var value = Read((ValueTag)_cursor.Byte(), Nullable.GetUnderlyingType(type) ?? type);
        _depth--;
        return value;
    }

    private object? Read(ValueTag tag, Type type) => tag switch
    {
        ValueTag.Null => null,
        ValueTag.False => false,
        ValueTag.True => true,
        ValueTag.Integer when type.IsEnum => Enum.ToObject(type, _cursor.Integer()),
        ValueTag.Integer => Convert.ChangeType(_cursor.Integer(), type),
        ValueTag.Single => _cursor.Single(),
        ValueTag.Double => _cursor.Double(),
        ValueTag.Text => _cursor.Text(),
        ValueTag.Bytes => _cursor.Bytes().ToArray(),
        ValueTag.List => ReadList(type),
        ValueTag.Map => ReadMap(type),
        ValueTag.Record => Fill(Construct(type)),
        ValueTag.Encoded => Fill(Decode(type)),
        ValueTag.Typed => Read(ReadType(type)),
        ValueTag.Object => ReadObjectReference(),
        ValueTag.Asset => Narrow(resolve(_cursor.Index()), type),
        ValueTag.Tree => ReadTree(type),
        _ => throw new InvalidDataException($"{tag} is not a kind of value."),
    };

    // A member that takes a component may be given a template, and means the one on its root.
    private static EngineObject? Narrow(EngineObject asset, Type type) =>
        asset is SceneObject template && !type.IsInstanceOfType(template) ? template.GetComponent(type) : asset;

    /// <summary>
    /// Content may name a class only if it fits where the value goes; any other name is refused
    /// before an instance is made.
    /// </summary>
    private Type ReadType(Type wanted)
    {
        var name = _cursor.Text();
        return ContentTypes.Find(name) is { } type && type.IsAssignableTo(wanted)
            ? type
            : throw new InvalidDataException($"This game has no {wanted.Name} called {name}.");
    }

    private object ReadList(Type type)
    {
        // An array gives its element type, a generic collection its first type argument. The items
        // are gathered in an array, which is returned itself if the type accepts one, as
        // IReadOnlyList does; otherwise it goes to the type's constructor, as for List.
        var itemType = type.GetElementType() ?? type.GenericTypeArguments[0];
        var items = Array.CreateInstance(itemType, _cursor.Count());
        for (var i = 0; i < items.Length; i++)
            items.SetValue(Read(itemType), i);
        return type.IsInstanceOfType(items) ? items : Activator.CreateInstance(type, [items])!;
    }

    private IDictionary ReadMap(Type type)
    {
        var types = type.GenericTypeArguments;
        var map = (IDictionary)Activator.CreateInstance(typeof(Dictionary<,>).MakeGenericType(types))!;
        // The key is read before its value, and a repeated key keeps the last value.
        for (var left = _cursor.Count(); left > 0; left--)
            map[Read(types[0])!] = Read(types[1]);
        return map;
    }

    private object Construct(Type type)
    {
        // No names means the parameterless constructor, public or not. Otherwise a public
        // constructor must have exactly these parameter names in this order, and the arguments
        // follow in the same order.
        var names = _cursor.Many(_cursor.Text);
        if (names.Length == 0)
            return Activator.CreateInstance(type, nonPublic: true)!;

        var constructor = Array.Find(
            type.GetConstructors(), each => each.GetParameters().Select(one => one.Name).SequenceEqual(names))
            ?? throw new InvalidDataException($"{type.Name} is not made from {string.Join(", ", names)}.");
        var arguments = Array.ConvertAll(constructor.GetParameters(), parameter => Read(parameter.ParameterType));
        // Without this flag an exception from the constructor would arrive wrapped, and its own
        // message would be hidden.
        return constructor.Invoke(BindingFlags.DoNotWrapExceptions, null, arguments, null);
    }

    /// <summary>
    /// The span decoder is preferred because it reads the bytes in place; the other is handed an
    /// array copied from them.
    /// </summary>
    private object Decode(Type type) =>
        ContentTypes.SpanDecoderOf(type) is { } decode
            ? decode(_cursor.Bytes())
            : ContentTypes.DecoderOf(type)
                ?.Invoke(null, BindingFlags.DoNotWrapExceptions, null, [_cursor.Bytes().ToArray()], null)
            ?? throw new InvalidDataException($"The data is no {type.Name}.");

    private object Fill(object owner)
    {
        // Components are not announced here, since ReadTree announces their root.
        if (owner is EngineObject asset and not Component)
            onMade(asset);

        var members = AuthoredMember.Of(owner.GetType());
        for (var left = _cursor.Count(); left > 0; left--)
        {
            var name = _cursor.Text();
            var member = Array.FindLast(members, each => each.Name == name)
                ?? throw new InvalidDataException($"{owner.GetType().Name} has no member {name}.");
            member.Set(owner, Read(member.Type));
        }

        return owner;
    }

    private EngineObject ReadObjectReference()
    {
        // Two numbers: 2 then 0 means the third object itself, 2 then 1 the first of its
        // components.
        var target = _objects[_cursor.Index()];
        return _cursor.Index() is var component and > 0 ? target.Components[component - 1] : target;
    }

    private EngineObject ReadTree(Type type)
    {
        for (var left = _cursor.Count(); left > 0; left--)
        {
            // The first object has no parent number in the data; the others name one already in
            // the list, so parents must come first.
            var parent = _objects.Count == 0 ? null : _objects[_cursor.Index()].Transform;
            var created = Template.NewObject(_cursor.Text(), parent, hasRectangle: _cursor.Flag());
            created.SetActive(_cursor.Flag());
            (created.Tag, created.Layer) = (_cursor.Text(), _cursor.Index());
            for (var components = _cursor.Count(); components > 0; components--)
                created.Attach(ComponentKind.Of(ReadType(typeof(Component))));
            _objects.Add(created);
        }

        EngineObject asset = type == typeof(SceneAsset) ? new SceneAsset(_objects[0]) : _objects[0];
        // Announced before the components are filled, so that another asset they load can refer
        // back to this one.
        onMade(asset);
        // A second pass, because a component may refer to an object or component that comes later
        // in the tree.
        foreach (var created in _objects)
        {
            foreach (var component in created.Components)
                Fill(component);
        }

        return asset;
    }
}
