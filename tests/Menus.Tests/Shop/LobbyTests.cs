/*
 * Signs a player in, opens the daily gift popup from the lobby and checks that the lobby's object
 * is inactive until the popup is closed.
 */
using Vantrell.Menus.Menu;
using Vantrell.Menus.Tests.Score;
using Vantrell.Menus.Tests.Support;

namespace Vantrell.Menus.Tests.Shop;

public class LobbyTests
{
    [Fact]
    public async Task A_lobby_popup_hides_the_lobby_until_it_closes()
    {
        await using var world = await LoginWorld.Start();
        var ada = ScoreVisit.SignIn(world);
        var lobby = ada.Find<LobbyMenuController>()!;

        ada.Click(ada.Read(() => lobby.openDailyGiftButton!));
        Assert.True(ada.Read(() => lobby.dailyGiftPopup!.ActiveSelf));
        Assert.False(ada.Read(() => lobby.Object.ActiveSelf));
        ada.Read(() =>
        {
            lobby.CloseDailyGiftPopup();
            return true;
        });
        // The lobby is checked after about a dozen frames, so its return need not happen within
        // the close call itself.
        ada.RunFor(0.2);
        Assert.True(ada.Read(() => lobby.Object.ActiveSelf), "closing the popup brings the lobby back");
    }
}
