namespace CarGame;

/// <summary>A trigger on the track that calls back whenever anything enters it; the end marker has one.</summary>
public sealed class CarCheckPoint : Component, ITriggerEnter
{
    public Action? onEnterCheckPoint;

    public void OnTriggerEnter(Collider other) => onEnterCheckPoint?.Invoke();
}
