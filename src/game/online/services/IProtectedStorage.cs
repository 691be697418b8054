namespace Ombrel.Online;

/// <summary>Storage for credentials, which other users and programs of the device cannot read.</summary>
public interface IProtectedStorage
{
    string? Get(string key);

    void Set(string key, string value);
}
