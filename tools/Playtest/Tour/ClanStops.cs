/*
 * Drives the clan window and the leaderboards through a fixed run of tour stops. Stops yields them
 * in order, and each action starts from the scene the earlier ones left: founding needs the window
 * opened just before, and the emblem, inventory and task stops need the clan that founding made.
 * No window is kept between stops. Clan and Boards look up the shown one afresh at each call and
 * give null when there is none.
 */
using Vantrell.Art.Widgets.Windows;
using Vantrell.Kelbrin.Configuration;
using Vantrell.Kelbrin.Screens.Clans;
using Vantrell.Kelbrin.Screens.Inventory;
using Vantrell.Kelbrin.Screens.Leaderboards;
using Vantrell.Kelbrin.Screens.Windows;

namespace Vantrell.Playtest.Tour;

/// <summary>
/// The clan window before and after the guest founds a clan, and the leaderboards of players and of clans.
/// </summary>
public static class ClanStops
{
    /// <summary>
    /// Enumerating this only builds the stops. The lambdas touch the scene when a stop's action or
    /// its Ready test is called, so the lookups inside see the scene of that moment.
    /// </summary>
    public static IEnumerable<TourStop> Stops()
    {
        yield return new TourStop(
            "clan-none",
            client =>
            {
                // Met on its own, the menu still has the new player's popups over it.
                foreach (var name in (string[])["Welcome", "NamePopup", "UpgradePopup"])
                    if (Find(client, name) is { ActiveSelf: true } popup)
                        Close(popup);
                UIView.HideAll();
                // Without the prefab set or its loader nothing is shown, and the later stops that
                // go through Clan find no window.
                if (KelbrinScriptable.Get<ClanPrefabs>()?.WindowLoader is { } clan)
                    UIView.ShowWindow(clan);
            },
            SettleSeconds: 1.5
        );
        yield return new TourStop(
            "clan-founded",
            client =>
            {
                // Founding works only on a clan window that is already shown. This stop does not
                // open one itself.
                if (Clan(client) is not { } window)
                    return;
                window.Loader.CreateScreen.NameInput.Text = "Tour Finches";
                window.Loader.CreateScreen.DescriptionInput.Text = "We fly at dawn.";
                window.Loader.CreateScreen.CreateClan();
            },
            SettleSeconds: 2.0
        )
        {
            // Ready turns true once the shown window has its clan's Info. With no window shown the
            // lookup gives null, which counts as not ready.
            Ready = client => Clan(client)?.Info is not null,
        };
        yield return new TourStop(
            "clan-page",
            client =>
            {
                if (Find(client, "SimplePopup") is { ActiveSelf: true } popup)
                    Close(popup);
            },
            SettleSeconds: 1.0
        );
        yield return new TourStop(
            "clan-emblem",
            client =>
            {
                if (Clan(client) is not { } window)
                    return;
                // The meta screen is opened first, then its avatar editor, because the composer is
                // searched for inside the editor's panel. Panel and composer must both exist by
                // then, as neither is tested for null.
                window.Loader.Open(ClanScreen.CLAN_META);
                window.Loader.MetaScreen.EditAvatarHandler();
                // A shield in gold, then the symbol two steps on, in red.
                var composer = window.Loader.MetaScreen.EditAvatarPanel!.GetInChildren<ComplexAvatarSelector>()!;
                composer.SelectRightHandler();
                composer.SelectColor(1);
                // The same composer calls serve both parts of the emblem, so the tab has to change
                // between them. One step and colour 1 come before it, two steps and colour 3 after
                // it. Tabs count from zero, which makes this the third.
                composer.TabListener.AllTabs[2].Get<Vantrell.Engine.Ui.Toggle>()!.IsOn = true;
                composer.SelectRightHandler();
                composer.SelectRightHandler();
                composer.SelectColor(3);
            },
            SettleSeconds: 1.0
        );
        // Saves through the meta screen that the stop before left in editing, so the two must stay
        // neighbours.
        yield return new TourStop(
            "clan-emblem-saved",
            client => Clan(client)?.Loader.MetaScreen.SaveAvatarHandler(),
            SettleSeconds: 1.5
        );
        // Show is called in any case: with no window, or no current clan ID, it gets an empty
        // string.
        yield return new TourStop(
            "clan-card",
            client => ClanInfoForm.Show(Clan(client)?.Clan.CurrentClanID ?? ""),
            SettleSeconds: 1.5
        );
        yield return new TourStop(
            "clan-inventory",
            client =>
            {
                // The card from the stop before is closed first, so that it does not stay over the
                // inventory.
                foreach (var card in client.Scenes.FindAll<ClanInfoForm>().Where(f => f.Object.ActiveInHierarchy))
                    card.Close();
                Open(client, ClanScreen.INVENTORY);
            },
            SettleSeconds: 1.5
        );
        yield return new TourStop(
            "clan-give",
            client =>
            {
                // The guest gives the clan its first unworn item, as a tap and a yes would.
                var mine = client.Scenes.FindAll<ProfileInventoryInsideClan>().FirstOrDefault();
                // Pool items that are switched off are passed over. With no active item, or no
                // slot on it, nothing is clicked and the next stop has no question to answer.
                if (mine?.Scroller.PoolItems.FirstOrDefault(i => i.ActiveSelf)?.Get<InventorySlot>() is { } slot)
                    slot.ClickSlot();
            },
            SettleSeconds: 1.0
        );
        yield return new TourStop(
            "clan-given",
            client =>
            {
                // Answers the question that the slot's click raised. Only a popup active in the
                // hierarchy counts, and without one the stop does nothing.
                if (
                    client
                        .Scenes.FindAll<Kelbrin.Screens.Popups.YesNoPopup>()
                        .FirstOrDefault(p => p.Object.ActiveInHierarchy) is
                    { } ask
                )
                    ask.OnYes();
            },
            SettleSeconds: 1.5
        );
        yield return new TourStop("clan-tasks", client => Open(client, ClanScreen.TASKS), SettleSeconds: 1.5);
        // Takes the first shown task whose add-point button is itself active. Tasks without that
        // button are skipped, and if none has it no point is added.
        yield return new TourStop(
            "clan-task-point",
            client =>
                client
                    .Scenes.FindAll<ClanTaskSlotUI>()
                    .FirstOrDefault(r => r.Object.ActiveInHierarchy && r.AddPointBt.ActiveSelf)
                    ?.OnAddPoint(),
            SettleSeconds: 1.5
        );
        yield return new TourStop(
            "leaderboards-players",
            _ =>
            {
                UIView.HideAll();
                if (KelbrinScriptable.Get<LeaderboardPrefabs>()?.LeaderboardsWindow is { } boards)
                    UIView.ShowWindow(boards);
            },
            SettleSeconds: 1.5
        );
        // Relies on the leaderboards opened by the stop before. Index 1 is the second tab, and
        // without a shown window the assignment is skipped.
        yield return new TourStop(
            "leaderboards-clans",
            client => Boards(client)?.TabListener.AllTabs[1].Toggle.IsOn = true,
            SettleSeconds: 1.5
        );
        yield return new TourStop("leaderboards-closed", _ => UIView.HideAll(), SettleSeconds: 0.6);
    }

    /// <summary>
    /// An object with a Window component is closed through it, so the window's own closing runs. A
    /// plain object is merely switched off.
    /// </summary>
    private static void Close(SceneObject popup)
    {
        if (popup.Get<Window>() is { } shown)
            shown.Close();
        else
            popup.SetActive(false);
    }

    /// <summary>
    /// Gives the first object of exactly that name, walking each root and its descendants in order.
    /// It does not test whether the object is active, so callers that care check ActiveSelf
    /// themselves.
    /// </summary>
    private static SceneObject? Find(GameClient client, string name) =>
        client.Scenes.Active.Roots.SelectMany(r => r.SelfAndDescendants()).FirstOrDefault(n => n.Name == name);

    /// <summary>Back to the clan's general page, then on to one of its screens, as its tile would.</summary>
    private static void Open(GameClient client, ClanScreen screen)
    {
        if (Clan(client)?.Loader is not { } loader)
            return;
        loader.StartPage();
        loader.Open(screen);
    }

    /// <summary>
    /// ActiveInHierarchy leaves out a window that is on itself but sits under a hidden parent.
    /// </summary>
    private static ClanWindow? Clan(GameClient client) =>
        client.Scenes.FindAll<ClanWindow>().FirstOrDefault(w => w.Object.ActiveInHierarchy);

    private static LeaderboardWindow? Boards(GameClient client) =>
        client.Scenes.FindAll<LeaderboardWindow>().FirstOrDefault(w => w.Object.ActiveInHierarchy);
}
