/// <summary>Keeps its object turned toward the main camera, as a sign that always faces the viewer.</summary>
public sealed class TowardCamera : Component
{
    protected override void OnUpdate()
    {
        if (Camera.Main is { } camera)
            Transform.LookAt(camera.Transform.Position);
    }
}
