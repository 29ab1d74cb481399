/*
 * Connects the menu's buttons to its pages by switching scene objects on and off. OnStart hides
 * the pages that have a close method and registers the button handlers; after that, each click
 * runs one open or close method. The pages are independent: opening one hides no other, and no
 * current page is recorded, so what shows depends on each object's own active state. The friends
 * popup takes a longer path, because opening it also starts a routine that looks up the friends
 * window and switches its list.
 */
using Vantrell.Engine.Ui;

namespace Vantrell.Menus.Menu;

/// <summary>
/// Shows and hides the menu's main pages over the home view: each page has a button that opens it and one that
/// closes it. After the scene starts every page is hidden, whatever it was built as. A page that the game does not
/// have yet is left unset, and so are its buttons.
/// </summary>
public sealed class MainMenuController : Component
{
    public SceneObject? lobbyMenu { get; init; }
    public SceneObject? userInfoMenu { get; init; }
    public SceneObject? missionsMenu { get; init; }
    public Button? closeButton { get; init; }
    public Button? lobbyButton { get; init; }
    public Button? userInfoButton { get; init; }
    public Button? closeUserInfoButton { get; init; }
    public Button? missionsButton { get; init; }
    public Button? closeMissionsButton { get; init; }
    public SceneObject? survivorsMenu { get; init; }
    public Button? survivorsButton { get; init; }
    public Button? closeSurvivorsButton { get; init; }
    public SceneObject? shopMenu { get; init; }
    public Button? shopButton { get; init; }
    public Button? closeShopButton { get; init; }
    public SceneObject? settingsMenu { get; init; }
    public Button? settingsButton { get; init; }
    public Button? closeSettingsButton { get; init; }
    /// <summary>
    /// The three extra shop entries share OpenShopMenu with shopButton, so all four buttons lead to
    /// the same page and closeShopButton serves them all.
    /// </summary>
    public Button? shopEntryButton2 { get; init; }
    public Button? shopEntryButton3 { get; init; }
    public Button? shopEntryButton4 { get; init; }
    public SceneObject? inboxMenu { get; init; }
    public Button? inboxButton { get; init; }
    public Button? closeInboxButton { get; init; }
    public SceneObject? skinsMenu { get; init; }
    public Button? skinsButton { get; init; }
    public Button? closeSkinsButton { get; init; }
    /// <summary>
    /// Root of the search for the friends window. It is set separately from friendsPopup, the
    /// object that is shown, so setting only one of them gives either a popup without the list
    /// switch or a switch without a popup.
    /// </summary>
    public SceneObject? FriendsObject { get; init; }
    public SceneObject? friendsPopup { get; init; }
    public Button? inviteFriendsButton { get; init; }
    public SceneObject? FriendsMenu { get; init; }
    public Button? FriendsMenuButton { get; init; }

    protected override void OnStart()
    {
        // A page added to this class needs its close call here as well as its wiring; without that
        // call it keeps the active state it was built with.
        CloseLobbyMenu();
        CloseUserInfoMenu();
        CloseMissionsMenu();
        Wire(closeButton, CloseLobbyMenu);
        Wire(lobbyButton, OpenLobbyMenu);
        Wire(userInfoButton, OpenUserInfoMenu);
        Wire(closeUserInfoButton, CloseUserInfoMenu);
        Wire(missionsButton, OpenMissionsMenu);
        Wire(closeMissionsButton, CloseMissionsMenu);
        CloseSurvivorsMenu();
        Wire(survivorsButton, OpenSurvivorsMenu);
        Wire(closeSurvivorsButton, CloseSurvivorsMenu);
        CloseShopMenu();
        Wire(shopButton, OpenShopMenu);
        Wire(closeShopButton, CloseShopMenu);
        CloseSettingsMenu();
        Wire(settingsButton, OpenSettingsMenu);
        Wire(closeSettingsButton, CloseSettingsMenu);
        Wire(shopEntryButton2, OpenShopMenu);
        Wire(shopEntryButton3, OpenShopMenu);
        Wire(shopEntryButton4, OpenShopMenu);
        CloseInboxMenu();
        Wire(inboxButton, OpenInboxMenu);
        Wire(closeInboxButton, CloseInboxMenu);
        CloseSkinsMenu();
        Wire(skinsButton, OpenSkinsMenu);
        Wire(closeSkinsButton, CloseSkinsMenu);
        Wire(inviteFriendsButton, OpenFriendsPopup);
        Wire(FriendsMenuButton, OpenFriendsMenu);
    }

    public void OpenLobbyMenu() => lobbyMenu?.SetActive(true);

    public void CloseLobbyMenu() => lobbyMenu?.SetActive(false);

    public void OpenUserInfoMenu() => userInfoMenu?.SetActive(true);

    public void CloseUserInfoMenu() => userInfoMenu?.SetActive(false);

    public void OpenMissionsMenu() => missionsMenu?.SetActive(true);

    public void CloseMissionsMenu() => missionsMenu?.SetActive(false);

    public void OpenSurvivorsMenu() => survivorsMenu?.SetActive(true);

    public void CloseSurvivorsMenu() => survivorsMenu?.SetActive(false);

    public void OpenShopMenu() => shopMenu?.SetActive(true);

    public void CloseShopMenu() => shopMenu?.SetActive(false);

    public void OpenSettingsMenu() => settingsMenu?.SetActive(true);

    public void CloseSettingsMenu() => settingsMenu?.SetActive(false);

    public void OpenInboxMenu() => inboxMenu?.SetActive(true);

    public void CloseInboxMenu() => inboxMenu?.SetActive(false);

    public void OpenSkinsMenu() => skinsMenu?.SetActive(true);

    public void CloseSkinsMenu() => skinsMenu?.SetActive(false);

    public void OpenFriendsMenu() => FriendsMenu?.SetActive(true);

    /// <summary>The friends window of <see cref="FriendsObject"/>, as the last opening of the friends popup found it.</summary>
    public Friends.FriendsWindow? friendsWindow { get; private set; }

    /// <summary>Shows the friends popup, then, at the end of the frame, turns the friends window to its online list.</summary>
    public void OpenFriendsPopup()
    {
        friendsPopup?.SetActive(true);
        // Every opening starts a new routine, so the window is searched for again and the online
        // list is chosen again, even if the popup was already showing.
        StartRoutine(ShowOnline());
    }

    private IEnumerator ShowOnline()
    {
        // Gives up control once, so the search and the list switch run after the popup was
        // activated and not within the click itself.
        yield return null;
        // Takes the first window found on FriendsObject or below it. With FriendsObject unset the
        // whole chain yields null, and a search without a match also replaces an earlier result
        // with null, in which case the list call is skipped.
        friendsWindow = FriendsObject
            ?.SelfAndDescendants()
            .Select(n => n.Get<Friends.FriendsWindow>())
            .FirstOrDefault(w => w is not null);
        friendsWindow?.ShowOnlineFriends();
    }

    /// <summary>
    /// Skips a null button, which lets OnStart list every pairing without checking which buttons
    /// were set.
    /// </summary>
    private static void Wire(Button? button, Action action) => button?.Clicked.Add(action);
}
