using System.Collections;
using Ombrel.Online;

/// <summary>Plays a series of haptic pulses.</summary>
[LuaExposed]
public sealed class VibrateManger : MonoSingleton<VibrateManger>
{
    public bool vibrating;

    /// <summary>The pulses still to play; below zero they go on until stopped.</summary>
    public int durationCount;

    private static IHaptics Haptics => Application.Services.Require<IHaptics>();

    public void StartVibrate(int times, float durationTimePerOne)
    {
        (durationCount, vibrating) = (times, true);
        StartRoutine(Vibrate(durationTimePerOne));
    }

    public void StopVibrate() => vibrating = false;

    public void PrepareHaptics() => Haptics.Prepare();

    public void ReleaseHaptics() => Haptics.Release();

    protected override void OnCreate() => PrepareHaptics();

    protected override void OnDestroy() => ReleaseHaptics();

    private IEnumerator Vibrate(float interval)
    {
        while (vibrating && durationCount != 0)
        {
            Haptics.Pulse();
            yield return Wait.Seconds(interval);
            durationCount--;
        }

        vibrating = false;
        yield return null;
    }
}
