using Vantrell.Characters.Spawning;
using Vantrell.Online.Rooms;

namespace Vantrell.World.Triggers;

/// <summary>Moves its own character's respawn point forward along a course, and never back.</summary>
public sealed class SpawnMover : Component
{
    private NetworkView? photonView;

    protected override void OnStart() => photonView = GetInParents<NetworkView>();

    public void MoveSpawn(int grouping)
    {
        if (photonView is not { IsMine: true } || Get<Respawner>() is not { } respawner)
            return;
        if (grouping > respawner.Grouping)
            respawner.Grouping = grouping;
    }
}
