/*
 * Tests the desktop layer's decisions about links, sound and network reachability. Most cases pass
 * in the environment as values or delegates, so the result does not depend on the machine running
 * them. The last test is the exception: it opens and closes a real loopback port and waits for the
 * reachability reading to follow.
 */
using System.Net;
using System.Net.Sockets;
using Vantrell.Desktop.Audio;
using Vantrell.Desktop.Device;
using Vantrell.Engine.Device;

namespace Vantrell.Desktop.Tests;

public class DesktopSystemTests
{
    /// <summary>
    /// Being a well-formed address is not enough: file and javascript are schemes too, and on Unix
    /// .NET can read a rooted path such as /battlepass as an absolute file address.
    /// </summary>
    [Theory]
    [InlineData("https://discord.gg/vantrell", true)]
    [InlineData("http://127.0.0.1:7700/store", true)]
    [InlineData("file:///home/player/.ssh/id_rsa", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("--help", false)]
    [InlineData("/battlepass", false)]
    public void Only_web_addresses_are_handed_to_the_browser(string url, bool opened)
    {
        Assert.Equal(opened, DesktopApplication.IsWebAddress(url));
    }

    /// <summary>
    /// Any one sign is enough: a listed card, a named Pulse server, or a PipeWire socket in the
    /// runtime folder. The first row has none of them.
    /// </summary>
    [Theory]
    [InlineData(null, null, "--- no soundcards ---", false)]
    [InlineData(null, null, " 0 [PCH            ]: HDA-Intel - HDA Intel PCH", true)]
    [InlineData("unix:/run/pulse/native", null, "--- no soundcards ---", true)]
    [InlineData(null, "/run/user/1000", "--- no soundcards ---", true)]
    public void The_sound_device_is_opened_only_where_sound_can_play(
        string? pulseServer,
        string? runtime,
        string cards,
        bool opened
    )
    {
        // The path check accepts one exact path, so the last row passes only if the socket name is
        // joined to the runtime folder.
        var may = Speakers.MayHaveSound(
            name =>
                name switch
                {
                    "PULSE_SERVER" => pulseServer,
                    "XDG_RUNTIME_DIR" => runtime,
                    _ => null,
                },
            path => path == "/run/user/1000/pipewire-0",
            () => cards
        );

        Assert.Equal(opened, may);
    }

    /// <summary>
    /// No server and a loopback server both count as local even without a network. The same remote
    /// address appears twice, so the network flag alone decides those rows.
    /// </summary>
    [Theory]
    [InlineData(null, false, Reachability.LocalNetwork)]
    [InlineData("http://127.0.0.1:7700", false, Reachability.LocalNetwork)]
    [InlineData("https://eu.vantrell.example", true, Reachability.LocalNetwork)]
    [InlineData("https://eu.vantrell.example", false, Reachability.NotReachable)]
    public void A_local_server_is_always_reachable_and_a_remote_one_needs_a_network(
        string? server,
        bool network,
        Reachability expected
    )
    {
        var reachability = new NetworkReachability(server is null ? null : new Uri(server), () => network);

        Assert.Equal(expected, reachability.Current);
    }

    [Fact]
    public void A_server_that_takes_no_connection_reads_as_unreachable_until_it_does_again()
    {
        // Port 0 lets the system choose a free port. Stopping the listener then leaves a known
        // port on which nothing accepts connections.
        var free = new TcpListener(IPAddress.Loopback, 0);
        free.Start();
        var port = ((IPEndPoint)free.LocalEndpoint).Port;
        free.Stop();
        var reachability = new NetworkReachability(new Uri($"http://127.0.0.1:{port}"), () => true);

        // Polled because the reading may take time to settle; the wait fails after 10 seconds.
        Assert.True(
            SpinWait.SpinUntil(() => reachability.Current == Reachability.NotReachable, TimeSpan.FromSeconds(10))
        );
        // Listens on the same port, so the existing reachability object has to change its own
        // answer.
        var server = new TcpListener(IPAddress.Loopback, port);
        server.Start();
        try
        {
            Assert.True(
                SpinWait.SpinUntil(() => reachability.Current == Reachability.LocalNetwork, TimeSpan.FromSeconds(10))
            );
        }
        finally
        {
            server.Stop();
        }
    }
}
