using Vantrell.Engine.Physics;

namespace Vantrell.Characters.Ragdoll;

/// <summary>
/// One body of an active ragdoll. It follows its place in the character's pose as strongly as the controller's pin
/// weight times its own multiplier; a hit lowers the multiplier, which then grows back to 1.
/// </summary>
public sealed class Muscle : Component
{
    /// <summary>What a hit lowers the multiplier by, per unit of unpin: 1000 unpins a muscle fully.</summary>
    public const float UnpinScale = 0.001f;

    private float m_PinWeightMultiplier = 1f;
    private Rigidbody? m_Rigidbody;

    /// <summary>The body's pose relative to the character, as it stands.</summary>
    public Vector3 RestPosition { get; set; }

    public Quaternion RestRotation { get; set; } = Quaternion.Identity;

    /// <summary>The animated bone it follows, and where its centre lies in that bone's frame, before scaling.</summary>
    public Engine.Animation.Bone? Bone { get; init; }

    public Vector3 BoneOffset { get; init; }

    /// <summary>The muscle it hangs from, which a hit also shakes; none for the hips.</summary>
    public Muscle? Parent { get; init; }

    public float PinWeightMultiplier
    {
        get => m_PinWeightMultiplier;
        set => m_PinWeightMultiplier = Mathx.Clamp01(value);
    }

    /// <summary>The body on this object: found once, as the ragdoll asks for it many times a step.</summary>
    public Rigidbody Rigidbody =>
        m_Rigidbody is { IsAlive: true } body && body.Object == Object
            ? body
            : m_Rigidbody = Get<Rigidbody>() ?? throw new InvalidOperationException($"{Object.Name} has no rigidbody.");

    /// <summary>A hit: less pin for this muscle (half as much for the one it hangs from) and a push at the point.</summary>
    public void Hit(float unpin = 1000f, Vector3 force = default, Vector3 point = default)
    {
        PinWeightMultiplier -= unpin * UnpinScale;
        if (Parent is { } parent)
            parent.PinWeightMultiplier -= unpin * UnpinScale * 0.5f;
        // A resting ragdoll wakes to take the push; one held kinematic takes none.
        Rigidbody.AddForceAtPosition(force, point, ForceMode.Impulse);
    }
}
