using Vantrell.Engine.Device;
using Vantrell.Engine.Input;
using Vantrell.Menus.Login;
using Vantrell.Menus.Session;
using Vantrell.Menus.Tests.Support;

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
        var panel = ada.Find<NetworkErrorPanel>(includeInactive: true)!;

        ada.Network.Current = Reachability.NotReachable;
        ada.RunFor(1.5);
        ada.Network.Current = Reachability.LocalNetwork;
        ada.RunFor(3);
        Assert.False(ada.Read(() => panel.IsShown));

        ada.Network.Current = Reachability.NotReachable;
        ada.RunFor(2.5);
        Assert.True(ada.Read(() => panel.IsShown));
        ada.Network.Current = Reachability.LocalNetwork;
        ada.RunFor(0.5);
        Assert.False(ada.Read(() => panel.IsShown));

        ada.Network.Current = Reachability.NotReachable;
        ada.RunFor(2.5);
        ada.Click(panel.m_LogoutButton!);
        ada.RunUntil(
            () => ada.Scene == Shell.Startup.ShellScenes.Login && ada.Login is not null,
            "the login scene opens"
        );
        Assert.False(ada.Read(() => panel.IsShown));
        Assert.Equal(0, ada.Read(() => ada.Device.Client.Preferences.GetInt(LoginScript.RememberMe)));
    }
}
