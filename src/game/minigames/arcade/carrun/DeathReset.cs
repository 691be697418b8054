namespace CarGame;

/// <summary>A trigger below the track: whatever falls into it sends the car back to the start.</summary>
public sealed class DeathReset : Component, ITriggerEnter
{
    public CarController? car;

    public void OnTriggerEnter(Collider other) => car.OrNull()?.ResetToStart();
}
