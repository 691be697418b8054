/// <summary>
/// Draws a number of up to three digits from an atlas, with a blurred shadow. Scripts set it, then render.
/// </summary>
[LuaExposed]
public sealed class LevelNum : Component
{
    private const int TargetSize = 512;

    private static readonly string[] DigitNames = ["_Num1", "_Num2", "_Num3"];

    public Texture? digits;
    public RawImage? solid;
    public RawImage? glow;
    public RawImage? shadow;
    public float shift = 0.83f;
    public float width = 0.2f;
    public float height = 0.8f;
    public int num = 2;
    public Color shadowColor;
    public Color startColor;
    public Color endColor;
    public float shadowRadius = 50f;

    /// <summary>
    /// Both targets and both materials are null until OnEnable makes them, which is what Render's
    /// guard tests.
    /// </summary>
    private RenderTarget? rt;
    private RenderTarget? blurredRT;
    private Material? mat;
    private Material? blurMat;

    /// <summary>Before the component has been enabled it draws nothing; enabling renders.</summary>
    public void Render()
    {
        EngineConsole.Log("Render");
        if (rt is null || blurredRT is null || mat is null || blurMat is null)
            return;

        ClearRT(rt);
        ClearRT(blurredRT);
        SetDigits(mat);
        mat.SetFloat("_Shift", shift);
        mat.SetFloat("_DigitWidth", width);
        mat.SetFloat("_DigitHeight", height);
        mat.SetColor("_GradientStartColor", startColor);
        mat.SetColor("_GradientEndColor", endColor);
        Rendering.Blit(digits, rt, mat);

        blurMat.SetFloat("_BlurRadius", shadowRadius);
        blurMat.SetFloat(Blur.PrecisionName, 1024f);
        blurMat.Color = shadowColor;
        // Reads the digits just drawn into rt, so it must follow the blit above.
        Blur.BlitWithAlphaFix(rt, blurredRT, blurMat);
    }

    [LuaHidden]
    public void ClearRT(RenderTarget target) => target.Clear(Color.Clear);

    protected override void OnEnable()
    {
        EngineConsole.Log($"[LevelNum] enabled on {Name}");
        // Disabling keeps the targets, so enabling again must free the old pair before making a
        // new one.
        ReleaseTargets();
        (rt, blurredRT) = (new(TargetSize, TargetSize), new(TargetSize, TargetSize));
        solid.OrNull()?.Texture = rt;
        shadow.OrNull()?.Texture = blurredRT;
        (mat, blurMat) = (new(Shader.Find("Ombrel/LevelNum")), Blur.NewMaterial());
        // Comes last because Render needs both targets and both materials in place.
        Render();
    }

    protected override void OnDestroy() => ReleaseTargets();

    private void SetDigits(Material material)
    {
        var text = num.ToString();
        material.SetInt("_DigitCount", text.Length);
        // DigitNames has three entries, so a number of 1000 or more writes no digits and the index
        // stays in range. For 47 the count is 2, and the loop sets _Num1 to 4 and _Num2 to 7.
        var count = num < 10 ? 1 : num < 1000 ? text.Length : 0;
        for (var i = 0; i < count; i++)
            material.SetInt(DigitNames[i], text[i] - '0');
    }

    private void ReleaseTargets()
    {
        // The raw images still refer to these targets afterwards; OnEnable gives solid and shadow
        // the new ones.
        DestroyImmediate(rt);
        DestroyImmediate(blurredRT);
        // Clearing the fields makes a later Render return early instead of drawing into destroyed
        // targets.
        rt = blurredRT = null;
    }
}
