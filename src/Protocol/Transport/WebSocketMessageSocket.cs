/*
 * Carries whole text messages over one web socket and reports how the link ended. The constructor
 * starts two loops: one joins incoming frames into messages for the owner to poll, the other
 * drains the outgoing channel and then performs the closing handshake. Either loop or the owner
 * may end the link, and the first recorded closure stands. Completing the channel is what lets the
 * send loop finish, so each way of closing leads there.
 */
using System.Collections.Concurrent;
using System.Net.WebSockets;
using System.Text;
using System.Threading.Channels;

namespace Vantrell.Protocol.Transport;

/// <summary>
/// A message socket over a web socket, for either end. Two loops move the messages on the thread pool and hold
/// no thread while they wait, so that thousands of idle sockets cost no threads; the owner takes the messages
/// with <see cref="TryReceive"/> on its own thread.
/// </summary>
public sealed class WebSocketMessageSocket : IMessageSocket
{
    /// <summary>Close statuses from here up carry the service's own code.</summary>
    private const int CodeBase = 4000;

    private readonly WebSocket _socket;
    private readonly int _maxMessageBytes;
    private readonly ConcurrentQueue<string> _received = new();
    private readonly Channel<string> _outgoing = Channel.CreateUnbounded<string>(
        new UnboundedChannelOptions { SingleReader = true }
    );
    /// <summary>
    /// Counts messages queued but not yet picked up by the send loop; the one being sent is already
    /// off the count.
    /// </summary>
    private int _backlog;
    private readonly CancellationTokenSource _stop = new();
    private volatile LinkState _state = LinkState.Connected;
    private LinkClosure? _closure;

    public WebSocketMessageSocket(WebSocket socket, int maxMessageBytes)
    {
        _socket = socket;
        _maxMessageBytes = maxMessageBytes;
        // The loops use the socket and the size limit at once, so both fields must be set before
        // this line.
        Completion = Task.WhenAll(Task.Run(ReceiveLoop), Task.Run(SendLoop));
    }

    /// <summary>Ends when both loops have ended; a server's request handler waits for it.</summary>
    public Task Completion { get; }

    public LinkState State => _state;
    public LinkClosure? Closure => _closure;
    public int Backlog => Volatile.Read(ref _backlog);

    public void Send(string message)
    {
        if (_state != LinkState.Closed && _outgoing.Writer.TryWrite(message))
            Interlocked.Increment(ref _backlog);
    }

    /// <summary>
    /// Messages that arrived before the link closed can still be taken afterwards.
    /// </summary>
    public bool TryReceive(out string message) => _received.TryDequeue(out message!);

    public void Close(byte code = 0)
    {
        // The closure must be recorded before the channel completes, because the send loop reads
        // its code once the queue is drained. Messages already queued still go out ahead of the
        // close.
        Shut(new LinkClosure(CloseReason.Local, code));
        _outgoing.Writer.TryComplete();
    }

    public void Dispose()
    {
        Close();
        // Leaves the loops two seconds to drain and say goodbye before their pending reads and
        // sends are cancelled.
        _stop.CancelAfter(TimeSpan.FromSeconds(2));
    }

    private async Task ReceiveLoop()
    {
        var buffer = new byte[16 * 1024];
        var message = new MemoryStream();
        try
        {
            while (!_stop.IsCancellationRequested)
            {
                var result = await _socket.ReceiveAsync(buffer, _stop.Token);
                if (result.MessageType == WebSocketMessageType.Close)
                {
                    var status = (int?)_socket.CloseStatus ?? 0;
                    // A far side closing with code 7 sends status 4007, which reads back as 7; an
                    // ordinary status such as 1000 gives 0.
                    Shut(new LinkClosure(CloseReason.Remote, status >= CodeBase ? (byte)(status - CodeBase) : (byte)0));
                    break;
                }
                message.Write(buffer, 0, result.Count);
                // Checked after every fragment, so an endless message is stopped without waiting
                // for its end.
                if (message.Length > _maxMessageBytes)
                {
                    Shut(new LinkClosure(CloseReason.Local, 0));
                    await _socket.CloseAsync(WebSocketCloseStatus.MessageTooBig, null, CancellationToken.None);
                    break;
                }
                if (!result.EndOfMessage)
                    continue;
                // Decoding waits for the whole message, since a fragment may end in the middle of
                // a UTF-8 character.
                _received.Enqueue(Encoding.UTF8.GetString(message.GetBuffer(), 0, (int)message.Length));
                message.SetLength(0);
            }
        }
        catch (Exception error) when (error is WebSocketException or OperationCanceledException or IOException)
        {
            // Changes nothing if a closure is already recorded, as when the cancellation follows a
            // dispose.
            Shut(new LinkClosure(CloseReason.TimedOut, 0));
        }
        finally
        {
            _outgoing.Writer.TryComplete();
        }
    }

    private async Task SendLoop()
    {
        try
        {
            await foreach (var message in _outgoing.Reader.ReadAllAsync(_stop.Token))
            {
                Interlocked.Decrement(ref _backlog);
                await _socket.SendAsync(Encoding.UTF8.GetBytes(message), WebSocketMessageType.Text, true, _stop.Token);
            }
            if (_socket.State is WebSocketState.Open or WebSocketState.CloseReceived)
            {
                var code = _closure?.Code ?? 0;
                await _socket.CloseAsync((WebSocketCloseStatus)(CodeBase + code), null, CancellationToken.None);
            }
        }
        catch (Exception error) when (error is WebSocketException or OperationCanceledException or IOException)
        {
            Shut(new LinkClosure(CloseReason.TimedOut, 0));
        }
    }

    private void Shut(LinkClosure closure)
    {
        lock (_stop)
        {
            if (_state == LinkState.Closed)
                return;
            // Written before the volatile state, so a thread that sees Closed also sees the
            // closure.
            _closure = closure;
            _state = LinkState.Closed;
        }
    }
}
