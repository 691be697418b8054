using System.Text;
using Ombrel.Online;

namespace Ombrel.Desktop;

/// <summary>
/// Keeps each secret in a file that only its owner can read. The device's identifier is one of them, a random one,
/// because it is all that an anonymous account rests on.
/// </summary>
internal sealed class LocalSecrets(LocalFolder folder) : IProtectedStorage, IDeviceIdentity
{
    public string DeviceId => field ??= Get(nameof(DeviceId)) is { Length: > 0 } stored ? stored : NewDeviceId();

    public string? Get(string key) => File.Exists(PathOf(key)) ? File.ReadAllText(PathOf(key)) : null;

    public void Set(string key, string value) =>
        AtomicFile.Write(PathOf(key), stream => stream.Write(Encoding.UTF8.GetBytes(value)), ownerOnly: true);

    private string PathOf(string key) => SafePath.Join(folder["protected"], key);

    private string NewDeviceId()
    {
        var id = Guid.NewGuid().ToString("N");
        Set(nameof(DeviceId), id);
        return id;
    }
}
