/// <summary>Each time it is shown, lines its object up with the main camera across.</summary>
public sealed class UseCameraPos : Component
{
    [NotAuthored] public Vector3 initPos;

    protected override void OnEnable()
    {
        var at = Transform.Position;
        initPos = new Vector3(Camera.Main?.Transform.Position.X ?? at.X, at.Y, at.Z);
        LogWrapper.LogDebug(nameof(UseCameraPos), initPos);
        Transform.Position = initPos;
    }
}
