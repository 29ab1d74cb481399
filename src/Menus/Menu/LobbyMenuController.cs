using Vantrell.Engine.Ui;

namespace Vantrell.Menus.Menu;

/// <summary>
/// The popups of the lobby: each open button shows its popup and hides the lobby's own view, each close button
/// hides only its popup (the popup itself brings the lobby back as it closes). A popup the game does not have yet
/// is left unset, and so are its buttons.
/// </summary>
public sealed class LobbyMenuController : Component
{
    public SceneObject? popup { get; init; }
    public Button? openButton { get; init; }
    public Button? closeButton { get; init; }
    public Button? openRouletteMenuButton { get; init; }
    public Button? closeRouletteMenuButton { get; init; }
    public SceneObject? rouletteMenu { get; init; }
    public SceneObject? dailyGiftPopup { get; init; }
    public Button? openDailyGiftButton { get; init; }
    public Button? closeDailyGiftButton { get; init; }
    public SceneObject? friendsPopup { get; init; }
    public Button? openFriendsButton { get; init; }
    public Button? closeFriendsButton { get; init; }
    public SceneObject? safePopup { get; init; }
    public Button? openSafeButton { get; init; }
    public Button? closeSafeButton { get; init; }

    protected override void OnStart()
    {
        Wire(openButton, OpenPopup, close: true);
        Wire(closeButton, ClosePopup);
        Wire(openRouletteMenuButton, OpenRouletteMenu, close: true);
        Wire(closeRouletteMenuButton, CloseRouletteMenu);
        Wire(openDailyGiftButton, OpenDailyGiftPopup, close: true);
        Wire(closeDailyGiftButton, CloseDailyGiftPopup);
        Wire(openFriendsButton, OpenFriendsPopup, close: true);
        Wire(closeFriendsButton, CloseFriendsPopup);
        Wire(openSafeButton, OpenSafePopup, close: true);
        Wire(closeSafeButton, CloseSafePopup);
        CloseSafePopup();
        CloseRouletteMenu();
        CloseDailyGiftPopup();
        CloseFriendsPopup();
    }

    public void OpenPopup() => popup?.SetActive(true);

    public void ClosePopup() => popup?.SetActive(false);

    public void OpenRouletteMenu() => rouletteMenu?.SetActive(true);

    public void CloseRouletteMenu() => rouletteMenu?.SetActive(false);

    public void OpenDailyGiftPopup() => dailyGiftPopup?.SetActive(true);

    public void CloseDailyGiftPopup() => dailyGiftPopup?.SetActive(false);

    public void OpenFriendsPopup() => friendsPopup?.SetActive(true);

    public void CloseFriendsPopup() => friendsPopup?.SetActive(false);

    public void OpenSafePopup() => safePopup?.SetActive(true);

    public void CloseSafePopup() => safePopup?.SetActive(false);

    /// <summary>Hides the lobby's own view, the object this controller stands on.</summary>
    public void CloseMainMenu() => Object.SetActive(false);

    private void Wire(Button? button, Action open, bool close = false) =>
        button?.Clicked.Add(() =>
        {
            open();
            if (close)
                CloseMainMenu();
        });
}
