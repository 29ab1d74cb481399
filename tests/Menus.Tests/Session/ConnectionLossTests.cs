/*
 * Checks the panel that appears when the network is lost, and the way out it offers. Each test
 * brings a guest into the menu, switches the device's reachability and lets time run, then watches
 * the panel or presses its logout until the login scene opens. Reachability and the backend are
 * separate switches: the first brings up the panel, while the second, used in the last test,
 * decides whether calls reach the server.
 */
using Vantrell.Engine.Device;
using Vantrell.Engine.Input;
using Vantrell.Menus.Login;
using Vantrell.Menus.Session;
using Vantrell.Menus.Tests.Support;
using Vantrell.Shell.Overlay;

namespace Vantrell.Menus.Tests.Session;

public class ConnectionLossTests
{
    [Fact]
    public async Task A_short_drop_shows_nothing_a_long_one_shows_the_panel_and_its_logout_leads_to_the_login()
    {
        await using var world = await LoginWorld.Start();
        var ada = world.Launch("ada");
        ada.Press(Key.Enter);
        ada.RunUntilInMenu();
        // The panel is hidden while the connection holds, so the search has to include inactive
        // objects.
        var panel = ada.Find<NetworkErrorPanel>(includeInactive: true)!;

        ada.Network.Current = Reachability.NotReachable;
        // The drop of 1.5 seconds must stay unnoticed while the 2.5 seconds further down must not,
        // so the panel's delay has to lie between the two.
        ada.RunFor(1.5);
        ada.Network.Current = Reachability.LocalNetwork;
        // Runs well past the delay with the network back: had the count gone on after the return,
        // 1.5 and 3 seconds would have brought up the panel.
        ada.RunFor(3);
        Assert.False(ada.Read(() => panel.IsShown));

        ada.Network.Current = Reachability.NotReachable;
        ada.RunFor(2.5);
        Assert.True(ada.Read(() => panel.IsShown));
        // The connection's state reads in the player's words, never as the client's own state names.
        var info = ada.Read(() => panel.m_InfoText.Text);
        Assert.DoesNotMatch("PeerCreated|Disconnected|ConnectedToMaster|Joined\\b", info);
        // The match is case-sensitive and would also accept "disconnected" in lower case; the
        // capitalised state name is ruled out by the check before.
        Assert.Matches("connected|Connect", info);
        ada.Network.Current = Reachability.LocalNetwork;
        ada.RunFor(0.5);
        Assert.False(ada.Read(() => panel.IsShown));

        ada.Network.Current = Reachability.NotReachable;
        ada.RunFor(2.5);
        ada.Click(panel.m_LogoutButton!);
        // The scene's name alone is not enough: the login script must be there too before the test
        // goes on.
        ada.RunUntil(
            () => ada.Scene == Shell.Startup.ShellScenes.Login && ada.Login is not null,
            "the login scene opens"
        );
        Assert.False(ada.Read(() => panel.IsShown));
        Assert.Equal(0, ada.Read(() => ada.Device.Client.Preferences.GetInt(LoginScript.RememberMe)));
    }

    [Fact]
    public async Task The_panel_stands_over_the_loading_overlay_so_that_its_logout_can_be_pressed()
    {
        await using var world = await LoginWorld.Start();
        var ada = world.Launch("ada");
        ada.Press(Key.Enter);
        ada.RunUntilInMenu();
        var panel = ada.Find<NetworkErrorPanel>(includeInactive: true)!;

        // A screen still waits for the server when it goes away.
        ada.Read(() =>
        {
            // Nothing in the test hides this overlay again, so it is still up when the panel
            // appears and its button is clicked.
            LoadingManager.Instance!.ShowLoadingObject("waiting");
            return 0;
        });
        ada.Network.Current = Reachability.NotReachable;
        ada.RunFor(2.5);
        ada.Click(panel.m_LogoutButton!);

        ada.RunUntil(() => ada.Scene == Shell.Startup.ShellScenes.Login, "the login scene opens");
    }

    [Fact]
    public async Task With_the_server_gone_the_panel_logs_out_and_the_same_guest_signs_in_once_it_is_back()
    {
        await using var world = await LoginWorld.Start();
        // Wraps the server's backend before launch, so that the client's calls pass through the
        // switch from its first sign-in on.
        var server = new Switched(world.Server.Backend);
        var ada = world.Launch("ada", server);
        ada.Press(Key.Enter);
        ada.RunUntilInMenu();
        var panel = ada.Find<NetworkErrorPanel>(includeInactive: true)!;

        // With both switched off, the logout has to reach the login scene without any answer from
        // the server.
        server.Down = true;
        ada.Network.Current = Reachability.NotReachable;
        ada.RunFor(2.5);
        ada.Click(panel.m_LogoutButton!);
        ada.RunUntil(() => ada.Scene == Shell.Startup.ShellScenes.Login && ada.Login is not null, "the login scene");

        // Both come back before the key is pressed. Reaching the menu is the check itself, as the
        // wait fails if the sign-in does not succeed.
        server.Down = false;
        ada.Network.Current = Reachability.LocalNetwork;
        ada.Press(Key.Enter);
        ada.RunUntilInMenu();
    }

    /// <summary>The real backend, or nothing at all while it is down.</summary>
    private sealed class Switched(Protocol.Transport.IBackendTransport backend) : Protocol.Transport.IBackendTransport
    {
        /// <summary>
        /// Volatile because the test sets it while calls may be reading it on other threads.
        /// </summary>
        public volatile bool Down;

        /// <summary>
        /// Down is looked at once, when a call starts; a call already handed to the backend is not
        /// cut off by a later change.
        /// </summary>
        public Task<Protocol.Transport.BackendAnswer> Send(
            string operation,
            string body,
            string? sessionTicket,
            CancellationToken cancel = default
        ) =>
            Down
                ? Transports.Down.Send(operation, body, sessionTicket, cancel)
                : backend.Send(operation, body, sessionTicket, cancel);
    }
}
