using System.Buffers;
using System.IO.Pipelines;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Options;

namespace Vantrell.Server.Backend.Calls;

/// <summary><c>POST /backend/{operation}</c>: the body read up to its limit, the ticket from the Bearer header.</summary>
public static class BackendEndpoint
{
    public static void Map(IEndpointRouteBuilder endpoints) =>
        endpoints.MapPost("/backend/{operation}", Serve).DisableAntiforgery();

    private static async Task Serve(HttpContext context, string operation, BackendGateway gateway)
    {
        var limit = context.RequestServices.GetRequiredService<IOptions<LimitSettings>>().Value.MaxBodyBytes;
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

    /// <summary>The whole body, or null once it passes the limit (the rest is not read).</summary>
    private static async Task<byte[]?> ReadBody(PipeReader reader, int limit, CancellationToken cancellation)
    {
        while (true)
        {
            var read = await reader.ReadAsync(cancellation);
            if (read.Buffer.Length > limit)
                return null;
            if (read.IsCompleted)
            {
                var bytes = read.Buffer.ToArray();
                reader.AdvanceTo(read.Buffer.End);
                return bytes;
            }
            reader.AdvanceTo(read.Buffer.Start, read.Buffer.End);
        }
    }
}
