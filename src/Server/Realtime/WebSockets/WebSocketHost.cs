using System.Collections.Concurrent;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Vantrell.Protocol.Realtime;
using Vantrell.Protocol.Transport;

namespace Vantrell.Server.Realtime.WebSockets;

/// <summary>Hands the web sockets that Kestrel accepted on one path to a message-socket service.</summary>
public sealed class WebSocketHost : IMessageSocketHost
{
    private readonly ConcurrentQueue<IMessageSocket> _accepted = new();

    public bool TryAccept(out IMessageSocket socket) => _accepted.TryDequeue(out socket!);

    /// <summary>Takes a web socket request: the request lasts as long as the socket does.</summary>
    public async Task Accept(HttpContext context)
    {
        if (!context.WebSockets.IsWebSocketRequest)
        {
            context.Response.StatusCode = StatusCodes.Status400BadRequest;
            return;
        }
        using var webSocket = await context.WebSockets.AcceptWebSocketAsync();
        using var socket = new WebSocketMessageSocket(webSocket, RealtimeWire.MaxMessageChars * 4);
        _accepted.Enqueue(socket);
        await socket.Completion;
    }
}

public static class RealtimeEndpoint
{
    /// <summary>The realtime database's path on the web server.</summary>
    public const string Path = "/realtime";

    /// <summary>Serves the realtime database's web sockets at <see cref="Path"/>.</summary>
    public static WebApplication UseRealtimeDatabase(this WebApplication app, WebSocketHost host)
    {
        app.UseWebSockets();
        app.Map(Path, host.Accept);
        return app;
    }
}
