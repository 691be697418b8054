namespace CarGame;

/// <summary>A plain car that drives straight along its facing at a constant speed.</summary>
public sealed class CarController1 : Component
{
    public float speed = 4f;
    public Rigidbody? rb;

    protected override void OnStart() => rb = GetComponent<Rigidbody>();

    protected override void OnUpdate()
    {
        var step = Transform.Forward * (speed * Time.DeltaTime);
        if (rb.IsAlive())
            rb.Position += step;
        else
            Transform.Position += step;
    }
}
