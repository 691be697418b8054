using System.Text.Json.Nodes;
using KestruneEngine;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Ombrel.Tools.Content;

namespace Ombrel.Tools.Server;

/// <summary>
/// All that a content set needs to be played on this machine: the configuration server, which offers the newest
/// published version, the update server, the package's folder "pictures" as a web folder, and the game port.
/// </summary>
public sealed class GameServers : IDisposable
{
    private readonly GamePort _game = new();
    private readonly string _pictures;
    private LocalServer? _web;

    /// <param name="port">The web server's; 0 takes a free one.</param>
    public GameServers(ContentSet set, int port = 0)
    {
        var settingsFile = Path.Join(set.PackageFolder, Engine.Settings.FileName);
        var settings = File.Exists(settingsFile) ? Engine.Settings.ReadFile(settingsFile) : [];

        _pictures = Path.GetFullPath(Path.Join(set.PackageFolder, "pictures"));
        Updates = new(set.Updates.Folder);
        var offered = set.Updates.Versions.LastOrDefault();
        Config = new(settings.GetValueOrDefault("config.key", ""))
        {
            // A version published while the servers run is offered from the next request on. One that the
            // configuration names by itself stays, until a later one is published.
            Refresh = configuration =>
            {
                if (set.Updates.Versions.LastOrDefault() is not { } newest || newest == offered)
                    return;
                configuration["UpdateVersion"] = newest.ToString();
                offered = newest;
            },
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
        foreach (var (key, value) in JsonNode.Parse(Authored("config.json") ?? "{}")!.AsObject())
            Config.Configuration[key] = value?.DeepClone();
        Config.Notice = Authored("notice.json") ?? Config.Notice;

        Port = port;
        StartWeb();

        string? Authored(string name) =>
            Path.Join(set.ServerFolder, name) is var path && File.Exists(path) ? File.ReadAllText(path) : null;
    }

    public int Port { get; private set; }

    public ConfigEndpoints Config { get; }

    public UpdateEndpoints Updates { get; }

    /// <summary>The base address of the update server.</summary>
    public string UpdateUrl => $"http://127.0.0.1:{Port}{UpdateEndpoints.Route}";

    /// <summary>The settings that lead a game to these servers.</summary>
    public Dictionary<string, string> Settings => new()
    {
        ["config.host"] = "127.0.0.1",
        ["config.port"] = $"{Port}",
        ["config.https"] = "false",
    };

    /// <summary>Starts the web server, on the port that it had before.</summary>
    public void StartWeb()
    {
        _web = new(routes =>
        {
            Config.Map(routes);
            Updates.Map(routes);
            routes.MapGet("/pictures/{name}", Picture);
        }, Port);
        Port = _web.Port;
    }

    public void StopWeb()
    {
        _web?.Dispose();
        _web = null;
    }

    public void Dispose()
    {
        StopWeb();
        _game.Dispose();
    }

    private IResult Picture(string name) => SafePath.TryJoin(_pictures, name, out var path) && File.Exists(path)
        ? Results.Stream(File.OpenRead(path), "image/png")
        : Results.NotFound();
}
