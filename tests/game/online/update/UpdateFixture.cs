/*
 * Sets up a game, its servers and a content folder for the update tests and drives them frame by
 * frame. The constructor publishes the content, hooks the update server so that requests are
 * recorded and can be spoilt through Fault, and then initialises Hotfix and the catalog. Check and
 * Run turn the callbacks of Hotfix into return values by running frames until an answer comes.
 * Restart repeats the start on the same content, so a new session meets what a test downloaded or
 * changed on disk.
 */
using System.Collections.Concurrent;
using Ombrel.Tools.Server;

namespace Ombrel.Game.Tests;

/// <summary>
/// A small game at 1.0.0 and a server with its 1.0.1, which patches "big", replaces "small" and adds "extra".
/// </summary>
internal sealed class UpdateFixture : IDisposable
{
    public const string Big = "Desktop/big.bundle";
    public const string Extra = "Desktop/extra.bundle";

    /// <summary>
    /// The fixed seed gives the same text in each run. Sixteen letters carry four bits each, so
    /// 60,000 of them cannot be packed much below 30,000 bytes, which keeps a download long enough
    /// to observe.
    /// </summary>
    public static readonly string LongText = new(new Random(1).GetItems<char>("abcdefghijklmnop", 60_000));

    public UpdateFixture(params (string, string)[] more)
    {
        Content = new(
        [
            ("big/text.txt", LongText),
            ("small/text.txt", "old"),
            ("same/text.txt", "same"),
            ("updates/1.0.1/big/text.txt", "new " + LongText),
            ("updates/1.0.1/small/text.txt", "new"),
            ("updates/1.0.1/extra/text.txt", LongText),
            .. more,
        ]);
        Engine = new(Content.Use);
        Servers = new(Content.Set);
        // Hooked before Start, so that requests made while starting are recorded too. Without a
        // Fault the hook returns null.
        Servers.Updates.Misbehave = request =>
        {
            Requests.Enqueue(request);
            return Fault?.Invoke(request);
        };
        Start();
    }

    public TestContent Content { get; }

    public EngineFixture Engine { get; }

    public GameServers Servers { get; }

    public ConcurrentQueue<UpdateRequest> Requests { get; } = [];

    public Func<UpdateRequest, ServerFault?>? Fault { get; set; }

    /// <summary>Every file of the cache, by its path in it.</summary>
    public static string[] Cached => Directory.Exists(Hotfix.CacheDataPath)
        ? [.. Directory.GetFiles(Hotfix.CacheDataPath, "*", SearchOption.AllDirectories)
            .Select(path => Path.GetRelativePath(Hotfix.CacheDataPath, path)).Order(StringComparer.Ordinal)]
        : [];

    public static string? TextAt(string folder) => Catalog.Load<TextAsset>($"Assets/{folder}/text.txt").Result?.Text;

    public string Published(string name, string version = "1.0.1") =>
        Path.Join(Content.Set.Updates.FolderOf(Version.Parse(version)), name);

    /// <summary>Long frames, so that the waits between attempts pass quickly.</summary>
    public void RunUntil(Func<bool> condition) => Engine.RunUntil(condition, frameLength: 0.05f);

    public (Hotfix.HotfixState State, Hotfix.UpdateInfo? Plan) Check(string version = "1.0.1")
    {
        (Hotfix.HotfixState, Hotfix.UpdateInfo?)? answer = null;
        // The answer is a nullable pair, so a reply with a null plan still ends the wait.
        Hotfix.Get().CheckUpdate(version, (state, plan) => answer = (state, plan));
        RunUntil(() => answer is not null);
        return answer!.Value;
    }

    /// <summary>Whether the run completed. Fails if anything is reported after its end.</summary>
    public bool Run(Hotfix.UpdateInfo? plan)
    {
        bool? completed = null;
        Assert.True(Hotfix.Get().StartHotfixUpdate(
            plan!, _ => Assert.Null(completed), _ => completed = true, _ => completed = false));
        RunUntil(() => completed is not null);
        // Two more frames give a late progress report time to trip the assertion in its callback.
        Engine.Step(2);
        OpenCatalog();
        return completed!.Value;
    }

    public void Restart(Action? whileStopped = null)
    {
        Engine.Restart(whileStopped);
        // The recorded requests start from empty after a restart, while Fault stays as the test
        // set it.
        Requests.Clear();
        Start();
    }

    public void Dispose()
    {
        using (Content)
        using (Servers)
            Engine.Dispose();
    }

    private void Start()
    {
        LogWrapper.InGameEditor = true;
        Hotfix.Get().BaseUpdateUrl = Servers.UpdateUrl;
        // Init is a routine that needs frames to finish, and the catalog is opened after it
        // because it uses Hotfix's runtime path.
        var scan = Hotfix.Get().StartRoutine(Hotfix.Get().Init(force: true));
        RunUntil(() => scan.IsDone);
        OpenCatalog();
    }

    private static void OpenCatalog()
    {
        Catalog.Initialize(Hotfix.RuntimePath);
        Catalog.LocationTransform = Hotfix.InternalIdTransformFunc;
    }
}
