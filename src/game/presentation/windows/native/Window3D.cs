using KestruneEngine;

namespace Ombrel;

/// <summary>A window whose card target is lifted out of its frame when it opens, so that it moves on its own.</summary>
public sealed class Window3D : Window
{
    protected override void OnOpened()
    {
        base.OnOpened();
        if (Transform.Find("Center/CardMoveTarget") is { Parent.Parent: var outer } target)
            target.SetParent(outer, keepWorldPlacement: true);
    }
}
