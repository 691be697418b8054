using KestruneEngine;

namespace Ombrel;

/// <summary>An item view that hands the list's request for an item's data to a callback that a window script gives.</summary>
[LuaExposed]
public sealed class ServerBagScroll : ItemViewBase
{
    public Action<Transform, int>? mAction;

    public void SetScrollAction(Action<Transform, int>? action) => mAction = action;

    public override void ProvideData(Transform transform, int idx) => mAction?.Invoke(transform, idx);
}
