using Vantrell.Characters.Locomotion;
using Vantrell.Characters.Ragdoll;
using Vantrell.Engine.Physics;
using Vantrell.Multiplayer.Clock;
using Vantrell.Multiplayer.Health;
using Vantrell.Multiplayer.Players;

namespace Vantrell.World.Triggers;

/// <summary>
/// Ends a character that falls out of the course. Every device that sees it lets the body go limp; the master, or
/// the falling player's own device, lands it from an infinite height, which its fall damage makes lethal.
/// </summary>
public sealed class KillZone : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        Log.Info("Collision with Killzone" + other);
        if (other.Object.GetInParents<CharacterLocomotion>() is not { } locomotion)
            return;
        if (locomotion.Get<MPCharacterHealth>() is not { } health)
            return;
        locomotion
            .Object.Root.Find(Vantrell.Characters.Locomotion.CharacterKit.BehavioursName)
            ?.Get<BalanceBehaviour>()
            ?.SetState(BalanceState.Unpinned);
        if (locomotion.Alive && (Gameplay.IsMaster || locomotion.Get<MPLocalPlayer>() is not null))
            health.OnCharacterLand(float.PositiveInfinity);
    }
}
