/*
 * Answers the engine's questions about the machine through .NET and SDL, and is handed over by
 * DesktopHost as the device of its platform services.
 */
using System.Net.NetworkInformation;
using static SDL.SDL3;

namespace Ombrel.Desktop;

/// <summary>The desktop machine: its network, clipboard, disks and browser.</summary>
internal sealed class DesktopDevice : IDevice
{
    /// <summary>Listing the interfaces is slow, and the game asks in every frame.</summary>
    private const long MillisecondsBetweenChecks = 2000;

    private long _nextCheck;

    public NetworkState NetworkState
    {
        get
        {
            // The first call always looks, as the deadline starts at zero, and later calls within
            // two seconds return the stored answer.
            if (Environment.TickCount64 >= _nextCheck)
            {
                _nextCheck = Environment.TickCount64 + MillisecondsBetweenChecks;
                // Any usable connection counts as a local network; the kind is not told apart.
                field = NetworkInterface.GetIsNetworkAvailable() ? NetworkState.LocalNetwork : NetworkState.None;
            }

            return field;
        }
    }

    public string Clipboard
    {
        get => SDL_GetClipboardText() ?? "";
        set => SDL_SetClipboardText(value);
    }

    public bool KeepAwake
    {
        get => !SDL_ScreenSaverEnabled();
        set => _ = value ? SDL_DisableScreenSaver() : SDL_EnableScreenSaver();
    }

    public long GetFreeSpace(string folder)
    {
        var existing = new DirectoryInfo(folder);
        // The folder may not exist yet, so the nearest existing ancestor stands for it: without
        // /data/game/saves, /data/game is tried, then /data. The climb stops at the root, which
        // has no parent.
        while (!existing.Exists && existing.Parent is { } parent)
            existing = parent;
        return new DriveInfo(existing.FullName).AvailableFreeSpace;
    }

    public void OpenInBrowser(Uri address)
    {
        if (!SDL_OpenURL(address.AbsoluteUri))
            EngineConsole.Warning($"No browser could open {address}: {SDL_GetError()}");
    }
}
