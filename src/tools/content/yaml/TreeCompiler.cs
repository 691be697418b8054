using System.Reflection;

namespace Ombrel.Tools.Content;

/// <summary>
/// Compiles a template or a scene. In an object's mapping, a key that starts with "/" is a child, one that starts
/// with a capital is a component, and the others describe the object itself.
/// </summary>
internal sealed class TreeCompiler(BuildJob job)
{
    private const string Remove = "remove";

    private static readonly string[] PropertyKeys = ["active", "tag", "layer", "position", "rotation", "scale", "rect"];
    private static readonly string[] ObjectKeys = [.. PropertyKeys, "include", "with", "/Child", "Component"];

    private readonly Stack<string> _including = new();

    /// <param name="type"><see cref="SceneObject"/> for a template, or <see cref="SceneAsset"/>.</param>
    public TreeValue Compile(Type type)
    {
        var root = new ObjectDraft(Path.GetFileName(job.Stem), null);
        ApplyFile(root, job.Source, _ => { });
        if (type == typeof(SceneAsset) && (root.Components.Count > 1 || root.Properties.Count > 0))
            throw job.Error("A scene holds only objects, each under a key that starts with /.");

        var objects = root.SelfAndBelow().ToList();
        foreach (var (index, draft) in objects.Index())
            Settle(draft, index);
        return new(type, objects.ConvertAll(Finish));
    }

    private static IEnumerable<Type> RequirementsOf(Type type) =>
        type.GetCustomAttributes<RequiresComponentAttribute>().SelectMany(mark => mark.Types);

    private void ApplyFile(ObjectDraft draft, string path, Action<ConstantScope> giveConstants)
    {
        var file = job.ParseYaml(path).AsMapping("an object");
        var scope = job.Constants.OfFile(file, draft);
        giveConstants(scope);
        _including.Push(path);
        Apply(draft, file.Without("constants"), scope);
        _including.Pop();
    }

    private void Apply(ObjectDraft draft, YamlMapping written, ConstantScope scope)
    {
        if (written["include"] is { } include)
            Include(draft, scope.Expand(include).AsScalar("the name of a template"), written["with"], scope);
        else if (written["with"] is { } orphan)
            throw orphan.At.Error("\"with\" gives constants to an include, and there is none here.");

        foreach (var (key, value) in written.Without("include").Without("with").Entries)
        {
            if (key.Text.StartsWith('/'))
                ApplyChild(draft, scope.Expand(key).AsScalar("a name"), value, scope);
            else if (PropertyKeys.Contains(key.Text))
                draft.Properties[key.Text] = scope.Expand(value);
            else if (key.Text.Any(char.IsUpper))
                ApplyComponent(draft, key, scope.Expand(value));
            else
                throw key.At.Error($"An object has no {key.Text}.{Spelling.Hint(key.Text, ObjectKeys)}");
        }
    }

    private void Include(ObjectDraft draft, YamlScalar name, YamlNode? given, ConstantScope scope)
    {
        var path = job.Locate(name.Text, name.At, ".prefab.yaml", ".yaml");
        if (_including.Contains(path))
            throw name.At.Error($"{path} includes itself.");

        var values = given is YamlScalar ? scope.Expand(given) : given;
        ApplyFile(draft, path, inner => inner.Override(values?.AsMapping("constants") ?? new(name.At, []), scope));
    }

    private void ApplyChild(ObjectDraft draft, YamlScalar key, YamlNode value, ConstantScope scope)
    {
        var steps = key.Text.Split('/');
        var parent = draft.Walk(steps[..^1], key.At);
        if (value.Is(Remove))
        {
            parent.Children.Remove(parent.Walk([steps[^1]], key.At));
            return;
        }

        if (parent.FindChild(steps[^1]) is not { } child)
            parent.Children.Add(child = new(steps[^1], parent));
        Apply(child, (value is YamlScalar ? scope.Expand(value) : value).AsMapping("an object"), scope);
    }

    private static void ApplyComponent(ObjectDraft draft, YamlScalar key, YamlNode value)
    {
        var type = TypeIndex.Find(key.Text.Split('#')[0], typeof(Component), key.At);
        if (type.IsAbstract)
            throw key.At.Error($"{type.Name} is only the base of other components.");
        if (type == typeof(RectTransform))
            draft.Components[0] = draft.Components[0] with { Type = type };

        var component = type.IsAssignableTo(typeof(Transform))
            ? draft.Components[0]
            : draft.Components.Find(each => each.Key == key.Text);
        if (value.Is(Remove))
        {
            draft.Components.Remove(
                component is { Key.Length: > 0 } ? component : throw key.At.Error($"No {key.Text} is here to remove."));
            return;
        }

        if (component is null)
            draft.Components.Add(component = new(key.Text, type));
        foreach (var (name, member) in value.AsMapping($"the members of the {type.Name}").Entries)
            component.Members[ValueConverter.FindMember(type, name)] = member;
    }

    private void Settle(ObjectDraft draft, int index)
    {
        draft.Index = index;
        draft.Layer = draft.Properties.TryGetValue("layer", out var layer)
            ? new ValueConverter(job).ConvertLayer(layer)
            : draft.Parent?.Layer ?? 0;

        var hasRectangle = draft.Properties.ContainsKey("rect")
            || (draft.Parent is { HasRectangle: true } && !draft.Properties.ContainsKey("position"));
        for (var i = 1; i < draft.Components.Count; i++)
        {
            var required = RequirementsOf(draft.Components[i].Type).ToList();
            hasRectangle |= required.Remove(typeof(RectTransform));
            if (required.Find(type => !draft.Components.Exists(each => each.Type.IsAssignableTo(type))
                && type != typeof(RectTransform)) is { } missing)
            {
                // It goes in front of what requires it, and is looked at next.
                draft.Components.Insert(i--, new(missing.Name, missing));
            }
        }

        if (hasRectangle)
            draft.Components[0] = draft.Components[0] with { Type = typeof(RectTransform) };
    }

    private TreeValue.Node Finish(ObjectDraft draft)
    {
        var converter = new ValueConverter(job, draft);
        var components = draft.Components.Select(component => new RecordValue(component.Type)).ToArray();
        var (transform, properties) = (components[0], draft.Properties);
        if (properties.TryGetValue("position", out var position))
            transform.Members[nameof(Transform.LocalPosition)] = converter.Convert(position, typeof(Vector3));
        if (properties.TryGetValue("rotation", out var rotation))
            transform.Members[nameof(Transform.LocalRotation)] = converter.Convert(rotation, typeof(Quaternion));
        if (properties.TryGetValue("scale", out var scale))
        {
            var isFlat = scale is YamlList { Items.Count: 2 };
            transform.Members[nameof(Transform.LocalScale)] =
                converter.Evaluate<Vector3>(scale) + new Vector3(0f, 0f, isFlat ? 1f : 0f);
        }

        foreach (var (record, component) in components.Zip(draft.Components))
            converter.SetMembers(record, component.Members);
        var isPlacedByHand = position is not null || draft.Components[0].Members.Count > 0;
        if (draft.HasRectangle && (properties.ContainsKey("rect") || !isPlacedByHand))
            RectForm.Apply(properties.GetValueOrDefault("rect"), converter, transform);

        return new(
            draft.Name,
            draft.Parent?.Index ?? -1,
            !properties.TryGetValue("active", out var active) || converter.Convert<bool>(active),
            properties.TryGetValue("tag", out var tag) ? converter.Convert<string>(tag) : SceneObject.Untagged,
            draft.Layer,
            components);
    }
}
