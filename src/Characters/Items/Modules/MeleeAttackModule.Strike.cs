/*
 * Carries out the cut that StartAttack schedules on the device with authority: one sphere query,
 * then a fresh impact context for each new root object, handed to MeleeAction.OnImpact.
 * StartAttack empties m_Struck, so the once-only rule lasts one swing.
 */
using Vantrell.Engine.Physics;

namespace Vantrell.Characters.Items.Modules;

public sealed partial class MeleeAttackModule
{
    private readonly Collider[] m_Found = new Collider[32];

    /// <summary>A sphere at reach in front of the body: what it overlaps is struck, once per object and swing.</summary>
    partial void Strike()
    {
        // The scheduled event has now run, so OnUnequip is left no spent handle to cancel.
        m_Hit = null;
        if (Character is not { } character)
            return;
        var forward = character.Transform.Forward;
        // Subtracting Radius puts the sphere's far edge at Reach: by default the centre is 1.4
        // ahead and the edge 2.0.
        var centre = character.Transform.Position + Vector3.UnitY * 1.2f + forward * (Reach - Radius);
        var locomotion = CharacterItem.CharacterLocomotion;
        // Remembers the layer's state, so that the finally block re-enables it only if it was on
        // before.
        var own = locomotion?.ColliderCollisionLayerEnabled ?? false;
        locomotion?.EnableColliderCollisionLayer(false);
        int count;
        try
        {
            count = Physics.OverlapSphere(centre, Radius, m_Found, ImpactLayers, QueryTriggers.Ignore);
        }
        finally
        {
            if (own)
                locomotion!.EnableColliderCollisionLayer(true);
        }
        for (var i = 0; i < count; i++)
        {
            var collider = m_Found[i];
            var target = collider.Object.Root;
            // Comparing roots makes a body with several colliders take one hit.
            if (collider.Object.IsChildOf(character) || m_Struck.Contains(target))
                continue;
            m_Struck.Add(target);
            var context = ImpactContext.Get(MeleeAction);
            var collision = context.CollisionData;
            collision.SourceCharacterLocomotion = locomotion;
            collision.SourceGameObject = character;
            collision.SourceComponent = MeleeAction;
            collision.ImpactGameObject = collider.Object;
            collision.ImpactCollider = collider;
            collision.ImpactPosition = collider.ClosestPoint(centre);
            collision.ImpactDirection = forward;
            MeleeAction.OnImpact(context);
        }
    }
}
