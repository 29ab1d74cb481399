using Vantrell.Characters.Events;
using Vantrell.Characters.Locomotion;
using Vantrell.Engine.Physics;

namespace Vantrell.Characters.Cameras;

/// <summary>
/// A look source without a camera: the character looks at a target object. A bot has one, and that is how a bot is
/// told apart from a human.
/// </summary>
public sealed class LocalLookSource : Component, ILookSource
{
    public Transform? Target { get; set; }

    /// <summary>Height of the eyes above the feet.</summary>
    public float EyeHeight { get; set; } = 1.6f;

    public float LookDirectionDistance { get; set; } = 100f;

    public float Pitch
    {
        get
        {
            var direction = LookDirection(false);
            return -MathF.Asin(Math.Clamp(direction.Y, -1f, 1f)) * Rotations.Rad2Deg;
        }
    }

    protected override void OnStart() => Client.Events.Publish(Object, new CharacterAttachLookSource(this));

    public Vector3 LookPosition(bool characterLookPosition) => Transform.Position + Vector3.UnitY * EyeHeight;

    public Vector3 LookDirection(bool characterLookDirection)
    {
        if (characterLookDirection || Target is null)
            return Transform.Forward;
        var toward = Target.Position - LookPosition(false);
        return toward.LengthSquared() < 1e-10f ? Transform.Forward : Vector3.Normalize(toward);
    }

    /// <summary>Toward the target, or what stands first between the eyes and it.</summary>
    public Vector3 LookDirection(
        Vector3 lookPosition,
        bool characterLookDirection,
        int layerMask,
        bool includeRecoil,
        bool includeMovementSpread
    )
    {
        var eyes = LookPosition(false);
        var forward = LookDirection(characterLookDirection);
        var aim = eyes + forward * LookDirectionDistance;
        var locomotion = Get<CharacterLocomotion>();
        var own = locomotion?.ColliderCollisionLayerEnabled ?? false;
        locomotion?.EnableColliderCollisionLayer(false);
        if (Physics.Raycast(eyes, forward, out var hit, LookDirectionDistance, layerMask, QueryTriggers.Ignore))
            aim = hit.Point;
        if (own)
            locomotion!.EnableColliderCollisionLayer(true);
        var toward = aim - lookPosition;
        return toward.LengthSquared() < 1e-10f ? forward : Vector3.Normalize(toward);
    }
}
