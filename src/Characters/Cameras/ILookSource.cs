namespace Vantrell.Characters.Cameras;

/// <summary>
/// Where a character looks: the player's camera, a bot's target, or a copy's received aim. Weapons aim through it.
/// </summary>
public interface ILookSource
{
    SceneObject Object { get; }
    Transform Transform { get; }

    /// <summary>How far ahead the look reaches, in metres.</summary>
    float LookDirectionDistance { get; }

    /// <summary>Degrees; up is negative.</summary>
    float Pitch { get; }

    /// <summary>The point looked from: the character's eyes, or the camera.</summary>
    Vector3 LookPosition(bool characterLookPosition);

    Vector3 LookDirection(bool characterLookDirection);

    /// <summary>The direction from a point (a muzzle) toward what is looked at, with recoil and movement spread.</summary>
    Vector3 LookDirection(
        Vector3 lookPosition,
        bool characterLookDirection,
        int layerMask,
        bool includeRecoil,
        bool includeMovementSpread
    );
}
