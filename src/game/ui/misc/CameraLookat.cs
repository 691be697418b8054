/// <summary>Keeps its object turned toward a target, while <see cref="forceLookat"/> is set.</summary>
public sealed class CameraLookat : Component
{
    [Authored] public bool forceLookat;
    [Authored] public Transform? target;
    [Authored] public bool LookatTarget;

    /// <summary>Points the forward axis at the target, with the world's up as up.</summary>
    public void Lookat()
    {
        if (target.IsAlive())
            Transform.LookAt(target.Position);
    }

    protected override void OnUpdate()
    {
        if (forceLookat && target.IsAlive())
            Lookat();
    }
}
