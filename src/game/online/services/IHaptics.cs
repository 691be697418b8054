namespace Ombrel.Online;

/// <summary>The device's vibration motor.</summary>
public interface IHaptics
{
    void Prepare();

    void Pulse();

    void Release();
}
