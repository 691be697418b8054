using Ombrel.Tools.Content;

namespace Ombrel.Testing;

/// <summary>The sample's content, brought up to date once for each test process. Tests must not change it.</summary>
public static class SampleContent
{
    private static readonly Lazy<ContentSet> Built = new(() =>
    {
        var set = new ContentSet(Repository.PathOf("artifacts/content"));
        Task.Run(() => set.Build(Repository.PathOf("content"))).GetAwaiter().GetResult();
        return set;
    });

    public static ContentSet Set => Built.Value;

    /// <summary>Makes an engine run on the sample's package: <c>new EngineFixture(SampleContent.Use)</c>.</summary>
    public static void Use(PlatformServices services) => services.PackagedFolder = Set.PackageFolder;
}
