namespace CarGame;

/// <summary>Keeps the camera at the offset from its target that it had at the start, closing the gap a little each step.</summary>
public sealed class CameraFollow : Component
{
    public Transform? target;
    public float followSpeed = 1f;
    public Vector3 pose;

    protected override void OnStart()
    {
        if (target.IsAlive())
            pose = Transform.Position - target.Position;
    }

    protected override void OnFixedUpdate()
    {
        if (!target.IsAlive())
            return;

        var position = Transform.Position;
        Transform.Position = position +
            (target.Position + pose - position) * Maths.Clamp(followSpeed * Time.FixedDeltaTime, 0f, 1f);
    }
}
