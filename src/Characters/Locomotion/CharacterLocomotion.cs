using Vantrell.Characters.Abilities;
using Vantrell.Characters.Authority;
using Vantrell.Characters.Cameras;
using Vantrell.Characters.Events;
using Vantrell.Characters.Health;
using Vantrell.Characters.States;

namespace Vantrell.Characters.Locomotion;

/// <summary>
/// A character's body: where it stands and how it moves, its abilities, and where it looks. Only the device with
/// authority moves it; a copy is placed by the game's transform stream and animated from received values.
/// </summary>
public sealed partial class CharacterLocomotion : StateBehaviour, IForceObject
{
    public const string DisableState = "Disable";

    private readonly List<(Vector3 Force, int FramesLeft)> m_Forces = [];
    private readonly Action<Died> m_OnDeath;
    private readonly Action m_OnRespawn;
    private readonly Action<CharacterAttachLookSource> m_OnAttachLookSource;
    private Vector3 m_StartPosition;
    private Quaternion m_StartRotation = Quaternion.Identity;

    public CharacterLocomotion()
    {
        m_OnDeath = e => OnDeath(e.Position, e.Force, e.Attacker);
        m_OnRespawn = OnRespawn;
        m_OnAttachLookSource = e => LookSource = e.LookSource;
    }

    /// <summary>Running speed, in metres a second.</summary>
    public float MoveSpeed { get; set; } = 6f;

    /// <summary>Scales the speed; bots use 0.5 to 1.1.</summary>
    public float RootMotionSpeedMultiplier { get; set; } = 1f;

    /// <summary>The most outside force taken in one frame.</summary>
    public float MaxExternalForce { get; set; } = 200f;

    public bool Alive { get; private set; } = true;

    /// <summary>The ability list: its order is the priority, and its indices name abilities on the wire.</summary>
    public IReadOnlyList<Ability> Abilities
    {
        get => m_Abilities;
        init
        {
            foreach (var ability in value)
                AddAbility(ability);
        }
    }

    /// <summary>Where the character looks; attached by its camera, or a bot's own.</summary>
    public ILookSource? LookSource { get; set; }

    /// <summary>What the character wants to do: x right, y forward, each -1 to 1.</summary>
    public Vector2 InputVector { get; set; }

    /// <summary>Degrees to turn about y this frame.</summary>
    public float DeltaYaw { get; set; }

    /// <summary>Whether this device simulates the character.</summary>
    public bool HasAuthority => NetworkAuthority.HasAuthority(Object);

    /// <summary>Whether the "Disable" state holds the character still.</summary>
    public bool IsDisabled => IsStateActive(DisableState);

    protected override void OnCreated()
    {
        m_StartPosition = Transform.Position;
        m_StartRotation = Transform.Rotation;
        Client.Events.Subscribe<Died>(Object, m_OnDeath);
        Client.Events.Subscribe<Respawn>(Object, m_OnRespawn);
        Client.Events.Subscribe<CharacterAttachLookSource>(Object, m_OnAttachLookSource);
        CreateMotor();
        foreach (var ability in m_Abilities)
            ability.Create(this);
    }

    protected override void OnStart()
    {
        foreach (var ability in m_Abilities)
            ability.OnStartup();
    }

    protected override void OnDestroyed()
    {
        Client.Events.Unsubscribe<Died>(Object, m_OnDeath);
        Client.Events.Unsubscribe<Respawn>(Object, m_OnRespawn);
        Client.Events.Unsubscribe<CharacterAttachLookSource>(Object, m_OnAttachLookSource);
        foreach (var ability in m_Abilities)
            ability.OnDestroyed();
    }

    /// <summary>A push, spread over the frames; each frame takes at most <see cref="MaxExternalForce"/>.</summary>
    public void AddForce(Vector3 force, int frames = 1)
    {
        frames = Math.Max(1, frames);
        m_Forces.Add((force / frames, frames));
    }

    /// <summary>The outside force of this step, used up as it is taken.</summary>
    private Vector3 TakeExternalForce()
    {
        var total = Vector3.Zero;
        for (var i = m_Forces.Count - 1; i >= 0; i--)
        {
            var (force, left) = m_Forces[i];
            total += force;
            if (left <= 1)
                m_Forces.RemoveAt(i);
            else
                m_Forces[i] = (force, left - 1);
        }
        var magnitude = total.Length();
        return magnitude > MaxExternalForce ? total / magnitude * MaxExternalForce : total;
    }

    public void SetPosition(Vector3 position, bool snapAnimator = true)
    {
        Place(position, Transform.Rotation);
        NetworkAuthority.Reporter(Object)?.SetPosition(position, snapAnimator);
        Client.Events.Publish(Object, new CharacterImmediateTransformChange(snapAnimator));
    }

    public void SetRotation(Quaternion rotation, bool snapAnimator = true)
    {
        Place(Transform.Position, rotation);
        NetworkAuthority.Reporter(Object)?.SetRotation(rotation, snapAnimator);
        Client.Events.Publish(Object, new CharacterImmediateTransformChange(snapAnimator));
    }

    public void SetPositionAndRotation(
        Vector3 position,
        Quaternion rotation,
        bool snapAnimator = true,
        bool stopAllAbilities = true
    )
    {
        if (stopAllAbilities)
            StopAllAbilities();
        Place(position, rotation);
        NetworkAuthority.Reporter(Object)?.SetPositionAndRotation(position, rotation, snapAnimator, stopAllAbilities);
        Client.Events.Publish(Object, new CharacterImmediateTransformChange(snapAnimator));
    }

    /// <summary>Back to where the character first stood, at rest.</summary>
    public void ResetRotationPosition()
    {
        Place(m_StartPosition, m_StartRotation);
        NetworkAuthority.Reporter(Object)?.ResetRotationPosition();
        Client.Events.Publish(Object, new CharacterImmediateTransformChange(true));
    }

    /// <summary>Moves at once and quietly: no snap, no abilities stopped, no report, no event.</summary>
    public void Place(Vector3 position, Quaternion rotation)
    {
        Transform.SetPositionAndRotation(position, rotation);
        m_Forces.Clear();
        ResetMotor();
    }

    /// <summary>Shows or hides the whole character; with the flag its HUD hears "OnShowUI" too.</summary>
    public void SetActive(bool active, bool uiEvent)
    {
        NetworkAuthority.Reporter(Object)?.SetActive(active, uiEvent);
        Object.SetActive(active);
        if (uiEvent)
            Client.Events.Publish(Object, new ShowUI(active));
    }

    /// <summary>
    /// Publishes an event of one flag by its name on the character, here and, with authority, on every copy; a name
    /// that no such event has is refused.
    /// </summary>
    public void ExecuteBoolEvent(string eventName, bool value)
    {
        if (!CharacterEvents.PublishFlag(Client.Events, Object, eventName, value))
            throw new ArgumentException($"No event of one flag is called \"{eventName}\".", nameof(eventName));
        NetworkAuthority.Reporter(Object)?.ExecuteBoolEvent(eventName, value);
    }

    private void OnDeath(Vector3 position, Vector3 force, SceneObject? attacker)
    {
        if (!Alive)
            return;
        Alive = false;
        foreach (var ability in m_Abilities)
            if (ability is Death death && death.Enabled)
            {
                death.SetDeathData(position, force, attacker);
                TryStartAbility(death, ignorePriority: true, ignoreCanStartCheck: true);
            }
        foreach (var ability in ActiveAbilities.ToArray())
            if (!ability.StaysActiveOnDeath && ability is not Death)
                TryStopAbility(ability, force: true);
    }

    private void OnRespawn()
    {
        Alive = true;
        foreach (var ability in ActiveAbilities.ToArray())
            if (ability is Death)
                TryStopAbility(ability, force: true);
        m_Forces.Clear();
        ResetMotor();
    }
}
