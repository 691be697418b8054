namespace Ombrel.Testing;

/// <summary>A device whose network and disk the test decides.</summary>
public sealed class FakeDevice : IDevice
{
    public NetworkState NetworkState { get; set; } = NetworkState.LocalNetwork;

    public string Clipboard { get; set; } = "";

    public bool KeepAwake { get; set; }

    public long FreeSpace { get; set; } = 1L << 40;

    public List<Uri> OpenedAddresses { get; } = [];

    public long GetFreeSpace(string folder) => FreeSpace;

    public void OpenInBrowser(Uri address) => OpenedAddresses.Add(address);
}

/// <summary>A calendar clock that moves only when told to.</summary>
public sealed class FakeClock : TimeProvider
{
    private DateTimeOffset _now = new(2026, 3, 14, 9, 26, 53, TimeSpan.Zero);

    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;

    public override DateTimeOffset GetUtcNow() => _now;

    public void Advance(TimeSpan span) => _now += span;
}
