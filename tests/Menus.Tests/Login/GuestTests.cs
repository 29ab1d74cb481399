/*
 * Follows a guest from a single key press to a monitored session, and checks what that session
 * leaves in the realtime database and on the device. One test restarts the player under the same
 * name and expects the same profile without any input; the other deletes the session record and
 * expects it to be restored. Both read the record at activeusers/{profile}, which should hold the
 * digest of the session ticket.
 */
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
        // The menu can open before monitoring and the rooms are ready, so each is waited for
        // before its state is read.
        first.RunUntil(() => SessionManager.Instance!.IsMonitored, "the session is monitored");
        first.RunUntil(() => RoomNetwork.Client.IsConnectedAndReady, "the rooms admit the player");

        var profile = first.Read(() => SessionManager.Instance!.Profile.ProfileID);
        var ticket = first.Read(() => SessionManager.Instance!.SessionTicket);
        Assert.NotEmpty(profile);
        Assert.Equal(profile, first.Read(() => RoomNetwork.Client.AuthValues.UserId));
        Assert.Equal(1, first.Read(() => first.Device.Client.Preferences.GetInt(LoginScript.RememberMe)));
        // The database is signed in as the player, and holds a digest of the ticket, never the ticket.
        var record = first.Read(() => RealtimeNetwork.Client.Reference($"activeusers/{profile}").GetValueAsync());
        // The read completes while the device is stepped, so it is run to completion first and the
        // await below only collects the result.
        first.RunUntil(() => record.IsCompleted, "the session record is read");
        var stored = (await record).Value;
        Assert.Equal(SessionManager.Digest(ticket), stored);
        Assert.NotEqual(ticket, stored);
        // The first run ends before the second starts under the same name, which makes the second
        // a restart on what the first left stored.
        first.Dispose();

        var again = world.Launch("ada");
        // No key is pressed here: the remembered sign-in alone must open the menu.
        again.RunUntil(() => again.Scene == ShellScenes.Menu, "the menu opens by itself");

        Assert.Equal(profile, again.Read(() => SessionManager.Instance!.Profile.ProfileID));
        // One sign-in by key and one by itself make two, so the count has to survive the restart.
        Assert.Equal(2, again.Read(() => SettingsManager.LoginCount));
    }

    [Fact]
    public async Task A_session_record_that_is_gone_is_written_again_and_the_player_stays_signed_in()
    {
        await using var world = await LoginWorld.Start();
        var ada = world.Launch("ada");
        ada.Press(Key.Enter);
        ada.RunUntil(() => SessionManager.Instance!.IsMonitored, "the session is monitored");
        var profile = ada.Read(() => SessionManager.Instance!.Profile.ProfileID);
        var digest = ada.Read(() => SessionManager.Instance!.TicketDigest);
        // Each call makes a fresh read and steps the player until it completes, so it can serve as
        // the condition of the RunUntil below.
        string? Stored()
        {
            var read = ada.Read(() => RealtimeNetwork.Client.Reference($"activeusers/{profile}").GetValueAsync());
            ada.RunUntil(() => read.IsCompleted, "the session record is read");
            return read.Result.Value as string;
        }

        // What a restart of the server leaves: no record at all. Nobody signed in elsewhere.
        var removed = ada.Read(() => RealtimeNetwork.Client.Reference($"activeusers/{profile}").RemoveValueAsync());
        ada.RunUntil(() => removed.IsCompleted, "the record is removed");
        ada.RunUntil(() => Stored() == digest, "the record is written again");
        // Another second gives a mistaken sign-out time to show before the scene and the
        // monitoring are checked.
        ada.RunFor(1);
        Assert.Equal(ShellScenes.Menu, ada.Scene);
        Assert.True(ada.Read(() => SessionManager.Instance!.IsMonitored));
    }
}
