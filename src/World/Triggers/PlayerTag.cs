using Vantrell.Engine.Physics;

namespace Vantrell.World.Triggers;

/// <summary>Whether a collider is a human player's: its object, or the body it belongs to, has the tag "Player".</summary>
public static class PlayerTag
{
    public const string Name = "Player";

    public static bool Of(Collider collider) =>
        collider.Object.CompareTag(Name) || collider.AttachedRigidbody?.Object.CompareTag(Name) == true;
}
