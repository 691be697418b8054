/// <summary>Shows or hides an object three seconds after the first click.</summary>
public sealed class UIButtonClickSetActive : Component, IPointerClick
{
    private const float Delay = 3f;

    public SceneObject? Obj;
    public bool activite;

    private bool isTrigger;

    public void OnPointerClick(PointerData data)
    {
        if (isTrigger || !Obj.IsAlive())
            return;

        isTrigger = true;
        CallLater(() => Obj.OrNull()?.SetActive(activite), Delay);
    }
}
