using KestruneEngine;

/// <summary>Blurs the room's backdrop and clears it again, for controls, animations and the scripts.</summary>
[LuaExposed]
public sealed class HomeBgBlurCtrl : Component
{
    [NotAuthored] public SpriteRenderer? spriteRenderer;
    public Material? blurMat;
    public Material? defaultMat;

    public void AddBlur() => spriteRenderer?.SharedMaterial = blurMat;

    public void RemoveBlur() => spriteRenderer?.SharedMaterial = defaultMat;

    protected override void OnCreate() => spriteRenderer = GetComponent<SpriteRenderer>();
}
