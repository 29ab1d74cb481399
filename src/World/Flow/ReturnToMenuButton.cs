/*
 * A click takes one of two paths to the same scene load: inside a room it asks to leave and
 * OnLeftRoom continues, otherwise it loads directly.
 */
using Vantrell.Engine.Scenes;
using Vantrell.Engine.Ui;
using Vantrell.Online.Rooms;

namespace Vantrell.World.Flow;

/// <summary>Leaves the match early for the results: out of the room first, then "ScoreScene".</summary>
public sealed class ReturnToMenuButton : Component, IMatchmakingCallbacks
{
    public required Button returnButton;

    protected override void OnStart() => returnButton.Clicked.Add(OnReturnButtonClick);

    /// <summary>
    /// The leave path depends on this registration: OnLeftRoom is heard only while the component is
    /// enabled.
    /// </summary>
    protected override void OnEnabled() => RoomNetwork.OfOrNull(Client)?.AddCallbackTarget(this);

    protected override void OnDisabled() => RoomNetwork.OfOrNull(Client)?.RemoveCallbackTarget(this);

    public void OnReturnButtonClick()
    {
        if (RoomNetwork.OfOrNull(Client) is { InRoom: true } rooms)
        {
            rooms.LeaveRoom(becomeInactive: true);
            // Loading here as well would start the scene twice, since OnLeftRoom loads it.
            return;
        }
        LoadScoreScene();
    }

    /// <summary>
    /// Does not check that the button caused the leaving.
    /// </summary>
    public void OnLeftRoom() => LoadScoreScene();

    public void LoadScoreScene()
    {
        var load = Client.Scenes.LoadAsync(PlayerManager.ScoreScene);
        load.Completed += done =>
        {
            if (done.Status == LoadStatus.Succeeded)
                Log.Info("ScoreScene loaded successfully!");
            else
                Log.Error("Failed to load ScoreScene.");
        };
    }
}
