namespace GameMicBlowDetection;

/// <summary>A press-and-hold button: it raises <see cref="onPress"/> when pressed, and <see cref="onRelease"/> when
/// the press ends or the pointer leaves it.</summary>
public sealed class CaptureButton : Component, IPointerDown, IPointerUp, IPointerExit
{
    public readonly List<Action> onPress = [];
    public readonly List<Action> onRelease = [];

    public void OnPointerDown(PointerData data) => Raise(onPress);

    public void OnPointerUp(PointerData data) => Raise(onRelease);

    public void OnPointerExit(PointerData data) => Raise(onRelease);

    private static void Raise(List<Action> actions)
    {
        foreach (var action in actions.ToArray())
            action();
    }
}
