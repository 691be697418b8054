/*
 * Tests DownManager, which updates a game by comparing version.txt and FilesInfo.txt on a server
 * with the packaged copies. The constructor packages 1.0.1 and publishes 1.0.2 from a temporary
 * folder, and the tests then override some of the served files. Check must come before Load; both
 * collect what the manager says in _said and return its last text. Downloaded reads the results
 * from the ombrel folder under the data folder.
 */
using System.Text;
using KestruneEngine;
using Ombrel.Tools.Publishing;
using Ombrel.Tools.Server;

namespace Ombrel.Game.Tests;

public sealed class LegacyUpdaterTests : IDisposable
{
    private readonly TemporaryFolder _site = new();
    private readonly LocalServer _server;
    private readonly EngineFixture _engine;
    private readonly List<string> _said = [];

    public LegacyUpdaterTests()
    {
        _server = new(new UpdateEndpoints(_site.Path).Map);
        _engine = new(services => services.SettingOverrides["app.cdnUrl"] = _server.Url + UpdateEndpoints.Route);
        (string, string)[] packaged =
            [("version.txt", "1.0.1\r\n"), ("FilesInfo.txt", Line("a.ab", "old a")), ("a.ab", "old a")];
        foreach (var (name, text) in packaged)
            File.WriteAllText(Path.Join(_engine.PackagedFolder, name), text);

        Serve("version.txt", "1.0.2");
        // The malformed line must be skipped; it is missing from the list that the update records.
        Serve("FilesInfo.txt", Line("a.ab", "new a") + "not a line\n" + Line("sub/b.ab", "new b"));
        Serve("a.ab", "new a");
        Serve("sub/b.ab", "new b");
        Serve("1.0.1/FilesInfo.txt", Line("a.ab.patch", ""));
    }

    public void Dispose()
    {
        // Disposal runs inside out: the engine, then the server, then the folder it serves, even
        // if one of them throws.
        using (_site)
        using (_server)
            _engine.Dispose();
    }

    /// <summary>
    /// With 1.0.1 installed, a higher third number (1.0.10, compared as a number and with blanks
    /// ignored) updates online, a higher second one needs the store, and two numbers instead of
    /// three are an error.
    /// </summary>
    [Theory]
    [InlineData("1.0.1", VersionType.EqualOrLess)]
    [InlineData("0.9.9", VersionType.EqualOrLess)]
    [InlineData(" 1. 0.10\n", VersionType.UpdateOnLine)]
    [InlineData("1.1.0", VersionType.UpdateFormAppStore)]
    [InlineData("1.2", VersionType.ErrorLen)]
    public void The_check_compares_three_numbers(string onServer, VersionType expected)
    {
        Serve("version.txt", onServer);

        Assert.Equal($"{expected}", Check());
    }

    /// <summary>
    /// In the first case the patch gives the listed digest, and fetching the whole file would show
    /// up as "never fetched". In the second the digest differs, so the whole file is used.
    /// </summary>
    [Theory]
    [InlineData("new a", "never fetched")]
    [InlineData("a wrong result", "new a")]
    public void Files_arrive_by_patch_or_whole_when_the_patch_gives_the_wrong_bytes(string patched, string whole)
    {
        Serve("1.0.1/a.ab.patch", PatchMaker.Make("old a"u8.ToArray(), Encoding.UTF8.GetBytes(patched)));
        Serve("a.ab", whole);
        Check();

        Assert.Equal("正在进入游戏...", Load());

        Assert.Equal(("new a", "new b"), (Downloaded("a.ab"), Downloaded("sub/b.ab")));
        Assert.Equal(("\uFEFF1.0.2\n", "1.0.2"), (Downloaded("version.txt"), AppConfig.VERSION));
        Assert.Equal(
            $"\uFEFF{Line("a.ab", "new a", "1")}{Line("sub/b.ab", "new b", "1")}\n", Downloaded("FilesInfo.txt"));
        Assert.Equal(_engine.DataFolder + "/ombrel/a.ab", DownManager.Get().FixPath(Catalog.RuntimePath + "\\a.ab"));
    }

    [Fact]
    public void A_whole_file_with_the_wrong_digest_fails_the_update_and_nothing_is_recorded()
    {
        Serve("1.0.1/FilesInfo.txt", "");
        Serve("sub/b.ab", "tampered");
        Check();

        Assert.Equal("OnUpdateFailed", Load());

        Assert.Equal("\uFEFF1.0.1\n", Downloaded("version.txt"));
        _engine.ExpectError("sub/b.ab has the wrong MD5");
    }

    [Fact]
    public void A_name_that_leaves_the_folder_fails_the_check()
    {
        File.WriteAllText(Path.Join(_engine.DataFolder, "victim"), "precious");
        Serve("FilesInfo.txt", Line("..\\victim", "evil"));

        Assert.Equal("OnUpdateFailed", Check());
        Assert.Equal("precious", Downloaded("../victim"));
    }

    /// <summary>
    /// The length counts characters, which equals the byte count because the texts listed here are
    /// ASCII.
    /// </summary>
    private static string Line(string name, string text, string flag = "0") =>
        $"{name}\t{flag}\t{KestruneEngine.Utilities.MD5(text)}\t{text.Length}\n";

    private void Serve(string name, string text) => Serve(name, Encoding.UTF8.GetBytes(text));

    private void Serve(string name, byte[] bytes) => AtomicFile.Write(_site[$"ombrel630/1.0.0/Desktop/{name}"], bytes);

    private string Downloaded(string name) =>
        Encoding.UTF8.GetString(File.ReadAllBytes($"{_engine.DataFolder}/ombrel/{name}"));

    /// <summary>
    /// Meant for one call per test: with _said already filled, a second call could return an old
    /// text.
    /// </summary>
    private string Check()
    {
        DownManager.Get().CheckUpdate(result => _said.Add($"{result}"), _said.Add);
        _engine.RunUntil(() => _said.Count > 0);
        return _said[^1];
    }

    /// <summary>
    /// Needs a text in _said from Check, and runs on while the last text is download progress.
    /// </summary>
    private string Load()
    {
        DownManager.Get().StartLoad((_, text) => _said.Add(text));
        _engine.RunUntil(() => !_said[^1].StartsWith("download:"));
        return _said[^1];
    }
}
