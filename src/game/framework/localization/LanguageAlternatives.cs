using KestruneEngine;
using KestruneEngine.Story;

/// <summary>Holds one authored thing for each language and picks one of them once; later changes pass it by.</summary>
public abstract class LanguageAlternatives<T> : Component where T : EngineObject
{
    public T? ZH_CN;
    public T? ZH_TW;

    protected void ApplyCurrent()
    {
        if (GameCore.languageType == LanguageType.Zh_CN)
            Apply(ZH_CN, ZH_TW);
        else if (GameCore.languageType == LanguageType.Zh_TW)
            Apply(ZH_TW, ZH_CN);
    }

    protected abstract void Apply(T? chosen, T? other);
}

/// <summary>Shows the object of the current language and hides the other.</summary>
public sealed class LocalizedsShow : LanguageAlternatives<SceneObject>
{
    protected override void OnCreate() => ApplyCurrent();

    protected override void Apply(SceneObject? chosen, SceneObject? other)
    {
        other?.SetActive(false);
        chosen?.SetActive(true);
    }
}

/// <summary>Gives a skeletal graphic the skeleton of the current language.</summary>
public sealed class LocalizedsSpine : LanguageAlternatives<SkeletonData>
{
    public SkeletonGraphic? skeleton;

    protected override void OnCreate() => ApplyCurrent();

    protected override void Apply(SkeletonData? chosen, SkeletonData? other) => skeleton?.Data = chosen;
}

/// <summary>Gives a mesh the material of the current language.</summary>
public sealed class LocalizedsMeshRendererMaterial : LanguageAlternatives<Material>
{
    public MeshRenderer? renderer;

    protected override void OnCreate() => ApplyCurrent();

    protected override void Apply(Material? chosen, Material? other) => renderer?.SharedMaterial = chosen;
}

/// <summary>Gives particles, or any renderer, the material of the current language on its first frame.</summary>
public sealed class LocalizedsParticleMaterial : LanguageAlternatives<Material>
{
    public Renderer? renderer;

    protected override void OnStart() => ApplyCurrent();

    protected override void Apply(Material? chosen, Material? other) => renderer?.SharedMaterial = chosen;
}
