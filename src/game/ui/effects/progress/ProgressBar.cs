/// <summary>
/// A bar on a 3D object that shows progress as an angle of its shader. The light at its end goes out when the bar is
/// full, and stays out.
/// </summary>
[LuaExposed]
public sealed class ProgressBar : Component
{
    public const string ProgressName = "_Progress";

    [NotAuthored] public Material? m;
    [NotAuthored] public Transform? eff;
    [Authored] public float offSize;

    protected override void OnCreate()
    {
        m = GetComponent<MeshRenderer>()?.Material;
        eff = Transform.Find("eff_blood_light");
    }

    public void SetProgress(float p)
    {
        m?.SetFloat(ProgressName, 2f * p * 3.1415927f);
        if (eff.IsAlive() && (p > 1f || Maths.Approximately(p, 1f)))
            eff.SceneObject.SetActive(false);
    }
}
