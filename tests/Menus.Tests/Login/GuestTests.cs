using Vantrell.Engine.Input;
using Vantrell.Menus.Login;
using Vantrell.Menus.Session;
using Vantrell.Menus.Tests.Support;
using Vantrell.Online.Realtime;
using Vantrell.Online.Rooms;
using Vantrell.Shell.Settings;
using Vantrell.Shell.Startup;

namespace Vantrell.Menus.Tests.Login;

public class GuestTests
{
    [Fact]
    public async Task A_guest_plays_with_one_key_and_is_signed_in_again_after_a_restart()
    {
        await using var world = await LoginWorld.Start();
        var first = world.Launch("ada");

        first.Press(Key.Enter);
        first.RunUntil(() => first.Scene == ShellScenes.Menu, "the menu opens");
        first.RunUntil(() => SessionManager.Instance!.IsMonitored, "the session is monitored");
        first.RunUntil(() => RoomNetwork.Client.IsConnectedAndReady, "the rooms admit the player");

        var profile = first.Read(() => SessionManager.Instance!.Profile.ProfileID);
        var ticket = first.Read(() => SessionManager.Instance!.SessionTicket);
        Assert.NotEmpty(profile);
        Assert.Equal(profile, first.Read(() => RoomNetwork.Client.AuthValues.UserId));
        Assert.Equal(1, first.Read(() => first.Device.Client.Preferences.GetInt(LoginScript.RememberMe)));
        // The database is signed in as the player, and holds a digest of the ticket, never the ticket.
        var record = first.Read(() => RealtimeNetwork.Client.Reference($"activeusers/{profile}").GetValueAsync());
        first.RunUntil(() => record.IsCompleted, "the session record is read");
        var stored = (await record).Value;
        Assert.Equal(SessionManager.Digest(ticket), stored);
        Assert.NotEqual(ticket, stored);
        first.Dispose();

        var again = world.Launch("ada");
        again.RunUntil(() => again.Scene == ShellScenes.Menu, "the menu opens by itself");

        Assert.Equal(profile, again.Read(() => SessionManager.Instance!.Profile.ProfileID));
        Assert.Equal(2, again.Read(() => SettingsManager.LoginCount));
    }
}
