/*
 * Checks how the game fetches its configuration and the notice it points to, over real loopback
 * connections. LocalServer answers with the endpoints of the server tool, while ScriptedWebServer
 * gives prepared replies and records the requests. Start passes port, key, backup host and scheme
 * to the engine as settings, and Request then runs the fetch to its end and returns the one
 * result. A null result means that no configuration was obtained.
 */
using System.Net;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using System.Text;
using KestruneEngine;
using Ombrel.Tools.Server;
using GameEnvironment = KestruneEngine.GameCore.GameEnvironment;

namespace Ombrel.Game.Tests.Framework;

public sealed class EnvironmentConfigTests
{
    private const string ApiKey = "0123456789abcdef0123456789abcdef";

    private readonly ConfigEndpoints _endpoints = new(ApiKey)
    {
        Configuration = { ["Version"] = "1.0.5", ["NoticeUrl"] = "{server}/api/notice/defend", ["OnlyForLua"] = "雨" },
        Notice = "今晚有雨",
    };

    [Fact]
    public void The_configuration_and_its_notice_arrive_from_a_loopback_server_even_without_a_network()
    {
        using var server = new LocalServer(_endpoints.Map);
        using var engine = Start(server.Port);
        engine.Device.NetworkState = NetworkState.None;

        var config = Request(engine)!;

        // The endpoints set no IsChapterA, so the 1 comes from elsewhere than this test's
        // configuration, which names only the version, the notice address and a key for Lua.
        Assert.Equal(("1.0.5", 1, "今晚有雨"), (config.Version, config.IsChapterA, config.NoticeData));
        // A key that the test reads through no property still has to be present in the JSON text
        // handed on.
        Assert.Contains("OnlyForLua", config.GetJsonObject());

        // Neither the key nor what it makes, which lets a request in, is shown.
        var requestKey = GameEnvironment.GetKey("1.2.0");
        Assert.DoesNotContain(engine.Lines, line => line.Contains(ApiKey) || line.Contains(requestKey));
        // The request is logged, but with its key masked.
        Assert.Contains(engine.Lines,
            line => line.StartsWith("RequestEnvironmentConfig: ", StringComparison.Ordinal) && line.Contains("&key=***&"));
    }

    [Fact]
    public void The_server_refuses_a_wrong_key()
    {
        using var server = new LocalServer(_endpoints.Map);
        using var engine = Start(server.Port, key: "wrong");
        Assert.Null(Request(engine));
    }

    [Fact]
    public void Error_statuses_get_three_tries_on_each_host_and_a_failed_notice_changes_nothing()
    {
        var error = ScriptedWebServer.Reply(500);
        using var notices = new ScriptedWebServer(error);
        var payload = KestruneEngine.Utilities.Base64Encode($$"""{"NoticeUrl":"{{notices.Url}}","NoticeData":"old"}""");
        // The fifth reply is the first good one: three errors use up the first host, the fourth
        // meets the backup host's first try, and its second try succeeds.
        using var server = new ScriptedWebServer(
            error, error, error, error, ScriptedWebServer.Reply(200, $$"""{"data":"{{payload}}"}"""));
        // Both host names reach the same server, so the Host header tells which one was tried.
        using var engine = Start(new Uri(server.Url).Port, backupHost: "localhost");

        // The notice server answers 500, so the "old" text from the configuration itself must
        // remain.
        Assert.Equal("old", Request(engine)!.NoticeData);
        Assert.Equal([false, false, false, true, true],
            server.Requests.Select(head => head.Contains("Host: localhost")));
        // The key sent is the MD5 of the version followed directly by the shared key, so it
        // changes with the version.
        var key = KestruneEngine.Utilities.MD5("1.2.0" + ApiKey);
        Assert.StartsWith(
            $"GET /api/config?isdebug=0&version=1.2.0&key={key}&channel=1000001 ", server.Requests.First());
    }

    [Theory]
    [InlineData("")]
    [InlineData("[1]")]
    [InlineData("""{"data":"\ud800"}""")]
    [InlineData("""{"data":"not Base64"}""")]
    [InlineData("""{"data":"bnVsbA=="}""")]
    public void A_reply_that_does_not_decode_gives_no_configuration_and_no_second_try(string reply)
    {
        // Each reply has status 200, so the request itself succeeds and only the content is at
        // fault: an empty body, an array in place of an object, half of a surrogate pair or text
        // that is not Base64.
        using var server = new ScriptedWebServer(ScriptedWebServer.Reply(200, reply));
        using var engine = Start(new Uri(server.Url).Port);

        Assert.Null(Request(engine));
        engine.ExpectError("Exception");
    }

    [Fact]
    public void A_reply_longer_than_its_limit_gives_no_configuration()
    {
        // Trailing spaces leave the JSON valid, so only its length can cause the refusal. 2 << 20
        // is 2,097,152 spaces, which Base64 lengthens to about 2.8 million characters.
        var padded = Convert.ToBase64String(Encoding.UTF8.GetBytes("""{"Version":"1.0.5"}""" + new string(' ', 2 << 20)));
        using var server = new ScriptedWebServer(ScriptedWebServer.Reply(200, $$"""{"data":"{{padded}}"}"""));
        using var engine = Start(new Uri(server.Url).Port);

        Assert.Null(Request(engine));
        engine.ExpectError("longer than");
    }

    [Fact]
    public void A_local_file_switches_to_plain_replies_unless_it_is_malformed()
    {
        using var server = new LocalServer(_endpoints.Map);
        using var engine = Start(server.Port);
        var path = engine.Folder["local.json"];

        // The torn file comes first because a good one turns isDebug on, and the check that it is
        // still 0 would then prove nothing.
        File.WriteAllText(path, "{ torn");
        Assert.Null(GameEnvironment.LoadFromFile(path));
        Assert.Equal(0, GameEnvironment.isDebug);
        engine.ExpectError("local.json is ignored");

        File.WriteAllText(path, $$"""{ "Version": "2.0.0", "NoticeUrl": "{{server.Url}}/api/notice/defend" }""");
        var config = GameEnvironment.LoadFromFile(path)!;
        // The version in the request is the file's 2.0.0, not the "unused" passed here.
        var notice = new SceneObject().Transform.StartRoutine(GameEnvironment.InitNoticeConfig("unused", config));
        engine.RunUntil(() => notice.IsDone);

        Assert.Equal("今晚有雨", config.NoticeData);
        Assert.Contains(engine.Lines, line => line.Contains("?isdebug=1&version=2.0.0&"));
    }

    [Fact]
    public void Over_https_a_self_signed_certificate_is_refused_before_the_key_is_sent()
    {
        using var key = ECDsa.Create();
        var names = new SubjectAlternativeNameBuilder();
        // The certificate names the loopback address and is valid for a day either side of now, so
        // its unknown issuer is the only ground left for refusing it.
        names.AddIpAddress(IPAddress.Loopback);
        var signing = new CertificateRequest("CN=127.0.0.1", key, HashAlgorithmName.SHA256);
        signing.CertificateExtensions.Add(names.Build());
        var now = DateTimeOffset.UtcNow;
        using var certificate = signing.CreateSelfSigned(now.AddDays(-1), now.AddDays(1));
        using var server = new ScriptedWebServer(ScriptedWebServer.Reply(200, """{"data":"e30="}"""))
        {
            Certificate = certificate,
        };
        using var engine = Start(new Uri(server.Url).Port, https: true);

        Assert.Null(Request(engine));

        engine.ExpectError("UntrustedRoot");
        // The key travels in the request address, so a recorded request containing it would mean
        // that the connection was accepted too early.
        Assert.DoesNotContain(server.Requests, request => request.Contains("key="));
    }

    private static EngineFixture Start(
        int port, string key = ApiKey, string backupHost = "127.0.0.1", bool https = false) => new(services =>
    {
        services.SettingOverrides["config.port"] = $"{port}";
        services.SettingOverrides["config.key"] = key;
        services.SettingOverrides["config.backupHost"] = backupHost;
        services.SettingOverrides["config.https"] = $"{https}";
    });

    private static GameEnvironment? Request(EngineFixture engine)
    {
        var results = new List<GameEnvironment?>();
        var request = new SceneObject().Transform
            .StartRoutine(GameEnvironment.InitEnvironmentConfig("1.2.0", results.Add));
        engine.RunUntil(() => request.IsDone);
        // Demands exactly one callback, on failure as well, where it carries null.
        return Assert.Single(results);
    }
}
