using Vantrell.Characters.Abilities;
using Vantrell.Characters.Events;
using Vantrell.Characters.Hud;
using Vantrell.Characters.Input;
using Vantrell.Characters.Items.Modules;
using Vantrell.Characters.Locomotion;
using Vantrell.Characters.States;
using Vantrell.Engine.Graphics;
using Vantrell.Engine.Physics;

namespace Vantrell.Characters.Cameras;

/// <summary>
/// The player's camera: behind the shoulder or in the eyes, turned directly by the look input, narrowed while aiming
/// when it may zoom, and kept out of walls by a sphere cast from the head. Its object is the character's look source:
/// weapons fire toward what it looks at. "CameraClose", "CameraMedium" and "CameraFar" set how far behind it stays.
/// </summary>
public sealed class CameraController : StateBehaviour, ILookSource, IRecoilReceiver
{
    public const string CloseState = "CameraClose";
    public const string MediumState = "CameraMedium";
    public const string FarState = "CameraFar";

    private float m_Yaw;
    private float m_Pitch;
    private float m_RecoilPitch;
    private float m_RecoilYaw;
    private float m_FieldOfView;
    private readonly Action m_OnRespawn;

    public CameraController() => m_OnRespawn = FaceCharacter;

    public bool FirstPerson { get; set; }

    /// <summary>Whether aiming narrows the view.</summary>
    public bool CanZoom { get; set; } = true;

    /// <summary>Behind, right and up from the feet, in metres, for the medium distance; and the view angle.</summary>
    public Vector3 ThirdPersonOffset { get; set; } = new(1f, 1.8f, -3.5f);

    public float CloseDistance { get; init; } = 3f;
    public float FarDistance { get; init; } = 4f;
    public float FieldOfView { get; set; } = 54f;
    public float AimFieldOfView { get; set; } = 40f;
    public float FirstPersonFieldOfView { get; set; } = 70f;

    /// <summary>Height of the eyes above the feet.</summary>
    public float EyeHeight { get; set; } = 1.65f;

    public float MinPitch { get; init; } = -80f;
    public float MaxPitch { get; init; } = 80f;

    /// <summary>The radius kept clear around the camera, so that its near plane never cuts a wall.</summary>
    public float CollisionRadius { get; init; } = 0.2f;

    public int CollisionLayers { get; set; } = Layers.SolidMask;

    /// <summary>Per second, how fast a recoil kick settles.</summary>
    public float RecoilRecovery { get; init; } = 10f;

    public SceneObject? Character { get; private set; }
    public CharacterLocomotion? CharacterLocomotion { get; private set; }

    public float LookDirectionDistance { get; set; } = 200f;

    /// <summary>Degrees; up is negative.</summary>
    public float Pitch => -(m_Pitch + m_RecoilPitch);

    public float Yaw => m_Yaw;

    protected override void OnCreated() => m_FieldOfView = FieldOfView;

    /// <summary>Follows a character, or none; the character and the HUD hear of it.</summary>
    public void SetCharacter(SceneObject? character)
    {
        if (Character is { } previous)
        {
            StateManager.Unlink(previous, this);
            Client.Events.Unsubscribe<Respawn>(previous, m_OnRespawn);
            if (previous.IsAlive)
                Client.Events.Publish(previous, new CharacterAttachLookSource(null));
        }
        Character = character;
        CharacterLocomotion = character?.Get<CharacterLocomotion>();
        if (character is not null)
        {
            FaceCharacter();
            // A character that comes back at a spawn looks the way the spawn faces, not where it looked when it fell.
            Client.Events.Subscribe<Respawn>(character, m_OnRespawn);
            StateManager.Link(character, this);
            foreach (var behaviour in Object.GetAll<StateBehaviour>())
                if (behaviour != this)
                    StateManager.Link(character, behaviour);
            Client.Events.Publish(character, new CharacterAttachLookSource(this));
        }
        Client.Events.Publish(Object, new CameraAttachCharacter(character));
        HudMonitor.AttachAll(character);
    }

    /// <summary>Looks level the way the character faces.</summary>
    private void FaceCharacter()
    {
        if (Character is not { } character)
            return;
        m_Yaw = Rotations.ToEuler(character.Transform.Rotation).Y;
        (m_Pitch, m_RecoilPitch, m_RecoilYaw) = (0f, 0f, 0f);
    }

    public void AddRecoil(float pitchDegrees, float yawDegrees)
    {
        m_RecoilPitch += pitchDegrees;
        m_RecoilYaw += yawDegrees;
    }

    /// <summary>Turns the view by degrees, as the look input does.</summary>
    public void Turn(float yaw, float pitch)
    {
        m_Yaw = Rotations.Wrap360(m_Yaw + yaw);
        m_Pitch = Math.Clamp(m_Pitch + pitch, MinPitch, MaxPitch);
    }

    protected override void OnFrame()
    {
        if (Character?.Get<PlayerInput>() is { } input)
        {
            if (input.GetButtonDown("Next"))
            {
                FirstPerson = !FirstPerson;
                Client.Events.Publish(Character, new CameraChangePerspectives(FirstPerson));
            }
        }
        if (CharacterLocomotion is { HasAuthority: true, Alive: true } locomotion)
            locomotion.DeltaYaw = Rotations.DeltaAngle(Rotations.ToEuler(locomotion.Transform.Rotation).Y, m_Yaw);
    }

    // The look is taken here, after every frame update: the on-screen pad and the stick feed the look axes in their
    // own frame updates, and a turn read before them would reach the screen a frame late.
    protected override void OnLateFrame()
    {
        if (Character?.Get<PlayerInput>() is { } input)
        {
            var look = input.Look;
            Turn(look.X, look.Y);
        }
        var settle = Mathx.Clamp01(RecoilRecovery * Time.DeltaTime);
        m_RecoilPitch -= m_RecoilPitch * settle;
        m_RecoilYaw -= m_RecoilYaw * settle;
        if (CharacterLocomotion is not { } locomotion || !locomotion.IsAlive)
            return;
        var rotation = ViewRotation;
        var feet = locomotion.DrawnPosition;
        var scope = Scope(locomotion);
        var firstPerson = FirstPerson || scope is { FirstPersonCamera: true };
        var head = feet + Vector3.UnitY * EyeHeight * (locomotion.Height / locomotion.StandingHeight);
        var position = firstPerson ? head : KeepOutOfWalls(locomotion, head, feet, rotation);
        Transform.SetPositionAndRotation(position, rotation);

        var wanted = firstPerson ? FirstPersonFieldOfView : FieldOfView;
        if (CanZoom && locomotion.IsAbilityTypeActive<Aim>())
            wanted = scope?.FieldOfView ?? AimFieldOfView;
        m_FieldOfView = Mathx.MoveTowards(m_FieldOfView, wanted, 200f * Time.DeltaTime);
        if (Get<Camera>() is { } camera)
            camera.FieldOfView = m_FieldOfView;
    }

    private Quaternion ViewRotation => Rotations.Euler(-(m_Pitch + m_RecoilPitch), m_Yaw + m_RecoilYaw, 0f);

    /// <summary>The offset behind the shoulder for the distance that the camera states choose.</summary>
    private Vector3 Offset
    {
        get
        {
            var back = -ThirdPersonOffset.Z;
            if (IsStateActive(CloseState))
                back = CloseDistance;
            else if (IsStateActive(FarState))
                back = FarDistance;
            return ThirdPersonOffset with { Z = -back };
        }
    }

    /// <summary>
    /// Sweeps a sphere from the head out to the shoulder, then back to where the camera would stand; what it meets
    /// stops the camera short, so the camera never enters a wall, and backed against one it comes to rest over the
    /// shoulder rather than inside the character's back.
    /// </summary>
    private Vector3 KeepOutOfWalls(CharacterLocomotion locomotion, Vector3 head, Vector3 feet, Quaternion rotation)
    {
        var offset = Offset;
        var shoulder = feet + Vector3.Transform(offset with { Z = 0 }, rotation);
        var own = locomotion.ColliderCollisionLayerEnabled;
        locomotion.EnableColliderCollisionLayer(false);
        try
        {
            var (pivot, blocked) = Sweep(head, shoulder);
            return blocked ? pivot : Sweep(pivot, feet + Vector3.Transform(offset, rotation)).At;
        }
        finally
        {
            if (own)
                locomotion.EnableColliderCollisionLayer(true);
        }
    }

    private (Vector3 At, bool Blocked) Sweep(Vector3 from, Vector3 to)
    {
        var offset = to - from;
        var distance = offset.Length();
        if (distance < 1e-4f)
            return (to, false);
        var direction = offset / distance;
        if (
            Physics.SphereCast(
                from,
                CollisionRadius,
                direction,
                out var hit,
                distance,
                CollisionLayers,
                QueryTriggers.Ignore
            )
        )
            return (from + direction * MathF.Max(0f, hit.Distance - 0.02f), true);
        return (to, false);
    }

    private static ScopeModule? Scope(CharacterLocomotion locomotion) =>
        locomotion.IsAbilityTypeActive<Aim>() && CameraHandler.ShootableOf(locomotion.Object) is { } gun
            ? gun.Scope
            : null;

    public Vector3 LookPosition(bool characterLookPosition) =>
        characterLookPosition && CharacterLocomotion is { } locomotion
            ? locomotion.Transform.Position + Vector3.UnitY * EyeHeight
            : Transform.Position;

    public Vector3 LookDirection(bool characterLookDirection) =>
        characterLookDirection && CharacterLocomotion is { } locomotion
            ? Vector3.Transform(
                Vector3.UnitZ,
                Rotations.Euler(Pitch, Rotations.ToEuler(locomotion.Transform.Rotation).Y, 0f)
            )
            : Vector3.Transform(Vector3.UnitZ, ViewRotation);

    /// <summary>From the point toward what the centre of the view rests on, within the look distance.</summary>
    public Vector3 LookDirection(
        Vector3 lookPosition,
        bool characterLookDirection,
        int layerMask,
        bool includeRecoil,
        bool includeMovementSpread
    )
    {
        var from = Transform.Position;
        var forward = LookDirection(characterLookDirection);
        var aim = from + forward * LookDirectionDistance;
        if (CharacterLocomotion is { } locomotion)
        {
            var own = locomotion.ColliderCollisionLayerEnabled;
            locomotion.EnableColliderCollisionLayer(false);
            if (Physics.Raycast(from, forward, out var hit, LookDirectionDistance, layerMask, QueryTriggers.Ignore))
                aim = hit.Point;
            if (own)
                locomotion.EnableColliderCollisionLayer(true);
        }
        var toward = aim - lookPosition;
        return toward.LengthSquared() < 1e-10f ? forward : Vector3.Normalize(toward);
    }
}
