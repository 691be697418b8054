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

    private static Access? Compile(Type type, string path)
    {
        var names = path.Split('.');
        if (names.Length > 2 || type.IsValueType || Writable(type, names[0]) is not { } member)
            return null;

        var part = names.Length == 1 ? null : Writable(member.Type, names[1]);
        if ((part is null && names.Length == 2) || PartsOf(part?.Type ?? member.Type) is not { } parts)
            return null;

        var code = new MemberPath(type, member, part, parts);
        return new(code.EmitRead(), code.EmitWrite(), (part ?? member).Type == typeof(bool));
    }

    private static Member? Writable(Type owner, string name)
    {
        for (var level = owner; level is not null; level = level.BaseType)
        {
            switch (level.GetMember(name, MemberTypes.Field | MemberTypes.Property, Own))
            {
                case [FieldInfo { IsInitOnly: false } field]:
                    return new(field, null);
                case [PropertyInfo { CanRead: true, CanWrite: true } property]:
                    return new(null, property);
            }
        }

        return null;
    }

    private static FieldInfo[]? PartsOf(Type type)
    {
        if (type == typeof(float) || type == typeof(int) || type == typeof(bool))
            return [];

        var names = type == typeof(Vector2) ? "XY" : type == typeof(Vector3) ? "XYZ"
            : type == typeof(Vector4) ? "XYZW" : type == typeof(Color) ? "RGBA" : null;
        return names?.Select(name => type.GetField(name.ToString())!).ToArray();
    }

    /// <summary>A field, or a property with both accessors.</summary>
    private sealed record Member(FieldInfo? Field, PropertyInfo? Property)
    {
        public Type Type => Field?.FieldType ?? Property!.PropertyType;

        /// <summary>Takes the owner, or the address of a struct that holds it, and leaves the value.</summary>
        public void EmitLoad(ILGenerator il)
        {
            if (Field is not null)
                il.Emit(OpCodes.Ldfld, Field);
            else
                EmitCall(il, Property!.GetMethod!);
        }

        /// <summary>Takes the owner, or the address of a struct that holds it, and the value.</summary>
        public void EmitStore(ILGenerator il)
        {
            if (Field is not null)
                il.Emit(OpCodes.Stfld, Field);
            else
                EmitCall(il, Property!.SetMethod!);
        }

        private static void EmitCall(ILGenerator il, MethodInfo accessor) =>
            il.Emit(accessor.DeclaringType!.IsValueType ? OpCodes.Call : OpCodes.Callvirt, accessor);
    }

    /// <summary>
    /// Code that reads a member, or a member of a struct that a member holds, as four numbers and writes it back. A
    /// property hands out a copy of its struct, so a part is changed in a local and the whole written back.
    /// </summary>
    private sealed class MemberPath(Type owner, Member member, Member? part, FieldInfo[] numbers)
    {
        private Type Animated => (part ?? member).Type;

        public Func<object, Vector4> EmitRead()
        {
            var method = NewMethod(typeof(Vector4), [typeof(object)]);
            var il = method.GetILGenerator();
            var (_, value) = LoadAnimated(il);
            for (var i = 0; i < 4; i++)
            {
                if (i >= Math.Max(numbers.Length, 1))
                {
                    il.Emit(OpCodes.Ldc_R4, 0f);
                    continue;
                }

                if (numbers.Length == 0)
                {
                    il.Emit(OpCodes.Ldloc, value);
                    EmitToNumber(il, Animated);
                }
                else
                {
                    il.Emit(OpCodes.Ldloca, value);
                    il.Emit(OpCodes.Ldfld, numbers[i]);
                    EmitToNumber(il, numbers[i].FieldType);
                }
            }

            il.Emit(OpCodes.Newobj, typeof(Vector4).GetConstructor([.. Enumerable.Repeat(typeof(float), 4)])!);
            il.Emit(OpCodes.Ret);
            return method.CreateDelegate<Func<object, Vector4>>();
        }

        public Action<object, Vector4> EmitWrite()
        {
            var method = NewMethod(typeof(void), [typeof(object), typeof(Vector4)]);
            var il = method.GetILGenerator();
            var target = il.DeclareLocal(owner);
            il.Emit(OpCodes.Ldarg_0);
            il.Emit(OpCodes.Castclass, owner);
            il.Emit(OpCodes.Stloc, target);
            var (whole, value) = LoadAnimated(il, target);

            if (numbers.Length == 0)
            {
                EmitFromNumber(il, nameof(Vector4.X), Animated);
                il.Emit(OpCodes.Stloc, value);
            }

            foreach (var (number, i) in numbers.Select((number, i) => (number, i)))
            {
                il.Emit(OpCodes.Ldloca, value);
                EmitFromNumber(il, "XYZW"[i..(i + 1)], number.FieldType);
                il.Emit(OpCodes.Stfld, number);
            }

            if (part is not null)
            {
                EmitHolder(il, whole);
                il.Emit(OpCodes.Ldloc, value);
                part.EmitStore(il);
            }

            il.Emit(OpCodes.Ldloc, target);
            il.Emit(OpCodes.Ldloc, whole);
            member.EmitStore(il);
            il.Emit(OpCodes.Ret);
            return method.CreateDelegate<Action<object, Vector4>>();
        }

        private static void EmitToNumber(ILGenerator il, Type type)
        {
            // A bool is 0 or 1 on the stack already.
            if (type != typeof(float))
                il.Emit(OpCodes.Conv_R4);
        }

        /// <summary>Leaves one number of the value that is written, as the type of the part that takes it.</summary>
        private static void EmitFromNumber(ILGenerator il, string number, Type type)
        {
            il.Emit(OpCodes.Ldarg_1);
            il.Emit(OpCodes.Ldfld, typeof(Vector4).GetField(number)!);
            if (type == typeof(bool))
            {
                // At least a half, which a NaN is not.
                il.Emit(OpCodes.Ldc_R4, 0.5f);
                il.Emit(OpCodes.Clt_Un);
                il.Emit(OpCodes.Ldc_I4_0);
                il.Emit(OpCodes.Ceq);
            }
            else if (type == typeof(int))
            {
                il.Emit(OpCodes.Call, typeof(Maths).GetMethod(nameof(Maths.RoundToInt), [typeof(float)])!);
            }
        }

        private static DynamicMethod NewMethod(Type result, Type[] parameters) =>
            new("Animate", result, parameters, typeof(AnimatedMember).Module, skipVisibility: true);

        /// <summary>Reads the member into a local, and the part that is animated into another, or the same.</summary>
        private (LocalBuilder Whole, LocalBuilder Value) LoadAnimated(ILGenerator il, LocalBuilder? target = null)
        {
            if (target is null)
            {
                il.Emit(OpCodes.Ldarg_0);
                il.Emit(OpCodes.Castclass, owner);
            }
            else
            {
                il.Emit(OpCodes.Ldloc, target);
            }

            member.EmitLoad(il);
            var whole = Stored(il, member.Type);
            if (part is null)
                return (whole, whole);

            EmitHolder(il, whole);
            part.EmitLoad(il);
            return (whole, Stored(il, part.Type));
        }

        /// <summary>Leaves what a part is reached through: the address of a struct, or the object.</summary>
        private static void EmitHolder(ILGenerator il, LocalBuilder whole) =>
            il.Emit(whole.LocalType.IsValueType ? OpCodes.Ldloca : OpCodes.Ldloc, whole);

        private static LocalBuilder Stored(ILGenerator il, Type type)
        {
            var local = il.DeclareLocal(type);
            il.Emit(OpCodes.Stloc, local);
            return local;
        }
    }

    /// <summary>How to reach a member on any object of its class. There is one for each member.</summary>
    internal sealed record Access(Func<object, Vector4> Read, Action<object, Vector4> Write, bool IsSwitch);
}
