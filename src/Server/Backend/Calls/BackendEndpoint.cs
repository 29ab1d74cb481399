using System.Buffers;
using System.IO.Pipelines;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.AspNetCore.Routing;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Options;

namespace Vantrell.Server.Backend.Calls;

/// <summary><c>POST /backend/{operation}</c>: the body read up to its limit, the ticket from the Bearer header.</summary>
public static class BackendEndpoint
{
    /// <summary>
    /// The most of a body that is read, past the limit, only to be thrown away: the answer to a body too large is
    /// then a 413 on a connection that goes on serving, rather than a connection cut mid-request.
    /// </summary>
    public const long MostDrained = 64L * 1024 * 1024;

    public static void Map(IEndpointRouteBuilder endpoints) =>
        endpoints.MapPost("/backend/{operation}", Serve).DisableAntiforgery();

    private static async Task Serve(HttpContext context, string operation, BackendGateway gateway)
    {
        var limit = context.RequestServices.GetRequiredService<IOptions<LimitSettings>>().Value.MaxBodyBytes;
        if (context.Features.Get<IHttpMaxRequestBodySizeFeature>() is { IsReadOnly: false } size)
            size.MaxRequestBodySize = MostDrained;
        var body = await ReadBody(context.Request.BodyReader, limit, context.RequestAborted);
        var answer = body is null
            ? gateway.Refuse(Refusal.TooLarge(limit))
            : await gateway.Handle(
                operation,
                body,
                Ticket(context.Request),
                context.Connection.RemoteIpAddress,
                context.RequestAborted
            );
        context.Response.StatusCode = answer.Status;
        context.Response.ContentType = "application/json; charset=utf-8";
        await context.Response.WriteAsync(answer.Body, context.RequestAborted);
    }

    private static string? Ticket(HttpRequest request)
    {
        var header = request.Headers.Authorization.ToString();
        return header.StartsWith("Bearer ", StringComparison.OrdinalIgnoreCase) ? header[7..].Trim() : null;
    }

    /// <summary>The whole body, or null once it passes the limit (the rest is read and dropped).</summary>
    private static async Task<byte[]?> ReadBody(PipeReader reader, int limit, CancellationToken cancellation)
    {
        while (true)
        {
            var read = await reader.ReadAsync(cancellation);
            if (read.Buffer.Length > limit)
            {
                await Drain(reader, read, cancellation);
                return null;
            }
            if (read.IsCompleted)
            {
                var bytes = read.Buffer.ToArray();
                reader.AdvanceTo(read.Buffer.End);
                return bytes;
            }
            reader.AdvanceTo(read.Buffer.Start, read.Buffer.End);
        }
    }

    private static async Task Drain(PipeReader reader, ReadResult read, CancellationToken cancellation)
    {
        while (!read.IsCompleted)
        {
            reader.AdvanceTo(read.Buffer.End);
            read = await reader.ReadAsync(cancellation);
        }
        reader.AdvanceTo(read.Buffer.End);
    }
}
