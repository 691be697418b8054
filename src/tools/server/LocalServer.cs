using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Routing;
using Microsoft.Extensions.DependencyInjection;

namespace Ombrel.Tools.Server;

/// <summary>A web server on the loopback interface that stands in for a studio's own, for play and for tests.</summary>
public sealed class LocalServer : IDisposable
{
    private readonly WebApplication _application;

    /// <summary>Starts it, and returns when it listens.</summary>
    /// <param name="map">Adds the endpoints.</param>
    /// <param name="port">0 takes a free one.</param>
    public LocalServer(Action<IEndpointRouteBuilder> map, int port = 0)
    {
        var builder = WebApplication.CreateEmptyBuilder(new());
        builder.WebHost.UseKestrelCore().ConfigureKestrel(options => options.Listen(IPAddress.Loopback, port));
        builder.Services.AddRoutingCore();
        _application = builder.Build();
        map(_application);

        // Off this thread: under a running engine an await would wait for a frame that never comes.
        Task.Run(() => _application.StartAsync()).GetAwaiter().GetResult();
        Port = new Uri(_application.Urls.Single()).Port;
    }

    public int Port { get; }

    /// <summary>The address of the root, without a closing slash.</summary>
    public string Url => $"http://127.0.0.1:{Port}";

    /// <summary>Stops at once; requests that are still running lose their connection.</summary>
    public void Dispose() => Task.Run(async () =>
    {
        await _application.StopAsync(new CancellationToken(canceled: true));
        await _application.DisposeAsync();
    }).GetAwaiter().GetResult();
}
