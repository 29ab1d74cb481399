/*
 * Holds the HTTP and in-process transports to one contract: the same status and body for the same
 * call, and an answer even when no server can be reached. The first test sends one sequence
 * through both to a single server; the second points HTTP at a port nobody listens on.
 */
using System.Net;
using System.Net.Sockets;
using System.Text.Json;
using Vantrell.Desktop.Network;
using Vantrell.Protocol.Backend;
using Vantrell.Protocol.Transport;
using Vantrell.Server.Tests.Support;

namespace Vantrell.Server.Tests.Transport;

public sealed class TransportTests
{
    [Fact]
    public async Task The_socket_and_in_process_transports_give_the_same_answers()
    {
        await using var server = await TestBackend.Start(listen: true);
        using var http = new HttpBackendTransport(server.Host.BaseUrl);
        IBackendTransport[] transports = [http, server.Host.Backend];

        // Both log in with the same custom id on the same server, so the first pass creates the
        // account and the second finds it.
        foreach (var transport in transports)
        {
            var login = await transport.Send(
                "LoginWithCustomID",
                "{\"CustomId\":\"same\",\"CreateAccount\":true}",
                null
            );
            var ticket = JsonDocument.Parse(login.Body).RootElement.GetProperty("SessionTicket").GetString();
            var info = await transport.Send("GetAccountInfo", "{}", ticket);
            var refused = await transport.Send("GetAccountInfo", "{}", "wrong");

            Assert.Equal(200, info.Status);
            Assert.Equal(
                (401, BackendErrorCode.NotSignedIn),
                (refused.Status, JsonSerializer.Deserialize<BackendError>(refused.Body)!.Code)
            );
        }
    }

    [Fact]
    public async Task An_unreachable_server_is_an_answer_not_an_exception_and_its_warm_up_fails_quietly()
    {
        // Port 0 lets the system choose a free port. It is known only once the listener has
        // started, and stopping it leaves the port closed.
        using var closed = new TcpListener(IPAddress.Loopback, 0);
        closed.Start();
        var port = ((IPEndPoint)closed.LocalEndpoint).Port;
        closed.Stop();
        using var http = new HttpBackendTransport(new Uri($"http://127.0.0.1:{port}"));

        // Awaited bare: an exception from the failed warm-up would fail the test.
        await http.Warm(Task.CompletedTask);
        var answer = await http.Send("GetRemoteConfig", "{}", null);

        Assert.Equal(BackendAnswer.Unreachable, answer.Status);
        Assert.Equal(BackendErrorCode.Unreachable, JsonSerializer.Deserialize<BackendError>(answer.Body)!.Code);
    }
}
