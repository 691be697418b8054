/*
 * Makes one method, constructor or field callable from Lua by emitting IL for it. The factories
 * pair a parameter list with a function that emits the body, and LuaMethod runs Call only on the
 * overload whose Cost was lowest, so arguments are priced before they are read. In the glue,
 * argument 0 is the parameter array, 1 the stack and 2 its top. The emitters rely on those numbers
 * and return the count of values that they push for Lua.
 */
using System.Reflection;
using System.Reflection.Emit;

namespace Ombrel.Engine;

/// <summary>
/// One way to call a member: the arguments that it takes, and the glue that reads them, makes the call and pushes the
/// results. The glue is compiled at the first call. Out and ref arguments come back after the return value.
/// </summary>
internal sealed class LuaOverload
{
    private readonly LuaParameter[] _parameters;
    private readonly int _mostArguments;
    private readonly Type _owner;
    private readonly Func<ILGenerator, int> _emit;
    private Glue? _glue;

    private LuaOverload(Type owner, IEnumerable<LuaParameter> parameters, Func<ILGenerator, int> emit)
    {
        (_owner, _parameters, _emit) = (owner, [.. parameters], emit);
        // Only a rest parameter in last place lifts the limit: (int, params string[]) takes any
        // number of arguments, while with two plain parameters a third makes Cost give NoMatch.
        _mostArguments = _parameters is [.., { IsRest: true }] ? int.MaxValue : _parameters.Length;
    }

    private delegate int Glue(LuaStack stack, int top);

    /// <summary>Null for a method or constructor whose signature cannot cross to Lua.</summary>
    public static LuaOverload? Calling(MethodBase method)
    {
        var parameters = method.GetParameters();
        var result = method is MethodInfo info ? info.ReturnType : method.DeclaringType!;
        if (method.ContainsGenericParameters || !(LuaConverter.CanCarry(result) || IsArraySpan(result))
            || !parameters.All(parameter => LuaConverter.CanCarry(LuaParameter.CarriedType(parameter))))
        {
            return null;
        }

        var self = SelfOf(method, method.IsStatic || method.IsConstructor);
        // Out parameters take no Lua argument, so a static F(int a, out int b, int c) reads a from
        // place 1 and c from place 2.
        var taken = parameters.Where(parameter => !IsOut(parameter)).Select(LuaParameter.Of);
        return new LuaOverload(method.DeclaringType!, self.Concat(taken), il => EmitCall(il, method, result));
    }

    public static LuaOverload Reading(FieldInfo field) => new(field.DeclaringType!, SelfOf(field, field.IsStatic), il =>
    {
        // Push is called on the stack's address, which has to lie under the value, so it is loaded
        // before the field is read.
        il.Emit(OpCodes.Ldarga_S, (byte)1);
        if (!field.IsStatic)
            EmitSelf(il, field.DeclaringType!);
        il.Emit(field.IsStatic ? OpCodes.Ldsfld : OpCodes.Ldfld, field);
        EmitPush(il, field.FieldType);
        return 1;
    });

    public static LuaOverload Writing(FieldInfo field) =>
        new(field.DeclaringType!, SelfOf(field, field.IsStatic).Append(LuaParameter.Of(field)), il =>
        {
            if (!field.IsStatic)
                EmitSelf(il, field.DeclaringType!);
            EmitArgument(il, field.IsStatic ? 0 : 1, field.FieldType);
            il.Emit(field.IsStatic ? OpCodes.Stsfld : OpCodes.Stfld, field);
            return 0;
        });

    /// <summary>The constructor without arguments that every struct has.</summary>
    public static LuaOverload Zeroing(Type structType) => new(structType, [], il =>
    {
        il.Emit(OpCodes.Ldarga_S, (byte)1);
        // The local is never assigned. It loads as zeroes because a DynamicMethod initialises its
        // locals by default.
        il.Emit(OpCodes.Ldloc, il.DeclareLocal(structType));
        EmitPush(il, structType);
        return 1;
    });

    /// <summary>The sum of the arguments' costs, or <see cref="LuaConverter.NoMatch"/>.</summary>
    public int Cost(LuaStack stack, int top)
    {
        if (top > _mostArguments)
            return LuaConverter.NoMatch;

        var total = 0;
        for (var i = 0; i < _parameters.Length; i++)
        {
            // Places on the Lua stack count from 1. Parameters beyond top are priced too, which is
            // how a missing argument is accepted or rejected.
            var cost = _parameters[i].Cost(stack, i + 1, top);
            if (cost == LuaConverter.NoMatch)
                return cost;
            total += cost;
        }

        return total;
    }

    public int Call(LuaStack stack, int top) => (_glue ??= Compile())(stack, top);

    private static IEnumerable<LuaParameter> SelfOf(MemberInfo member, bool isStatic) =>
        isStatic ? [] : [LuaParameter.Self(member.DeclaringType!)];

    /// <summary>
    /// The Out attribute on a by-value parameter also sets IsOut, but such a parameter still needs
    /// its argument, hence the by-reference test.
    /// </summary>
    private static bool IsOut(ParameterInfo parameter) => parameter is { IsOut: true, ParameterType.IsByRef: true };

    private static bool IsArraySpan(Type type) => LuaParameter.ItemOfSpan(type) is not null;

    private static int EmitCall(ILGenerator il, MethodBase method, Type result)
    {
        var hasSelf = !method.IsStatic && !method.IsConstructor;
        if (hasSelf)
            EmitSelf(il, method.DeclaringType!);

        var position = hasSelf ? 1 : 0;
        var results = new List<LocalBuilder>();
        foreach (var parameter in method.GetParameters())
        {
            var carried = LuaParameter.CarriedType(parameter);
            if (!IsOut(parameter))
                EmitArgument(il, position++, carried);

            if (parameter.ParameterType.IsByRef)
            {
                // The call gets the address of a local, filled first unless the parameter is out.
                // For bool F(int a, ref int b, out int c) the script receives three values: the
                // bool, b and c. An in parameter is not returned.
                var variable = il.DeclareLocal(carried);
                if (!IsOut(parameter))
                    il.Emit(OpCodes.Stloc, variable);
                il.Emit(OpCodes.Ldloca, variable);
                if (!parameter.IsIn)
                    results.Add(variable);
            }
            else if (carried != parameter.ParameterType)
            {
                // The conversion from string to a char span is declared on string, the one from an
                // array on the span type.
                var converter = carried == typeof(string) ? carried : parameter.ParameterType;
                il.Emit(OpCodes.Call, converter.GetMethod("op_Implicit", [carried])!);
            }
        }

        // A method that a struct inherits is declared by a class, so it is called virtually on the
        // boxed receiver and the struct's own override runs.
        var isVirtual = hasSelf && !method.DeclaringType!.IsValueType;
        if (method is ConstructorInfo constructor)
            il.Emit(OpCodes.Newobj, constructor);
        else
            il.Emit(isVirtual ? OpCodes.Callvirt : OpCodes.Call, (MethodInfo)method);

        // Storing the result clears the evaluation stack, so that each push can begin with the
        // stack's address. Inserting at 0 keeps the return value first.
        if (result != typeof(void))
            results.Insert(0, EmitStoreResult(il, result));
        foreach (var variable in results)
        {
            il.Emit(OpCodes.Ldarga_S, (byte)1);
            il.Emit(OpCodes.Ldloc, variable);
            EmitPush(il, variable.LocalType);
        }

        return results.Count;
    }

    /// <summary>Moves the return value to a variable; a span is copied to an array.</summary>
    private static LocalBuilder EmitStoreResult(ILGenerator il, Type result)
    {
        var variable = il.DeclareLocal(result);
        il.Emit(OpCodes.Stloc, variable);
        if (!IsArraySpan(result))
            return variable;

        var toArray = result.GetMethod(nameof(ReadOnlySpan<>.ToArray))!;
        il.Emit(OpCodes.Ldloca, variable);
        il.Emit(OpCodes.Call, toArray);
        return EmitStoreResult(il, toArray.ReturnType);
    }

    private static void EmitSelf(ILGenerator il, Type type)
    {
        if (!type.IsValueType)
        {
            EmitArgument(il, 0, type);
            return;
        }

        // StructAt gives a reference and not a copy, so a field write or a mutating method changes
        // the script's own value.
        il.Emit(OpCodes.Ldarg_1);
        il.Emit(OpCodes.Ldc_I4_1);
        il.Emit(OpCodes.Call, typeof(LuaObjects).GetMethod(nameof(LuaObjects.StructAt))!.MakeGenericMethod(type));
    }

    /// <summary>Emits <c>parameters[position].Read(stack, position + 1, top)</c>.</summary>
    private static void EmitArgument(ILGenerator il, int position, Type type)
    {
        // No cast is emitted after the array load, so type must be the very type that the
        // parameter at this position was made with.
        var parameter = typeof(LuaParameter<>).MakeGenericType(type);
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Ldc_I4, position);
        il.Emit(OpCodes.Ldelem_Ref);
        il.Emit(OpCodes.Ldarg_1);
        il.Emit(OpCodes.Ldc_I4, position + 1);
        il.Emit(OpCodes.Ldarg_2);
        il.Emit(OpCodes.Callvirt, parameter.GetMethod(nameof(LuaParameter<>.Read))!);
    }

    private static void EmitPush(ILGenerator il, Type type) =>
        il.Emit(OpCodes.Call, typeof(LuaStack).GetMethod(nameof(LuaStack.Push))!.MakeGenericMethod(type));

    private Glue Compile()
    {
        var method = new DynamicMethod($"Lua to {_owner.Name}", typeof(int),
            [typeof(LuaParameter[]), typeof(LuaStack), typeof(int)], typeof(LuaOverload).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        // C# evaluates _emit before it writes this instruction, so the count lands after the body
        // and is what Ret returns.
        il.Emit(OpCodes.Ldc_I4, _emit(il));
        il.Emit(OpCodes.Ret);
        // Binding the array as the delegate's target fills argument 0, which is why Glue has two
        // parameters and the dynamic method three.
        return method.CreateDelegate<Glue>(_parameters);
    }
}
