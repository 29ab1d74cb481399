/*
 * Opens a web socket in the background while the caller already holds a usable socket. Connect
 * returns a PendingSocket whose constructor starts Open without awaiting it. Messages sent
 * meanwhile wait in a queue; once the handshake succeeds, Open wraps the client in a
 * WebSocketMessageSocket and sends them through it, and later calls are forwarded there. A failed
 * handshake or a local Close is recorded in _failed, which outranks the inner socket's own state.
 */
using System.Net.WebSockets;
using Vantrell.Protocol.Transport;

namespace Vantrell.Desktop.Network;

/// <summary>Opens message sockets to a server's realtime database ("ws://host:port/realtime").</summary>
public sealed class WebSocketConnector(int maxMessageBytes = 1024 * 1024) : IMessageSocketConnector
{
    public IMessageSocket Connect(string address) => new PendingSocket(address, maxMessageBytes);

    /// <summary>Connecting while the caller goes on: the socket reads as connecting until the handshake is done.</summary>
    private sealed class PendingSocket : IMessageSocket
    {
        private readonly Queue<string> _early = new();
        private readonly CancellationTokenSource _cancel = new();
        private WebSocketMessageSocket? _open;
        private LinkClosure? _failed;

        public PendingSocket(string address, int maxMessageBytes) => _ = Open(address, maxMessageBytes);

        /// <summary>
        /// A recorded closure wins over the inner socket, so the state reads Closed straight after
        /// Close, whatever the inner socket still reports.
        /// </summary>
        public LinkState State => _failed is not null ? LinkState.Closed : _open?.State ?? LinkState.Connecting;
        public LinkClosure? Closure => _failed ?? _open?.Closure;
        public int Backlog => _open?.Backlog ?? _early.Count;

        public void Send(string message)
        {
            // Open takes the same lock to publish the socket and drain the queue, so a message
            // sent during the switch cannot overtake earlier ones or be left behind in the queue.
            lock (_early)
            {
                if (_open is null)
                    _early.Enqueue(message);
                else
                    _open.Send(message);
            }
        }

        public bool TryReceive(out string message)
        {
            message = "";
            return _open is not null && _open.TryReceive(out message);
        }

        public void Close(byte code = 0)
        {
            _cancel.Cancel();
            _open?.Close(code);
            _failed ??= new LinkClosure(CloseReason.Local, code);
        }

        public void Dispose()
        {
            Close();
            _open?.Dispose();
        }

        private async Task Open(string address, int maxMessageBytes)
        {
            var client = new ClientWebSocket();
            try
            {
                await client.ConnectAsync(new Uri(address), _cancel.Token);
            }
            catch (Exception error)
                when (error
                        is WebSocketException
                            or OperationCanceledException
                            or UriFormatException
                            or ArgumentException
                )
            {
                // Keeps the closure that Close may already have recorded, since cancelling the
                // handshake also ends up here.
                _failed ??= new LinkClosure(CloseReason.Unreachable, 0);
                client.Dispose();
                return;
            }
            lock (_early)
            {
                _open = new WebSocketMessageSocket(client, maxMessageBytes);
                while (_early.TryDequeue(out var message))
                    _open.Send(message);
            }
        }
    }
}
