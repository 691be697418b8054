using KestruneEngine;

namespace Ombrel;

/// <summary>The story screen's native window, with a way back home.</summary>
public sealed class StoryWindow : Window
{
    private const string path = "Panel/Background/";

    private Button? backButton;

    public override void Initialize()
    {
        backButton = TransformExtension.FindComponent<Button>(Transform, path + "Up/BackButton");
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

/// <summary>The card screen's native window, with a way back home.</summary>
public sealed class CardWindow : Window
{
    private const string path = "Panel/Background/";

    private Button? backButton;

    public override void Initialize()
    {
        backButton = TransformExtension.FindComponent<Button>(Transform, path + "Up/BackButton");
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

/// <summary>A card's property window; all it shows is authored.</summary>
public sealed class CardPropertyWindow : Window;

/// <summary>Spins its object about its own forward axis.</summary>
public sealed class SelfRotateScript : Component
{
    public float Speed = 1f;

    protected override void OnUpdate() => Transform.Rotate(new Vector3(0f, 0f, Speed * 45f * Time.DeltaTime));
}
