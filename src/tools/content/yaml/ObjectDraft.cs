namespace Ombrel.Tools.Content;

/// <summary>An object of a template or scene while includes and overrides still add to it.</summary>
/// <param name="key">Its name, perhaps followed by "#" and something that tells it from a sibling of that name.</param>
internal sealed class ObjectDraft(string key, ObjectDraft? parent)
{
    public string Key => key;

    public string Name => key.Split('#')[0];

    public ObjectDraft? Parent => parent;

    public List<ObjectDraft> Children { get; } = [];

    /// <summary>The transform first.</summary>
    public List<ComponentDraft> Components { get; } = [new("", typeof(Transform))];

    /// <summary>What was written under the keys in lower case, such as "active" and "rect".</summary>
    public Dictionary<string, YamlNode> Properties { get; } = [];

    /// <summary>Its place in the finished tree.</summary>
    public int Index { get; set; }

    public int Layer { get; set; }

    public bool HasRectangle => Components[0].Type == typeof(RectTransform);

    private ObjectDraft Root => parent?.Root ?? this;

    public static bool IsPath(string text) => text is ['/' or '.', ..];

    public static bool CanBeInTree(Type type) =>
        type.IsAssignableTo(typeof(Component)) || type.IsAssignableFrom(typeof(SceneObject)) || type.IsInterface;

    public IEnumerable<ObjectDraft> SelfAndBelow() => Children.SelectMany(child => child.SelfAndBelow()).Prepend(this);

    public ObjectDraft? FindChild(string name) => Children.Find(child => child.Key == name);

    public ObjectDraft Walk(string[] steps, SourceLine at) => steps.Aggregate(this, (here, step) => step switch
    {
        "" or "." => here,
        ".." => here.Parent ?? throw at.Error($"Nothing is above {here.Name}."),
        _ => here.FindChild(step) ?? throw at.Error(
            $"{here.Name} has no child {step}.{Spelling.Hint(step, here.Children.Select(child => child.Key))}"),
    });

    /// <summary>Looks up "path" or "path:Component" for a member of that type.</summary>
    public ObjectReference Refer(YamlScalar path, Type wanted)
    {
        var (target, candidates) = Locate(path);
        return candidates.FirstOrDefault(each => each.Type.IsAssignableTo(wanted)).Reference
            ?? throw path.At.Error($"{target.Name} has no {wanted.Name}.");
    }

    /// <summary>Looks up the object, or the first of its components, that has a method.</summary>
    public (ObjectReference Reference, Type Type) ReferToReceiver(YamlScalar path, string method)
    {
        var (target, candidates) = Locate(path);
        var receiver = candidates.FirstOrDefault(each => Messages.Receivers(each.Type, method).Any());
        return receiver.Reference is not null
            ? receiver
            : throw path.At.Error($"Nothing on {target.Name} has a method {method} with at most one parameter.");
    }

    private (ObjectDraft, IEnumerable<(ObjectReference Reference, Type Type)>) Locate(YamlScalar path)
    {
        var parts = path.Text.Split(':', 2);
        var target = (path.Text[0] == '/' ? path.Root ?? Root : this).Walk(parts[0].Split('/'), path.At);
        var all = target.Components.Select((each, i) => (new ObjectReference(target.Index, i + 1), each.Type));
        if (parts is not [_, var named])
            return (target, all.Prepend((new(target.Index), typeof(SceneObject))));
        if (named.Contains('#'))
            return (target, all.Where((_, i) => target.Components[i].Key == named));

        var type = TypeIndex.Find(named, typeof(Component), path.At);
        return (target, all.Where(each => each.Type.IsAssignableTo(type)));
    }
}

/// <summary>A component of an <see cref="ObjectDraft"/>, with the latest that was written for each member.</summary>
/// <param name="Key">Its class as written, perhaps followed by "#" and something that tells it from a twin.</param>
internal sealed record ComponentDraft(string Key, Type Type)
{
    public Dictionary<AuthoredMember, YamlNode> Members { get; init; } = [];
}
