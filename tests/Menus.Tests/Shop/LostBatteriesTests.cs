/*
 * Stores a lost-battery count in a signed-in player's user data, loads the menu scene again and
 * checks what the popup tells. A positive whole number must be shown as stored; zero, a negative
 * number or text must leave the popup hidden. In all four cases the count on the server must end
 * as "0".
 */
using Vantrell.Engine.Ui;
using Vantrell.Menus.Shop;
using Vantrell.Menus.Tests.Score;
using Vantrell.Menus.Tests.Support;
using Vantrell.Shell.Startup;

namespace Vantrell.Menus.Tests.Shop;

public class LostBatteriesTests
{
    [Theory]
    [InlineData("35", true)]
    [InlineData("0", false)]
    [InlineData("-4", false)]
    [InlineData("many", false)]
    public async Task Batteries_lost_are_told_once_and_the_count_is_set_to_zero(string stored, bool told)
    {
        await using var world = await LoginWorld.Start();
        var ada = ScoreVisit.SignIn(world);
        var ticket = ada.Read(() => Kelbrin.Core.BackendClient.Current.SessionTicket);
        // The value is pasted into the JSON unescaped, so a new case must not hold quotes or
        // backslashes.
        var wrote = await world.Server.Backend.Send(
            "UpdateUserData",
            "{\"Data\":{\"" + BTPopup.Key + "\":\"" + stored + "\"}}",
            ticket
        );
        Assert.Equal(200, wrote.Status);

        ada.Read(() =>
        {
            ada.Device.Client.Scenes.Load(ShellScenes.Menu);
            return true;
        });
        ada.RunUntil(() => ada.Scene == ShellScenes.Menu && ada.Find<BTPopup>() is not null, "the menu is back");
        ada.RunFor(1);
        // Waits until no backend call is pending, so the popup and the stored count are judged
        // after the answers are in.
        ada.Settle();

        var popup = ada.Read(() => ada.Device.Client.Scenes.FindFirst<BTPopup>()!.popup);
        Assert.Equal(told, ada.Read(() => popup.ActiveSelf));
        if (told)
            Assert.Equal(
                stored,
                ada.Read(() =>
                    popup.SelfAndDescendants().First(n => n.Name == "BTInfo").Find("Amount")!.Get<Label>()!.Text
                )
            );
        var read = await world.Server.Backend.Send("GetUserData", """{"Keys":["BT_LastAmount"]}""", ticket);
        Assert.Contains("\"Value\":\"0\"", read.Body, StringComparison.Ordinal);
    }
}
