namespace KestruneEngine;

/// <summary>Camera work for the scripts.</summary>
[LuaExposed]
public static class Util4Lua
{
    /// <summary>Zooms an orthographic camera from size <paramref name="a"/> to <paramref name="b"/>.</summary>
    public static void CameraSizeTween(Camera camera, float a, float b, float dur, Action? cb, Ease e)
    {
        camera.OrthographicSize = a;
        Tweens.Value(a, b, dur, size => camera.OrthographicSize = size)
            .SetTarget(camera).SetEase(e).OnComplete(() => cb?.Invoke());
    }
}
