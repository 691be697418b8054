namespace Ombrel.Engine;

/// <summary>Offers a type's public members to the scripts, under <c>Host</c> and the type's full name.</summary>
[AttributeUsage(
    AttributeTargets.Class | AttributeTargets.Struct | AttributeTargets.Enum | AttributeTargets.Interface,
    Inherited = false)]
public sealed class LuaExposedAttribute : Attribute;

/// <summary>Keeps one public member of an exposed type away from the scripts.</summary>
[AttributeUsage(AttributeTargets.Method | AttributeTargets.Constructor | AttributeTargets.Property
    | AttributeTargets.Field | AttributeTargets.Event)]
public sealed class LuaHiddenAttribute : Attribute;
