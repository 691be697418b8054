namespace Ombrel.Engine;

/// <summary>Everything outside the process, handed to the engine once by its host.</summary>
public sealed class PlatformServices
{
    private readonly Dictionary<Type, object> _extras = [];

    /// <summary>Where the game may write: preferences, logs, downloads.</summary>
    public required string PersistentFolder { get; set; }

    /// <summary>The built content that ships with the game.</summary>
    public required string PackagedFolder { get; set; }

    public required IDevice Device { get; init; }

    /// <summary>Without one the engine runs as ever, and draws nothing.</summary>
    public IGraphicsDevice? Graphics { get; set; }

    /// <summary>The date and time of day. Frames are timed by the host, not by this.</summary>
    public TimeProvider Clock { get; init; } = TimeProvider.System;

    /// <summary>Settings that hold over those in the files.</summary>
    public Dictionary<string, string> SettingOverrides { get; init; } = [];

    /// <summary>Offers a service that only the game knows, such as a store or a sign-in provider.</summary>
    public PlatformServices Add<T>(T service) where T : class
    {
        _extras[typeof(T)] = service;
        return this;
    }

    /// <summary>The service added under that type; null on a platform that has none.</summary>
    public T? Find<T>() where T : class => _extras.GetValueOrDefault(typeof(T)) as T;

    public T Require<T>() where T : class =>
        Find<T>() ?? throw new PlatformNotSupportedException($"This platform offers no {typeof(T).Name}.");
}

/// <summary>The machine that the game runs on.</summary>
public interface IDevice
{
    NetworkState NetworkState { get; }

    string Clipboard { get; set; }

    /// <summary>Whether the screen is kept from sleeping.</summary>
    bool KeepAwake { get; set; }

    /// <summary>The bytes that can still be written to the disk that holds a folder.</summary>
    long GetFreeSpace(string folder);

    /// <summary>Shows an http or https address in the user's browser.</summary>
    void OpenInBrowser(Uri address);
}

/// <summary>How the device reaches the internet.</summary>
public enum NetworkState
{
    None,
    MobileData,
    LocalNetwork,
}
