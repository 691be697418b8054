/// <summary>
/// The home screen's change: when shown, a mask opens while the backdrop fades, and then the object is destroyed.
/// <see cref="FadeIn"/> plays a closing warp instead, which hides it.
/// </summary>
public sealed class UIHomeChangeEffect : Component
{
    public const string MaskProgressName = "_MaskProgress";
    public const string BackgroundAlphaName = "_BgAlpha";

    [NotAuthored] public Material? _material;

    protected override void OnCreate() => _material = GetComponent<RawImage>()?.Material;

    protected override void OnEnable()
    {
        if (!_material.IsAlive())
            return;

        var material = _material;
        Tweens.Value(0f, 1f, 0.2f, value => material.SetFloat(MaskProgressName, value)).SetTarget(this);
        material.SetFloat(BackgroundAlphaName, 0.5f);
        Tweens.Value(0.5f, 0f, 0.2f, value => material.SetFloat(BackgroundAlphaName, value))
            .SetDelay(0.1f)
            .OnComplete(() => Destroy(SceneObject))
            .SetTarget(this);
    }

    public void FadeIn()
    {
        if (!_material.IsAlive())
            return;

        var material = _material;
        Tweens.Value(0.5f, 0f, 0.5f, value => material.SetFloat(UIWarpEffect.WarpName, value))
            .OnComplete(() => SceneObject.SetActive(false))
            .SetTarget(this);
    }

    protected override void OnDisable() => Tweens.Kill(this);
}
