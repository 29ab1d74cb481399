using Vantrell.Multiplayer.Clock;
using Vantrell.Multiplayer.Connection;
using Vantrell.Multiplayer.Master;
using Vantrell.Online.Rooms;
using Vantrell.Protocol.Rooms;

namespace Vantrell.World.Triggers;

/// <summary>Once the intro is over, switches the scene's objects and asks the master for the player's first spawn.</summary>
public sealed class RoundStarter : Component, IInRoomCallbacks
{
    public IReadOnlyList<SceneObject?> gameObjectsToActivate { get; init; } = [];
    public IReadOnlyList<SceneObject?> gameObjectsToDeactivate { get; init; } = [];

    protected override void OnEnabled() => RoomNetwork.OfOrNull(Client)?.AddCallbackTarget(this);

    protected override void OnDisabled() => RoomNetwork.OfOrNull(Client)?.RemoveCallbackTarget(this);

    /// <summary>Called by the scene when the intro sequence ends.</summary>
    public void OnIntroFinished() => StartRound();

    private void StartRound()
    {
        foreach (var obj in gameObjectsToActivate)
            obj?.SetActive(true);
        foreach (var obj in gameObjectsToDeactivate)
            obj?.SetActive(false);
        if (!Gameplay.IsMultiplayer || RoomNetwork.OfOrNull(Client) is null)
            return;
        if (MPMaster.Instance is not { } master || MPConnection.Instance is not { } connection)
            return;
        master.RequestInitialSpawn(connection.SelectedModelIndex, connection.StartItemIndex, -1);
    }
}
