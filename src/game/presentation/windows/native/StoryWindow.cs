using KestruneEngine;

namespace Ombrel;

/// <summary>A native window whose back button closes it and opens the home window.</summary>
public abstract class WindowWithWayHome : Window
{
    private Button? backButton;

    public override void Initialize()
    {
        backButton = TransformExtension.FindComponent<Button>(Transform, "Panel/Background/Up/BackButton");
        base.Initialize();
    }

    protected override void OnOpened() => backButton?.OnClick.AddListener(ReturnHomeWindow);

    protected override void OnClosed() => backButton?.OnClick.RemoveListener(ReturnHomeWindow);

    private void ReturnHomeWindow()
    {
        WindowManager.Get().Open("HomeWindow");
        Close();
    }
}

/// <summary>The story screen's native window, with a way back home.</summary>
public sealed class StoryWindow : WindowWithWayHome;

/// <summary>The card screen's native window, with a way back home.</summary>
public sealed class CardWindow : WindowWithWayHome;

/// <summary>A card's property window; all it shows is authored.</summary>
public sealed class CardPropertyWindow : Window;

/// <summary>Spins its object about its own forward axis.</summary>
public sealed class SelfRotateScript : Component
{
    public float Speed = 1f;

    protected override void OnUpdate() => Transform.Rotate(new Vector3(0f, 0f, Speed * 45f * Time.DeltaTime));
}
