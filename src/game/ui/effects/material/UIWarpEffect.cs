/// <summary>A warp pulse each time its object is shown: "_W" rises to 0.5 and falls back, then the object hides.</summary>
public sealed class UIWarpEffect : Component
{
    public const string WarpName = "_W";

    [NotAuthored] public Material? _material;

    protected override void OnCreate() => _material = GetComponent<RawImage>()?.Material;

    protected override void OnEnable()
    {
        if (!_material.IsAlive())
            return;

        var material = _material;
        var pulse = Tweens.Sequence();
        pulse.Append(Tweens.Value(0f, 0.5f, 0.5f, value => material.SetFloat(WarpName, value)));
        pulse.Append(Tweens.Value(0.5f, 0f, 0.5f, value => material.SetFloat(WarpName, value)));
        pulse.OnComplete(() => SceneObject.SetActive(false));
        pulse.SetTarget(this);
    }

    protected override void OnDisable() => Tweens.Kill(this);
}
