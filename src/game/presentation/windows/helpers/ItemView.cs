namespace Ombrel;

/// <summary>The simplest row of a list: it shows its own index.</summary>
public sealed class ItemView : Component
{
    public void OnVisiable(int index)
    {
        Name = $"{index}";
        GetComponentInChildren<Text>(includeInactive: true)?.Content = Name;
        SceneObject.SetActive(true);
    }

    public void OnInvisibale() => SceneObject.SetActive(false);

    public RectTransform? GetTransform() => Transform as RectTransform;
}
