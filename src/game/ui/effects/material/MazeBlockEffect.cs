using System.Globalization;

/// <summary>Dissolves a locked maze block away, on a copy of its material so that each block fades by itself.</summary>
public sealed class MazeBlockEffect : Component
{
    public const string DissolveName = "_DissolveFactor";

    private const float DissolveSeconds = 3f;

    [NotAuthored] public Material? blockMaterial;

    protected override void OnStart() => blockMaterial = GetComponent<Image>()?.Material;

    /// <summary>The dissolve always takes three seconds; the time is only printed.</summary>
    public void AniShowUnlock(float AniTime)
    {
        var copy = blockMaterial.IsAlive() ? new Material(blockMaterial) : new Material(Shader.Find("Ombrel/Dissolve"));
        if (TryGetComponent<Image>(out var image))
            image.Material = copy;
        copy.SetFloat(DissolveName, 0f);
        Tweens.Value(0f, 1f, DissolveSeconds, value => copy.SetFloat(DissolveName, value)).SetTarget(this);
        EngineConsole.Log(AniTime.ToString(CultureInfo.InvariantCulture));
    }
}
