using Vantrell.Multiplayer.Connection;

namespace Vantrell.Multiplayer.Menu;

/// <summary>
/// The way out of a match from its pause panel: this device leaves the room and goes back to the menu, and the
/// match goes on for the others.
/// </summary>
public sealed class MPIngameMenu : Component
{
    public const string MenuScene = "MenuScene";

    public void OnQuitButtonClicked()
    {
        Log.Info("Quit button clicked!");
        MPConnection.Instance?.LeaveRoomAndGoTo(MenuScene);
    }
}
