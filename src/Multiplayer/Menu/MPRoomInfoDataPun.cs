using Vantrell.Engine.Ui;
using Vantrell.Online.Rooms;

namespace Vantrell.Multiplayer.Menu;

/// <summary>One row of the lobby's room list: the room's map, its mode, its players, and a button that joins it.</summary>
public sealed class MPRoomInfoDataPun : Component
{
    public Label? m_MapNameText { get; init; }
    public Label? m_ModeNameText { get; init; }
    public Label? m_PlayerCountText { get; init; }
    public Button? m_JoinButton { get; init; }

    /// <summary>Shows the room; a full room's join button cannot be pressed.</summary>
    public void Initialize(Action join, string? mapName, string? modeName, RoomInfo room)
    {
        if (m_MapNameText is { } map)
            map.Text = mapName ?? "";
        if (m_ModeNameText is { } mode)
            mode.Text = modeName ?? "";
        if (m_PlayerCountText is { } count)
            count.Text = room.PlayerCount + " / " + room.MaxPlayers;
        if (m_JoinButton is not { } button)
            return;
        button.Clicked.RemoveAll();
        button.Interactable = room.PlayerCount < room.MaxPlayers;
        button.Clicked.Add(join);
    }
}
