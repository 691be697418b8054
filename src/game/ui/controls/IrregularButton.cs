/// <summary>Lets presses pass through the transparent parts of a button's image.</summary>
public sealed class IrregularButton : Component
{
    private Image? image;

    protected override void OnStart()
    {
        image = GetComponent<Image>();
        image?.AlphaHitThreshold = 0.1f;
    }
}
