using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Ombrel.Engine;

/// <summary>One member of one object, read and written as up to four numbers without reflection or boxing.</summary>
internal sealed record AnimatedMember(EngineObject Owner, AnimatedMember.Access Accessor)
{
    private const BindingFlags Own =
        BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    [KeptForTheProcess("Compiled access to a member, which holds nothing of a run.")]
    private static readonly ConcurrentDictionary<(Type, string), Access?> Known = new();
    [KeptForTheProcess("Compiled access to a member, which holds nothing of a run.")]
    private static readonly ConcurrentDictionary<int, Access> KnownIndices = new();

    private static readonly Access Active = new(
        static owner => new Vector4(((SceneObject)owner).ActiveSelf ? 1f : 0f, 0f, 0f, 0f),
        static (owner, value) => ((SceneObject)owner).SetActive(value.X >= 0.5f),
        IsSwitch: true);

    /// <summary>Resolves an <see cref="AnimationChannel.Member"/>; null when the object has no such thing.</summary>
    public static AnimatedMember? Find(SceneObject target, string path)
    {
        if (path == "Active")
            return new(target, Active);

        var dot = path.IndexOf('.');
        var (owner, name) = dot > 0 && target.GetComponent(path[..dot]) is { } component
            ? (component, path[(dot + 1)..])
            : (target.Transform, path);

        var access = owner is IAnimatedValues values && values.IndexOf(name) is >= 0 and var index
            ? KnownIndices.GetOrAdd(index, ByIndex)
            : Known.GetOrAdd((owner.GetType(), name), static key => Compile(key.Item1, key.Item2));
        return access is null ? null : new(owner, access);
    }

    private static Access ByIndex(int index) => new(
        owner => new Vector4(((IAnimatedValues)owner)[index], 0f, 0f, 0f),
        (owner, value) => ((IAnimatedValues)owner)[index] = value.X,
        IsSwitch: false);

    private static Access? Compile(Type type, string path)
    {
        var owner = Expression.Parameter(typeof(object));
        var value = Expression.Parameter(typeof(Vector4));
        var names = path.Split('.');
        if (names.Length > 2 || Writable(Expression.Convert(owner, type), names[0]) is not { } member)
            return null;

        // A property hands out a copy of its struct, so a part is changed in a local and the whole written back.
        var whole = Expression.Variable(member.Type);
        var animated = names.Length == 1 ? whole : (Expression?)Writable(whole, names[1]);
        if (animated is null || PartsOf(animated) is not { } parts)
            return null;

        var load = Expression.Assign(whole, member);
        var numbers = Enumerable.Range(0, 4)
            .Select(i => i < parts.Length ? ToNumber(parts[i]) : Expression.Constant(0f));
        var read = Expression.Block([whole], load, Expression.New(typeof(Vector4).GetConstructors()[0], numbers));
        var stores = parts.Select((part, i) =>
            Expression.Assign(part, FromNumber(Expression.Field(value, "XYZW"[i..(i + 1)]), part.Type)));
        var write = Expression.Block([whole], [load, .. stores, Expression.Assign(member, whole)]);

        return new(
            Expression.Lambda<Func<object, Vector4>>(read, owner).Compile(),
            Expression.Lambda<Action<object, Vector4>>(write, owner, value).Compile(),
            animated.Type == typeof(bool));
    }

    private static MemberExpression? Writable(Expression owner, string name)
    {
        for (var level = owner.Type; level is not null; level = level.BaseType)
        {
            if (level.GetMember(name, MemberTypes.Field | MemberTypes.Property, Own) is [var found]
                && found is FieldInfo { IsInitOnly: false } or PropertyInfo { CanRead: true, CanWrite: true })
            {
                return Expression.MakeMemberAccess(owner, found);
            }
        }

        return null;
    }

    private static Expression[]? PartsOf(Expression value)
    {
        var type = value.Type;
        if (type == typeof(float) || type == typeof(int) || type == typeof(bool))
            return [value];

        var names = type == typeof(Vector2) ? "XY" : type == typeof(Vector3) ? "XYZ"
            : type == typeof(Vector4) ? "XYZW" : type == typeof(Color) ? "RGBA" : null;
        return names?.Select(Expression (name) => Expression.Field(value, name.ToString())).ToArray();
    }

    private static Expression ToNumber(Expression part) => part.Type == typeof(bool)
        ? Expression.Condition(part, Expression.Constant(1f), Expression.Constant(0f))
        : Expression.Convert(part, typeof(float));

    private static Expression FromNumber(Expression number, Type type) =>
        type == typeof(bool) ? Expression.GreaterThanOrEqual(number, Expression.Constant(0.5f))
        : type == typeof(int) ? Expression.Call(typeof(Maths), nameof(Maths.RoundToInt), null, number)
        : number;

    /// <summary>How to reach a member on any object of its class. There is one for each member.</summary>
    internal sealed record Access(Func<object, Vector4> Read, Action<object, Vector4> Write, bool IsSwitch);
}
