namespace RidiVeroz;

/// <summary>A picture on a plane of one unit square, centred, that the object's scale stretches over the field.</summary>
[RequiresComponent(typeof(MeshRenderer))]
public sealed class PicturePlane : Component
{
    protected override void OnCreate()
    {
        var plane = Mesh.Quad(new Rect(-0.5f, -0.5f, 1f, 1f), new Rect(0f, 0f, 1f, 1f));
        GetComponent<MeshRenderer>()!.Mesh = plane;
    }
}

/// <summary>Destroys its object a set time after it is shown: a one-off effect such as an explosion.</summary>
public sealed class SelfDestroy : Component
{
    public float lifetime = 1f;

    protected override void OnEnable() => Destroy(SceneObject, lifetime);
}
