using Vantrell.Characters.Events;
using Vantrell.Engine.Physics;

namespace Vantrell.Characters.Locomotion;

public sealed partial class CharacterLocomotion
{
    private readonly List<Collider> m_Colliders = [];
    private bool m_Grounded = true;
    private int m_CollisionLayer = Layers.Character;
    private bool m_CollisionLayerEnabled = true;

    /// <summary>Capsule radius and height, in metres, and the gap kept from surfaces.</summary>
    public float Radius { get; set; } = 0.4f;

    public float Height { get; set; } = 2f;
    public float SkinWidth { get; set; } = 0.02f;

    public bool UseGravity { get; set; } = true;
    public Vector3 Velocity { get; set; }

    /// <summary>On the ground; written by the motor each step, and by whoever places the character.</summary>
    public bool Grounded
    {
        get => m_Grounded;
        set
        {
            if (m_Grounded == value)
                return;
            m_Grounded = value;
            Client.Events.RaiseOn(Object, CharacterEvents.Grounded, value);
        }
    }

    /// <summary>The platform the character rides, or none.</summary>
    public Transform? MovingPlatform { get; private set; }

    /// <summary>Whether the platform was set from outside and is kept until cleared.</summary>
    public bool MovingPlatformOverride { get; private set; }

    /// <summary>The character's own colliders.</summary>
    public IReadOnlyList<Collider> Colliders => m_Colliders;

    /// <summary>The layer of the colliders while their collision layer is on.</summary>
    public int CollisionLayer
    {
        get => m_CollisionLayer;
        set
        {
            m_CollisionLayer = value;
            ApplyCollisionLayer();
        }
    }

    /// <summary>Off puts the colliders where rays do not look, so the character's own casts pass through it.</summary>
    public bool ColliderCollisionLayerEnabled => m_CollisionLayerEnabled;

    public void EnableColliderCollisionLayer(bool enable)
    {
        m_CollisionLayerEnabled = enable;
        ApplyCollisionLayer();
    }

    /// <summary>Rides a platform; with the override the motor keeps it until it is cleared.</summary>
    public void SetMovingPlatform(Transform? platform, bool platformOverride = false)
    {
        MovingPlatform = platform;
        MovingPlatformOverride = platform is not null && platformOverride;
    }

    private void ApplyCollisionLayer()
    {
        foreach (var collider in m_Colliders)
            if (collider.IsAlive)
                collider.Object.Layer = m_CollisionLayerEnabled ? m_CollisionLayer : Layers.IgnoreRaycast;
    }

    private void CreateMotor()
    {
        m_Colliders.Clear();
        foreach (var collider in Object.GetAllInChildren<Collider>(includeInactive: true))
            if (!collider.IsTrigger && collider.Object.Layer is Layers.Character or Layers.Enemy)
                m_Colliders.Add(collider);
        m_CollisionLayer = Object.Layer;
    }

    private void ResetMotor()
    {
        Velocity = Vector3.Zero;
        if (!MovingPlatformOverride)
            MovingPlatform = null;
    }

    protected override void OnFrame()
    {
        if (!HasAuthority)
            return;
        UpdateAbilities();
    }
}
