/// <summary>A round fill on an image, drawn by its shader from "_Progress", 0 to 1.</summary>
[LuaExposed]
public sealed class SetCircularProgress : Component
{
    [NotAuthored] public Material? m;

    protected override void OnCreate() => m = GetComponent<Image>()?.Material;

    public void SetProgress(float p) => m?.SetFloat(ProgressBar.ProgressName, p);
}
