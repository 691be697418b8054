/// <summary>
/// A looping X-ray pulse: "_RayAlpha" of the widget's material swings between two values, on the drawing material of
/// a masked image where there is one.
/// </summary>
public sealed class UIXRay : Component
{
    public const string RayAlphaName = "_RayAlpha";

    [Authored] public Material? _material;
    [Authored] public float _from = 0.2f;
    [Authored] public float _to = 0.9f;
    [Authored] public float _duringTime = 2f;
    [Authored] public UIImageMask? _imageMask;

    [NotAuthored] public float _curValue;
    [NotAuthored] public Tween? _tween;

    /// <summary>Starts the pulse from <see cref="_from"/>, ending a pulse that runs already.</summary>
    public void StartRay()
    {
        Stop();
        _curValue = _from;
        _tween = Tweens.Value(_from, _to, _duringTime, Write)
            .SetEase(Ease.InOutSine)
            .SetLoops(Tween.Forever, backAndForth: true)
            .SetTarget(this);
    }

    public void Stop()
    {
        _tween?.Kill();
        _tween = null;
    }

    protected override void OnStart() => FindMaterial();

    protected override void OnDestroy() => Stop();

    private void Write(float value)
    {
        _curValue = value;
        if (_material.IsAlive())
            _material.SetFloat(RayAlphaName, value);
        else
            FindMaterial();
    }

    private void FindMaterial()
    {
        var graphic = (Graphic?)GetComponent<RawImage>() ?? GetComponent<Image>();
        _material = graphic?.Material;
        if (TryGetComponent<UIRawImageMask>(out var rawMask))
            _material = rawMask.m_materialMask;
        else if (TryGetComponent<UIImageMask>(out var imageMask))
            _material = imageMask.m_materialMask;
    }
}
