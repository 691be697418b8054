/*
 * Runs GameServers over a published content set and asks for the offered version over HTTP, before
 * and after a second version is published. The servers are not restarted in between, so the second
 * answer shows that they notice new versions by themselves.
 */
using System.Text.Json.Nodes;
using KestruneEngine;
using Ombrel.Tools.Server;
using HttpClient = System.Net.Http.HttpClient;

namespace Ombrel.Tools.Tests;

public sealed class GameServersTests
{
    [Fact]
    public async Task A_version_published_while_the_servers_run_is_offered_at_the_next_request()
    {
        using var content = new TestContent(("settings.json", """{"app": {"version": "1.0.0"}}"""), ("a.txt", "one"));
        content.Build();
        using var servers = new GameServers(content.Set);
        using var client = new HttpClient();
        // Asking before publishing makes sure the servers have already answered with the old
        // version once.
        Assert.Equal("1.0.0", await OfferedAsync());

        content.Write("a.txt", "two");
        content.Set.Publish(content.SourceFolder, new Version(1, 0, 1));

        Assert.Equal("1.0.1", await OfferedAsync());

        async Task<string?> OfferedAsync()
        {
            // The client claims version 1.0.0 both times, and the key is the MD5 of that same
            // string, so the two must be changed together.
            var address = $"http://127.0.0.1:{servers.Port}/{GameCore.GameEnvironment.envApi}"
                + $"?isdebug=1&version=1.0.0&key={KestruneEngine.Utilities.MD5("1.0.0")}";
            // The data field is a string that itself contains JSON, so it takes a second parse. A
            // missing UpdateVersion gives null.
            var answer = JsonNode.Parse(await client.GetStringAsync(address))!["data"]!.GetValue<string>();
            return JsonNode.Parse(answer)!["UpdateVersion"]?.GetValue<string>();
        }
    }
}
