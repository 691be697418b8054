/// <summary>Shows another object exactly while this one is shown.</summary>
public sealed class ActiveBindObject : Component
{
    [Authored] public SceneObject? bindObject;

    protected override void OnCreate() => Match();

    protected override void OnStart() => Match();

    protected override void OnEnable() => Match();

    /// <summary>
    /// Updates stop while this object is inactive, so hiding the bound object depends on this call.
    /// </summary>
    protected override void OnDisable() => Match();

    protected override void OnUpdate() => Match();

    private void Match()
    {
        var shown = SceneObject.ActiveInHierarchy;
        // Comparing first means the check in every frame calls SetActive only on a change.
        if (bindObject.IsAlive() && bindObject.ActiveSelf != shown)
            bindObject.SetActive(shown);
    }
}
