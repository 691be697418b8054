using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace Ombrel.Tools.Server;

/// <summary>The update server: the files of a folder, whole or from a byte on.</summary>
public sealed class UpdateEndpoints(string folder)
{
    public const string Route = "/updates";

    private const int ChunkLength = 1 << 16;
    private const int SlowChunksPerSecond = 50;

    // Endless to any client that keeps to its limits, and still an end for one that does not.
    private const long EndlessLimit = 256L << 20;

    /// <summary>Sees each request before it is answered, and may have the answer go wrong.</summary>
    public Func<UpdateRequest, ServerFault?>? Misbehave { get; set; }

    public void Map(IEndpointRouteBuilder routes) => routes.MapGet(Route + "/{**name}", AnswerAsync);

    private static async Task SendAsync(Stream file, long length, ServerFault fault, HttpContext context)
    {
        var chunk = new byte[Math.Clamp(fault.BytesPerSecond / SlowChunksPerSecond ?? ChunkLength, 1, ChunkLength)];
        var limit = Math.Min(length, fault.DropsAfter ?? length);
        for (var left = limit; left > 0;)
        {
            var part = chunk.AsMemory(0, (int)Math.Min(left, chunk.Length));
            file.ReadExactly(part.Span);
            if (fault.Corrupts && left == limit)
                part.Span[^1] ^= 0xFF;
            await context.Response.Body.WriteAsync(part, context.RequestAborted);
            left -= part.Length;
            if (fault.BytesPerSecond is { } speed)
                await Task.Delay(TimeSpan.FromSeconds((double)part.Length / speed), context.RequestAborted);
        }

        // Ending with less than the promised length makes the server close the connection, after what was sent.
        Array.Clear(chunk);
        for (var sent = 0L; fault.Endless && sent < EndlessLimit; sent += chunk.Length)
            await context.Response.Body.WriteAsync(chunk, context.RequestAborted);
    }

    private async Task AnswerAsync(HttpContext context)
    {
        var range = context.Request.GetTypedHeaders().Range?.Ranges.FirstOrDefault();
        var request = new UpdateRequest($"{context.GetRouteValue("name")}", range?.From ?? 0);
        var (response, fault) = (context.Response, Misbehave?.Invoke(request) ?? new());
        if (fault.Status is not null || !SafePath.TryJoin(folder, request.Name, out var path) || !File.Exists(path))
        {
            response.StatusCode = fault.Status ?? StatusCodes.Status404NotFound;
            await response.WriteAsync($"{request.Name} cannot be served.");
            return;
        }

        await using var file = File.OpenRead(path);
        var last = file.Length - 1;
        response.Headers.AcceptRanges = "bytes";
        if (range?.From is { } first && !fault.IgnoresRange)
        {
            last = Math.Min(last, range.To ?? last);
            if (first > last)
            {
                response.StatusCode = StatusCodes.Status416RangeNotSatisfiable;
                return;
            }

            response.StatusCode = StatusCodes.Status206PartialContent;
            response.Headers.ContentRange = $"bytes {first}-{last}/{file.Length}";
            file.Position = first;
        }

        var length = last + 1 - file.Position;
        response.ContentLength = fault.Endless ? null : length;
        await SendAsync(file, length, fault, context);
    }
}

/// <summary>A file's path below the server's folder, and the first byte that is wanted.</summary>
public sealed record UpdateRequest(string Name, long From);

/// <summary>What goes wrong with one answer.</summary>
/// <param name="Status">Answers with this error instead.</param>
/// <param name="DropsAfter">Closes the connection after so many bytes of the body.</param>
/// <param name="Corrupts">Changes a byte of the body.</param>
/// <param name="Endless">Gives no length, and goes on after the file with zeros until the client leaves.</param>
public sealed record ServerFault(
    int? Status = null,
    int? BytesPerSecond = null,
    long? DropsAfter = null,
    bool IgnoresRange = false,
    bool Corrupts = false,
    bool Endless = false);
