using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;
using KestruneEngine;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace Ombrel.Tools.Server;

/// <summary>
/// The configuration server: it answers the configuration and notice requests that carry the right key.
/// </summary>
/// <param name="apiKey">The game's setting "config.key".</param>
public sealed class ConfigEndpoints(string apiKey)
{
    /// <summary>Stands for this server's own address in the texts of <see cref="Configuration"/>.</summary>
    public const string OwnAddress = "{server}";

    public JsonObject Configuration { get; init; } = [];

    public string Notice { get; set; } = """{"can_close":1,"notice":[]}""";

    /// <summary>Brings <see cref="Configuration"/> up to date before each answer, such as with a new version.</summary>
    public Action<JsonObject>? Refresh { get; init; }

    public void Map(IEndpointRouteBuilder routes)
    {
        routes.MapGet(GameCore.GameEnvironment.envApi, context => Answer(context,
            Current().Replace(OwnAddress, $"http://127.0.0.1:{context.Connection.LocalPort}")));
        routes.MapGet(GameCore.GameEnvironment.noticeApi, context => Answer(context, Notice));
    }

    // Requests come on several threads at once.
    private string Current()
    {
        lock (Configuration)
        {
            Refresh?.Invoke(Configuration);
            return Configuration.ToJsonString();
        }
    }

    private Task Answer(HttpContext context, string payload)
    {
        var query = context.Request.Query;
        var expected = Encoding.UTF8.GetBytes(KestruneEngine.Utilities.MD5(query["version"] + apiKey));
        if (!CryptographicOperations.FixedTimeEquals(expected, Encoding.UTF8.GetBytes(query["key"].ToString())))
        {
            context.Response.StatusCode = StatusCodes.Status403Forbidden;
            return Task.CompletedTask;
        }

        var data = query["isdebug"] == "1" ? payload : KestruneEngine.Utilities.Base64Encode(payload);
        context.Response.ContentType = "application/json";
        return context.Response.WriteAsync(new JsonObject { ["data"] = data }.ToJsonString());
    }
}
