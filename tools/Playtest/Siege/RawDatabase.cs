using System.Collections.Concurrent;
using System.Net.WebSockets;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Vantrell.Playtest.Siege;

/// <summary>
/// A realtime-database connection made the way an outsider makes one: a plain web socket and JSON by hand. It
/// reads everything it is sent, as a client must or be dropped, and keeps only the answers it waits for.
/// </summary>
internal sealed class RawDatabase : IAsyncDisposable
{
    private readonly ClientWebSocket _socket = new();
    private readonly ConcurrentDictionary<int, TaskCompletionSource<JsonObject>> _waiting = new();
    private readonly SemaphoreSlim _sending = new(1, 1);
    private Task _reading = Task.CompletedTask;
    private int _lastId;

    /// <summary>Messages heard so far, answers and events alike.</summary>
    public long Heard;

    /// <summary>Answers to requests sent without waiting, such as the refusal of a listen.</summary>
    public long Unclaimed;

    public bool IsOpen => _socket.State == WebSocketState.Open;

    /// <summary>Connects and signs in as the player with its room token; fails when the server refuses.</summary>
    public static async Task<RawDatabase> SignIn(int port, string userId, string token)
    {
        var database = new RawDatabase();
        await database._socket.ConnectAsync(new Uri($"ws://127.0.0.1:{port}/realtime"), CancellationToken.None);
        database._reading = database.Read();
        var answer = await database.Ask(
            new JsonObject
            {
                ["op"] = "auth",
                ["user"] = userId,
                ["token"] = token,
            }
        );
        if (answer["ok"]?.GetValue<bool>() != true)
            throw new InvalidOperationException($"The database refused {userId}: {answer.ToJsonString()}");
        return database;
    }

    /// <summary>Sends a request and waits for its answer.</summary>
    public async Task<JsonObject> Ask(JsonObject request)
    {
        var id = Interlocked.Increment(ref _lastId);
        var answer = new TaskCompletionSource<JsonObject>(TaskCreationOptions.RunContinuationsAsynchronously);
        _waiting[id] = answer;
        request["id"] = id;
        await Send(request);
        return await answer.Task.WaitAsync(TimeSpan.FromSeconds(30));
    }

    /// <summary>Sends a request and does not wait for what comes of it.</summary>
    public async Task Tell(JsonObject request)
    {
        request["id"] = Interlocked.Increment(ref _lastId);
        await Send(request);
    }

    private async Task Send(JsonObject request)
    {
        var bytes = Encoding.UTF8.GetBytes(request.ToJsonString());
        await _sending.WaitAsync();
        try
        {
            await _socket.SendAsync(bytes, WebSocketMessageType.Text, true, CancellationToken.None);
        }
        finally
        {
            _sending.Release();
        }
    }

    private async Task Read()
    {
        var buffer = new byte[64 * 1024];
        var message = new MemoryStream();
        try
        {
            while (_socket.State == WebSocketState.Open)
            {
                var result = await _socket.ReceiveAsync(buffer, CancellationToken.None);
                if (result.MessageType == WebSocketMessageType.Close)
                    break;
                message.Write(buffer, 0, result.Count);
                if (!result.EndOfMessage)
                    continue;
                Interlocked.Increment(ref Heard);
                Answered(message.GetBuffer().AsSpan(0, (int)message.Length));
                message.SetLength(0);
            }
        }
        catch (Exception error) when (error is WebSocketException or IOException)
        {
            // The server closed it; what waits fails below.
        }
        foreach (var waiting in _waiting.Values)
            waiting.TrySetException(new InvalidOperationException("The database connection closed."));
    }

    private void Answered(ReadOnlySpan<byte> text)
    {
        // Events (re 0) are only counted: reading the whole of each would cost this process more than the server.
        var reader = new Utf8JsonReader(text);
        if (!reader.Read() || !reader.Read() || !reader.ValueTextEquals("re") || !reader.Read())
            return;
        if (!reader.TryGetInt32(out var re) || re == 0)
            return;
        if (_waiting.TryRemove(re, out var waiting))
            waiting.TrySetResult(JsonNode.Parse(text)!.AsObject());
        else
            Interlocked.Increment(ref Unclaimed);
    }

    public async ValueTask DisposeAsync()
    {
        try
        {
            if (_socket.State == WebSocketState.Open)
                await _socket
                    .CloseAsync(WebSocketCloseStatus.NormalClosure, null, CancellationToken.None)
                    .WaitAsync(TimeSpan.FromSeconds(2));
        }
        catch (Exception error) when (error is WebSocketException or TimeoutException or IOException)
        {
            // Gone already.
        }
        _socket.Dispose();
        await _reading.WaitAsync(TimeSpan.FromSeconds(2)).ContinueWith(_ => { });
    }
}
