using System.Collections.Concurrent;
using System.Net.WebSockets;
using System.Text;
using System.Text.Json.Nodes;
using System.Threading.Channels;

namespace Vantrell.Server.Tests.Outside;

/// <summary>
/// The realtime database over a plain web socket, as a cheat would speak it: a request is answered by its id, and
/// what a listen hears queues up by the listen's id.
/// </summary>
public sealed class RealtimeSocket : IAsyncDisposable
{
    private readonly ClientWebSocket _socket = new();
    private readonly ConcurrentDictionary<int, TaskCompletionSource<JsonNode>> _waiting = new();
    private readonly ConcurrentDictionary<int, Channel<JsonNode>> _heard = new();
    private int _lastId;
    private Task _reading = Task.CompletedTask;

    /// <summary>Signs the player in to the realtime database of the server that <paramref name="player"/> talks to.</summary>
    public static async Task<RealtimeSocket> Open(Outsider player, Uri server)
    {
        var (_, token) = await player.Post("GetPhotonAuthenticationToken", new { });
        return await Connect(server, player.Id, token!["PhotonCustomAuthenticationToken"]!.GetValue<string>());
    }

    /// <summary>Signs in to the server's realtime database as <paramref name="user"/> with a room token.</summary>
    public static async Task<RealtimeSocket> Connect(Uri server, string user, string token)
    {
        var socket = new RealtimeSocket();
        await socket._socket.ConnectAsync(new Uri($"ws://{server.Authority}/realtime"), CancellationToken.None);
        socket._reading = socket.Read();
        var welcome = await socket.Send(
            new JsonObject
            {
                ["op"] = "auth",
                ["user"] = user,
                ["token"] = token,
            },
            0
        );
        Assert.True(Ok(welcome), welcome.ToJsonString());
        return socket;
    }

    public static bool Ok(JsonNode answer) => answer["ok"]?.GetValue<bool>() == true;

    public Task<JsonNode> Ask(string op, string path, JsonNode? value = null, JsonNode? expect = null)
    {
        var request = new JsonObject { ["op"] = op, ["path"] = path };
        if (value is not null)
            request["value"] = value.DeepClone();
        if (expect is not null)
            request["expect"] = expect.DeepClone();
        return Send(request, Interlocked.Increment(ref _lastId));
    }

    /// <summary>Listens to the path; answers the listen's id, whose first event is the value there now.</summary>
    public async Task<int> Listen(string path)
    {
        var id = Interlocked.Increment(ref _lastId);
        _heard[id] = Channel.CreateUnbounded<JsonNode>();
        var request = new JsonObject
        {
            ["op"] = "listen",
            ["path"] = path,
            ["id"] = id,
        };
        await _socket.SendAsync(
            Encoding.UTF8.GetBytes(request.ToJsonString()),
            WebSocketMessageType.Text,
            true,
            CancellationToken.None
        );
        return id;
    }

    /// <summary>The next event the listen hears: its kind ("value", "patch"), the path below it and the value.</summary>
    public async Task<JsonNode> Next(int listen) =>
        await _heard[listen].Reader.ReadAsync().AsTask().WaitAsync(TimeSpan.FromSeconds(30));

    private async Task<JsonNode> Send(JsonObject request, int id)
    {
        request["id"] = id;
        var answer = new TaskCompletionSource<JsonNode>(TaskCreationOptions.RunContinuationsAsynchronously);
        _waiting[id] = answer;
        await _socket.SendAsync(
            Encoding.UTF8.GetBytes(request.ToJsonString()),
            WebSocketMessageType.Text,
            true,
            CancellationToken.None
        );
        return await answer.Task.WaitAsync(TimeSpan.FromSeconds(30));
    }

    private async Task Read()
    {
        var buffer = new byte[256 * 1024];
        var message = new MemoryStream();
        try
        {
            while (_socket.State == WebSocketState.Open)
            {
                var part = await _socket.ReceiveAsync(buffer, CancellationToken.None);
                if (part.MessageType == WebSocketMessageType.Close)
                    break;
                message.Write(buffer, 0, part.Count);
                if (!part.EndOfMessage)
                    continue;
                var reply = JsonNode.Parse(message.ToArray())!;
                message.SetLength(0);
                if (reply["listen"]?.GetValue<int>() is { } listen && _heard.TryGetValue(listen, out var heard))
                    heard.Writer.TryWrite(reply);
                else if (_waiting.TryRemove(reply["re"]?.GetValue<int>() ?? 0, out var waiting))
                    waiting.TrySetResult(reply);
            }
        }
        catch (Exception error) when (error is WebSocketException or IOException)
        {
            // Closed by the server; what waits fails below.
        }
        foreach (var waiting in _waiting.Values)
            waiting.TrySetException(new InvalidOperationException("The database connection closed."));
    }

    public async ValueTask DisposeAsync()
    {
        if (_socket.State == WebSocketState.Open)
            await _socket.CloseAsync(WebSocketCloseStatus.NormalClosure, "", CancellationToken.None);
        await _reading;
        _socket.Dispose();
    }
}
