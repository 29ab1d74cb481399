/*
 * Plays the server's side of one SMTP conversation on loopback, so that a test can read the mail a
 * client sends. The constructor starts the listener and then Serve, whose task is Mail; a test
 * points the client at Port and awaits Mail.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Vantrell.Server.Tests.Support;

/// <summary>A mail relay on loopback that takes one mail and keeps its text.</summary>
public sealed class FakeSmtpRelay : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port; the real number is known only after Start.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);

    public FakeSmtpRelay()
    {
        _listener.Start();
        Mail = Serve();
    }

    public int Port => ((IPEndPoint)_listener.LocalEndpoint).Port;

    /// <summary>The mail's data, once a client has sent one.</summary>
    public Task<string> Mail { get; }

    private async Task<string> Serve()
    {
        using var client = await _listener.AcceptTcpClientAsync();
        using var stream = client.GetStream();
        using var reader = new StreamReader(stream, Encoding.ASCII);
        await using var writer = new StreamWriter(stream, Encoding.ASCII) { AutoFlush = true, NewLine = "\r\n" };
        await writer.WriteLineAsync("220 relay ready");
        var data = new StringBuilder();
        // A null line means the client hung up without QUIT; the mail taken so far is still
        // returned.
        while (await reader.ReadLineAsync() is { } line)
        {
            var verb = line.Split(' ')[0].ToUpperInvariant();
            if (verb == "DATA")
            {
                await writer.WriteLineAsync("354 go on");
                // A lone dot ends the mail. Other lines are kept as received, so a leading dot
                // doubled by the sender stays doubled.
                while (await reader.ReadLineAsync() is { } text && text != ".")
                    data.AppendLine(text);
                await writer.WriteLineAsync("250 queued");
            }
            else if (verb == "QUIT")
            {
                await writer.WriteLineAsync("221 bye");
                break;
            }
            else
                await writer.WriteLineAsync("250 ok");
        }
        return data.ToString();
    }

    public void Dispose() => _listener.Stop();
}
