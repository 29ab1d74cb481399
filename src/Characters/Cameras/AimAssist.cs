/*
 * Turns the player's view a little each frame toward an enemy while the followed character aims or
 * uses an item. OnFrame asks Nearest for a target point, measures how far the view is off in yaw
 * and pitch, and passes a limited step to CameraController.Turn. The camera applies that turn in
 * its late frame, so the eye position read here is the one it set before.
 */
using Vantrell.Characters.Abilities;
using Vantrell.Characters.Locomotion;
using Vantrell.Characters.States;
using Vantrell.Engine.Physics;

namespace Vantrell.Characters.Cameras;

/// <summary>
/// Eases the view toward the nearest enemy in sight near the centre of the view while aiming or firing. The
/// "DisableAimAssist" state on the character switches it off.
/// </summary>
public sealed class AimAssist : StateBehaviour
{
    public const string DisableState = "DisableAimAssist";

    /// <summary>Degrees from the centre within which an enemy draws the view, and how far it draws it each second.</summary>
    public float Angle { get; init; } = 6f;

    public float Strength { get; init; } = 20f;
    public float Range { get; init; } = 80f;

    /// <summary>Layers whose characters are enemies.</summary>
    public int TargetLayers { get; set; } = Layers.Mask(Layers.Enemy);

    public int SightLayers { get; set; } = Layers.SolidMask | Layers.Mask(Layers.Enemy, Layers.Character);

    /// <summary>
    /// The state set on the character is seen here because CameraController.SetCharacter links the
    /// behaviours on its object to that character.
    /// </summary>
    public bool IsOn => Enabled && !IsStateActive(DisableState);

    protected override void OnFrame()
    {
        if (!IsOn || Get<CameraController>() is not { CharacterLocomotion: { } own } camera)
            return;
        if (!own.IsAbilityTypeActive<Aim>() && !own.IsAbilityTypeActive<Use>())
            return;
        var eye = Transform.Position;
        var forward = camera.LookDirection(false);
        if (Nearest(own, eye, forward) is not { } target)
            return;
        var toward = Vector3.Normalize(target - eye);
        // Headings wrap, so plain subtraction from 359 to 1 would give -358 instead of 2.
        var yaw = Rotations.DeltaAngle(
            Rotations.ToEuler(Rotations.LookRotation(forward)).Y,
            Rotations.ToEuler(Rotations.LookRotation(toward)).Y
        );
        // The arcsine of a unit vector's Y is its elevation; up is positive, as Turn expects.
        var pitch =
            (MathF.Asin(Math.Clamp(toward.Y, -1f, 1f)) - MathF.Asin(Math.Clamp(forward.Y, -1f, 1f)))
            * Rotations.Rad2Deg;
        // At 20 degrees a second and a frame of 0.02 s, each axis turns at most 0.4 degrees; a
        // smaller gap is closed exactly, without overshoot.
        var step = Strength * Time.DeltaTime;
        camera.Turn(Math.Clamp(yaw, -step, step), Math.Clamp(pitch, -step, step));
    }

    private Vector3? Nearest(CharacterLocomotion own, Vector3 eye, Vector3 forward)
    {
        Vector3? best = null;
        // Starting from Angle makes one comparison serve as both the cone limit and the best so
        // far; the smallest angle wins, not the shortest distance.
        var bestAngle = Angle;
        foreach (var component in Client.Lifecycle.Live)
        {
            if (component is not CharacterLocomotion { Alive: true, IsActiveAndEnabled: true } other || other == own)
                continue;
            if (!Layers.Contains(TargetLayers, other.Object.Layer))
                continue;
            var centre = other.Transform.Position + Vector3.UnitY * other.Height * 0.6f;
            var offset = centre - eye;
            var distance = offset.Length();
            // The lower bound also keeps the division by distance below from blowing up.
            if (distance > Range || distance < 1e-3f)
                continue;
            var angle = MathF.Acos(Math.Clamp(Vector3.Dot(offset / distance, forward), -1f, 1f)) * Rotations.Rad2Deg;
            // The ray is cast last, only for candidates that beat the current best.
            if (angle >= bestAngle || !InSight(own, eye, offset / distance, distance, other))
                continue;
            best = centre;
            bestAngle = angle;
        }
        return best;
    }

    private bool InSight(
        CharacterLocomotion own,
        Vector3 eye,
        Vector3 direction,
        float distance,
        CharacterLocomotion other
    )
    {
        // The character's own colliders would block a ray from behind its shoulder; they are
        // switched back on only if they were on before.
        var mine = own.ColliderCollisionLayerEnabled;
        own.EnableColliderCollisionLayer(false);
        var seen =
            !Physics.Raycast(eye, direction, out var hit, distance, SightLayers, QueryTriggers.Ignore)
            || hit.Collider?.Object.IsChildOf(other.Object) == true;
        if (mine)
            own.EnableColliderCollisionLayer(true);
        return seen;
    }
}
