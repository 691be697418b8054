/*
 * Instantiates by walking twice. CopyTree first builds every node and component of the tree and
 * notes each source with its twin in _copies. CopyMembers then fills the components through
 * AuthoredMember, and CopyValue decides for each value whether to keep it, swap it for a twin or
 * rebuild it. A Cloner serves one Copy call, since its maps describe that one tree.
 */
using System.Collections;
using System.Collections.Concurrent;

namespace Ombrel.Engine;

/// <summary>Copies a tree of objects. References into the tree lead into the copy; all others are kept.</summary>
internal sealed class Cloner
{
    [KeptForTheProcess("What reflection finds in a class, which does not change while the process runs.")]
    private static readonly ConcurrentDictionary<Type, bool> PlainTypes = new();

    private readonly Dictionary<EngineObject, EngineObject> _copies = [];
    private readonly List<(Component Source, Component Copy)> _components = [];
    /// <summary>
    /// Keyed by identity, so a record that two members share stays one shared record in the copy.
    /// </summary>
    private Dictionary<object, object>? _records;

    /// <summary>The copy is in no scene yet.</summary>
    public static (SceneObject Root, T Copy) Copy<T>(T original) where T : EngineObject
    {
        if (!original.IsAlive())
            throw new ArgumentException("The object to instantiate is null or destroyed.", nameof(original));

        var cloner = new Cloner();
        var root = cloner.CopyTree(ObjectOf(original), null);
        // Waits until the whole tree has twins: a component on the first child may refer to the
        // third child, whose twin must already be in _copies.
        foreach (var (source, copy) in cloner._components)
            cloner.CopyMembers(source, copy);
        root.Name += "(Clone)";
        return (root, (T)cloner._copies[original]);
    }

    public static SceneObject ObjectOf(EngineObject original) =>
        original as SceneObject
        ?? (original as Component)?.SceneObject
        ?? throw new ArgumentException($"{original} is neither a scene object nor a component.", nameof(original));

    /// <summary>
    /// Plain values can be assigned as they are. A struct of two floats is plain; one with an
    /// authored object reference is not, as that reference may need to lead to a twin.
    /// </summary>
    private static bool IsPlain(Type type) => PlainTypes.GetOrAdd(type, static type =>
        type == typeof(string) || type.IsPrimitive || type.IsEnum
        || (type.IsValueType && AuthoredMember.Of(type).All(member => IsPlain(member.Type))));

    // Most nodes are little more than their transform, so those are copied without reflection.
    private static void CopyPlacement(Transform source, Transform copy)
    {
        (copy.LocalPosition, copy.LocalRotation) = (source.LocalPosition, source.LocalRotation);
        copy.LocalScale = source.LocalScale;
        // Transforms never enter _components, so a member newly marked as authored on either class
        // is cloned only once it is copied here too.
        if (source is RectTransform from && copy is RectTransform to)
        {
            (to.AnchorMin, to.AnchorMax, to.Pivot) = (from.AnchorMin, from.AnchorMax, from.Pivot);
            (to.SizeDelta, to.AnchoredPosition) = (from.SizeDelta, from.AnchoredPosition);
            to.Refit();
        }
    }

    private SceneObject CopyTree(SceneObject source, Transform? parent)
    {
        var copy = new SceneObject(source.Name, source.Transform is RectTransform)
        {
            Tag = source.Tag,
            Layer = source.Layer,
        };
        copy.SetActive(source.ActiveSelf);
        copy.Transform.Link(parent, null);
        CopyPlacement(source.Transform, copy.Transform);
        _copies[source] = copy;
        _copies[source.Transform] = copy.Transform;

        // The first component is the transform, which the new object already has and which is
        // mapped above.
        foreach (var component in source.Components[1..])
        {
            var twin = copy.Attach(component.Kind);
            _copies[component] = twin;
            _components.Add((component, twin));
        }

        foreach (var child in source.Transform.Children)
            CopyTree(child.SceneObject, copy.Transform);
        return copy;
    }

    private void CopyMembers(object source, object copy)
    {
        foreach (var member in AuthoredMember.Of(source.GetType()))
            member.Set(copy, CopyValue(member.Get(source)));
    }

    /// <summary>
    /// The order matters: arrays are also ILists, but have a fixed length and cannot be filled by
    /// Add. Delegates become null, so a clone does not call the source's listeners.
    /// </summary>
    private object? CopyValue(object? value) => value switch
    {
        null or Delegate => null,
        EngineObject reference => _copies.GetValueOrDefault(reference, reference),
        _ when IsPlain(value.GetType()) => value,
        Array array => CopyArray(array),
        IList list => CopyList(list),
        IDictionary map => CopyMap(map),
        _ => CopyRecord(value),
    };

    private Array CopyArray(Array source)
    {
        var copy = (Array)source.Clone();
        // The shallow clone is enough for plain elements. Arrays of higher rank also stop here and
        // share their elements with the source.
        if (source.Rank == 1 && !IsPlain(source.GetType().GetElementType()!))
        {
            for (var i = 0; i < source.Length; i++)
                copy.SetValue(CopyValue(source.GetValue(i)), i);
        }

        return copy;
    }

    private IList CopyList(IList source)
    {
        var copy = (IList)Activator.CreateInstance(source.GetType())!;
        foreach (var item in source)
            copy.Add(CopyValue(item));
        return copy;
    }

    private IDictionary CopyMap(IDictionary source)
    {
        var copy = (IDictionary)Activator.CreateInstance(source.GetType())!;
        // Keys are copied too, so an entry keyed by an object in the tree is found under its twin.
        foreach (DictionaryEntry entry in source)
            copy[CopyValue(entry.Key)!] = CopyValue(entry.Value);
        return copy;
    }

    // What has no authored members, or cannot be made empty, is a handle or a service: the copy shares it.
    private object CopyRecord(object source)
    {
        var type = source.GetType();
        var canBeMade = type.IsValueType || type.GetConstructor(Type.EmptyTypes) is not null;
        if (!canBeMade || AuthoredMember.Of(type).Length == 0)
            return source;

        _records ??= new(ReferenceEqualityComparer.Instance);
        if (_records.TryGetValue(source, out var copy))
            return copy;

        // Noted before its members are copied, so that a record that leads back to itself finds
        // this copy instead of recursing without end.
        _records[source] = copy = Activator.CreateInstance(type)!;
        CopyMembers(source, copy);
        return copy;
    }
}
