using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace KestruneEngine;

/// <summary>A service of the framework that the <see cref="ModuleManager"/> creates and ticks.</summary>
public interface IModule
{
    bool EnableFixedTick { get; set; }

    bool EnableTick { get; set; }

    bool EnableLateTick { get; set; }

    string Name { get; }

    /// <summary>The routine that makes the module ready; no module is ticked until all of these have ended.</summary>
    IEnumerator OnCreated();

    void FixedTick(float deltaTime);

    void Tick(float deltaTime);

    void LateTick(float deltaTime);
}

/// <summary>
/// A module that is named after its class and does nothing until it overrides a hook and sets its flag.
/// </summary>
public abstract class Module<TMostDervied> : IModule
{
    private static readonly string sModuleName = typeof(TMostDervied).Name;

    protected bool enableFixedTick;
    protected bool enableTick;
    protected bool enableLateTick;

    public bool EnableFixedTick { get => enableFixedTick; set => enableFixedTick = value; }

    public bool EnableTick { get => enableTick; set => enableTick = value; }

    public bool EnableLateTick { get => enableLateTick; set => enableLateTick = value; }

    public string Name => sModuleName;

    public static implicit operator bool([NotNullWhen(true)] Module<TMostDervied>? module) => module is not null;

    public virtual IEnumerator OnCreated()
    {
        yield break;
    }

    public virtual void FixedTick(float deltaTime) { }

    public virtual void Tick(float deltaTime) { }

    public virtual void LateTick(float deltaTime) { }
}
