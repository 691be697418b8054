using System.Text.Json;
using System.Text.Json.Nodes;
using KestruneEngine;
using Ombrel.Tools.Content;

namespace Ombrel.Tools.Server;

/// <summary>
/// All that a content set needs to be played on this machine: the configuration server, which offers the newest
/// published version, the update server and the game port.
/// </summary>
public sealed class GameServers : IDisposable
{
    private readonly GamePort _game = new();
    private readonly LocalServer _web;

    /// <param name="port">The web server's; 0 takes a free one.</param>
    public GameServers(ContentSet set, int port = 0)
    {
        var settingsFile = Path.Join(set.PackageFolder, Engine.Settings.FileName);
        var settings = File.Exists(settingsFile) ? Engine.Settings.ReadFile(settingsFile) : [];
        var authored = ReadServerFile(Path.Join(set.Folder, ContentSet.ServerFileName));

        Updates = new(set.Updates.Folder);
        Config = new(settings.GetValueOrDefault("config.key", ""))
        {
            Configuration = new()
            {
                ["Version"] = settings.GetValueOrDefault("app.version", "1.0.0"),
                ["IsUpdate"] = 1,
                ["UpdateVersion"] = set.Updates.Versions.LastOrDefault()?.ToString(),
                ["UpdateUrl"] = ConfigEndpoints.OwnAddress + UpdateEndpoints.Route,
                ["NoticeUrl"] = $"{ConfigEndpoints.OwnAddress}/{GameCore.GameEnvironment.noticeApi}",
                ["LoginIpPort"] = new JsonArray($"127.0.0.1:{_game.Port}"),
            },
        };
        foreach (var (key, value) in authored?["configuration"]?.AsObject() ?? [])
            Config.Configuration[key] = value?.DeepClone();
        if (authored?["notice"] is { } notice)
            Config.Notice = notice.ToJsonString();

        _web = new(routes =>
        {
            Config.Map(routes);
            Updates.Map(routes);
        }, port);
    }

    public ConfigEndpoints Config { get; }

    public UpdateEndpoints Updates { get; }

    /// <summary>The base address of the update server.</summary>
    public string UpdateUrl => _web.Url + UpdateEndpoints.Route;

    /// <summary>The settings that lead a game to these servers.</summary>
    public Dictionary<string, string> Settings => new()
    {
        ["config.host"] = "127.0.0.1",
        ["config.port"] = $"{_web.Port}",
        ["config.https"] = "false",
    };

    public void Dispose()
    {
        _web.Dispose();
        _game.Dispose();
    }

    private static JsonNode? ReadServerFile(string path) => File.Exists(path)
        ? JsonNode.Parse(File.ReadAllText(path), documentOptions: new() { CommentHandling = JsonCommentHandling.Skip })
        : null;
}
