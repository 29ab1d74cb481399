using Vantrell.Engine.Physics;
using Vantrell.Multiplayer.Master;

namespace Vantrell.World.Triggers;

/// <summary>A point of the course that moves the respawn of a player who passes it forward, during play.</summary>
public sealed class GroupingTrigger : Component
{
    /// <summary>The spawn grouping that this point of the course stands for.</summary>
    public int groupingValue { get; init; }

    protected override void OnTriggerEnter(Collider other)
    {
        if (MPMaster.Phase != MPMaster.GamePhase.Playing || !PlayerTag.Of(other))
            return;
        other.Object.GetInParents<SpawnMover>()?.MoveSpawn(groupingValue);
    }
}
