namespace KestruneEngine;

/// <summary>Switches the main camera's drawing off and on with a counter, and keeps the UI layer out of it.</summary>
public sealed class CameraManager : MonoSingleton<CameraManager>
{
    private static Camera? main;

    private int enabledCount;
    private int cullingMask;

    public static Camera? MainCamera => main = main.OrNull() ?? Camera.Main;

    [OnShutdown]
    private static void ForgetCamera() => main = null;

    /// <summary>Takes the main camera's present mask as the one to come back to.</summary>
    public void Prepare()
    {
        if (MainCamera is not { } camera)
            return;

        cullingMask = camera.CullingMask;
        Reset();
    }

    public void Reset()
    {
        enabledCount = 0;
        MainCamera?.CullingMask = cullingMask & ~(1 << LayerHelper.UILayer);
    }

    public void EnableRendering()
    {
        if (++enabledCount >= 0)
            Reset();
    }

    public void DisableRendering()
    {
        if (--enabledCount < 0)
            MainCamera?.CullingMask = 0;
    }

    protected override void OnCreate() => OnAwake(dontDestroyOnLoad: true);
}
