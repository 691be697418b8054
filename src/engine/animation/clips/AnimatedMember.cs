using System.Collections.Concurrent;
using System.Reflection;
using System.Reflection.Emit;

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

    /// <summary>
    /// Builds the access to a member, or to one part of what a member holds, such as a field of its struct. Null when
    /// the member is not there, cannot be both read and written, or is not made of numbers.
    /// </summary>
    private static Access? Compile(Type type, string path)
    {
        var names = path.Split('.');
        if (names.Length > 2 || Writable(type, names[0]) is not { } member)
            return null;

        MemberInfo[]? route = names.Length == 1 ? [member]
            : Writable(TypeOf(member), names[1]) is { } inner ? [member, inner] : null;
        if (route is null || PartsOf(TypeOf(route[^1])) is not { } parts)
            return null;

        return new(
            Emit<Func<object, Vector4>>($"Read {type.Name}.{path}", il => EmitRead(il, type, route, parts)),
            Emit<Action<object, Vector4>>($"Write {type.Name}.{path}", il => EmitWrite(il, type, route, parts)),
            TypeOf(route[^1]) == typeof(bool));
    }

    /// <summary>The field or property of that name, from the type or a base; not an indexer, which wants an index.</summary>
    private static MemberInfo? Writable(Type type, string name)
    {
        for (var level = type; level is not null; level = level.BaseType)
        {
            if (level.GetMember(name, MemberTypes.Field | MemberTypes.Property, Own) is [var found]
                && found is FieldInfo { IsInitOnly: false } or PropertyInfo { CanRead: true, CanWrite: true }
                && !(found is PropertyInfo property && property.GetIndexParameters() is not []))
            {
                return found;
            }
        }

        return null;
    }

    private static Type TypeOf(MemberInfo member) =>
        member is FieldInfo field ? field.FieldType : ((PropertyInfo)member).PropertyType;

    /// <summary>The fields that hold a value's numbers; a number is its own one part, written as null.</summary>
    private static FieldInfo?[]? PartsOf(Type type)
    {
        if (type == typeof(float) || type == typeof(int) || type == typeof(bool))
            return [null];

        var names = type == typeof(Vector2) ? "XY" : type == typeof(Vector3) ? "XYZ"
            : type == typeof(Vector4) ? "XYZW" : type == typeof(Color) ? "RGBA" : null;
        return names?.Select(name => type.GetField(name.ToString())).ToArray();
    }

    private static T Emit<T>(string name, Action<ILGenerator> emit) where T : Delegate
    {
        var signature = typeof(T).GetMethod(nameof(Action.Invoke))!;
        var method = new DynamicMethod(name, signature.ReturnType,
            [.. signature.GetParameters().Select(parameter => parameter.ParameterType)], typeof(AnimatedMember).Module,
            skipVisibility: true);
        var il = method.GetILGenerator();
        emit(il);
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<T>();
    }

    private static void EmitRead(ILGenerator il, Type type, MemberInfo[] route, FieldInfo?[] parts)
    {
        var value = EmitLoad(il, type, route)[^1];
        for (var i = 0; i < 4; i++)
        {
            if (i >= parts.Length)
            {
                il.Emit(OpCodes.Ldc_R4, 0f);
                continue;
            }

            if (parts[i] is { } part)
            {
                il.Emit(OpCodes.Ldloca, value);
                il.Emit(OpCodes.Ldfld, part);
            }
            else
            {
                il.Emit(OpCodes.Ldloc, value);
            }

            EmitToNumber(il, parts[i]?.FieldType ?? value.LocalType);
        }

        il.Emit(OpCodes.Newobj, typeof(Vector4).GetConstructor([typeof(float), typeof(float), typeof(float), typeof(float)])!);
    }

    private static void EmitWrite(ILGenerator il, Type type, MemberInfo[] route, FieldInfo?[] parts)
    {
        var wholes = EmitLoad(il, type, route);
        var value = wholes[^1];
        for (var i = 0; i < parts.Length; i++)
        {
            if (parts[i] is { } part)
            {
                il.Emit(OpCodes.Ldloca, value);
                EmitFromNumber(il, i, part.FieldType);
                il.Emit(OpCodes.Stfld, part);
            }
            else
            {
                EmitFromNumber(il, i, value.LocalType);
                il.Emit(OpCodes.Stloc, value);
            }
        }

        // A property hands out a copy of its struct, so the part is changed in a local and each level written back.
        for (var level = route.Length - 1; level >= 0; level--)
        {
            EmitHolder(il, type, wholes, level);
            il.Emit(OpCodes.Ldloc, wholes[level]);
            EmitAccess(il, route[level], level == 0 ? type : wholes[level - 1].LocalType, reads: false);
        }
    }

    /// <summary>Reads each member of the route into a local, each from the one before, the first from the owner.</summary>
    private static LocalBuilder[] EmitLoad(ILGenerator il, Type type, MemberInfo[] route)
    {
        var wholes = new LocalBuilder[route.Length];
        for (var level = 0; level < route.Length; level++)
        {
            EmitHolder(il, type, wholes, level);
            EmitAccess(il, route[level], level == 0 ? type : wholes[level - 1].LocalType, reads: true);
            wholes[level] = il.DeclareLocal(TypeOf(route[level]));
            il.Emit(OpCodes.Stloc, wholes[level]);
        }

        return wholes;
    }

    /// <summary>Pushes what holds the member at a level: the owner, or the local of the level above; a struct by address.</summary>
    private static void EmitHolder(ILGenerator il, Type type, LocalBuilder[] wholes, int level)
    {
        if (level > 0)
        {
            var above = wholes[level - 1];
            il.Emit(above.LocalType.IsValueType ? OpCodes.Ldloca : OpCodes.Ldloc, above);
            return;
        }

        il.Emit(OpCodes.Ldarg_0);
        il.Emit(type.IsValueType ? OpCodes.Unbox : OpCodes.Castclass, type);
    }

    private static void EmitAccess(ILGenerator il, MemberInfo member, Type holder, bool reads)
    {
        if (member is FieldInfo field)
        {
            il.Emit(reads ? OpCodes.Ldfld : OpCodes.Stfld, field);
            return;
        }

        var property = (PropertyInfo)member;
        il.Emit(holder.IsValueType ? OpCodes.Call : OpCodes.Callvirt, reads ? property.GetMethod! : property.SetMethod!);
    }

    private static void EmitToNumber(ILGenerator il, Type type)
    {
        if (type == typeof(bool))
        {
            il.Emit(OpCodes.Ldc_I4_0);
            il.Emit(OpCodes.Cgt_Un);
            il.Emit(OpCodes.Conv_R4);
        }
        else if (type == typeof(int))
        {
            il.Emit(OpCodes.Conv_R4);
        }
    }

    /// <summary>Pushes one number of the written value as the type of its part; a switch is on from one half.</summary>
    private static void EmitFromNumber(ILGenerator il, int index, Type type)
    {
        il.Emit(OpCodes.Ldarga_S, (byte)1);
        il.Emit(OpCodes.Ldfld, typeof(Vector4).GetField("XYZW"[index].ToString())!);
        if (type == typeof(bool))
        {
            // On from one half; NaN compares as below it, so it is off.
            il.Emit(OpCodes.Ldc_R4, 0.5f);
            il.Emit(OpCodes.Clt_Un);
            il.Emit(OpCodes.Ldc_I4_0);
            il.Emit(OpCodes.Ceq);
        }
        else if (type == typeof(int))
        {
            il.Emit(OpCodes.Call, typeof(Maths).GetMethod(nameof(Maths.RoundToInt))!);
        }
    }

    /// <summary>How to reach a member on any object of its class. There is one for each member.</summary>
    internal sealed record Access(Func<object, Vector4> Read, Action<object, Vector4> Write, bool IsSwitch);
}
