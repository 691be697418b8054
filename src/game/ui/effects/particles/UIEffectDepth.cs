/// <summary>Gives every renderer below its object one sorting order, and again whenever that order changes.</summary>
public sealed class UIEffectDepth : Component
{
    [Authored] public int order;
    [Authored] public bool isUI = true;
    [NotAuthored] public int mOrder;

    protected override void OnStart()
    {
        mOrder = order;
        SetSortingOrder();
    }

    protected override void OnUpdate()
    {
        if (order == mOrder)
            return;

        mOrder = order;
        SetSortingOrder();
    }

    public void SetSortingOrder()
    {
        foreach (var renderer in GetComponentsInChildren<Renderer>())
            renderer.SortingOrder = order;
    }
}
