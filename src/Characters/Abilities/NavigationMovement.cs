using Vantrell.Engine.Navigation;

namespace Vantrell.Characters.Abilities;

/// <summary>
/// Walks the character along a navigation path to a destination: the agent finds the way and the character's own
/// body walks it. The character turns only toward the destination rotation, also while it walks; a manual link is
/// crossed with a jump when allowed.
/// </summary>
public sealed class NavigationMovement : Ability
{
    private NavAgent? m_Agent;
    private Vector3 m_Destination;
    private bool m_HasDestination;

    public NavigationMovement() => StartType = AbilityStartType.Automatic;

    /// <summary>Within this distance the destination counts as reached.</summary>
    public float ArrivedDistance { get; set; } = 1f;

    /// <summary>Where the character faces; none keeps its heading.</summary>
    public Quaternion? DestinationRotation { get; set; }

    /// <summary>Degrees a second the character turns toward the destination rotation.</summary>
    public float TurnSpeed { get; set; } = 360f;

    public bool JumpAcrossManualLinks { get; set; } = true;

    public override bool IsConcurrent => true;

    public Vector3 Destination
    {
        get => m_Destination;
        set
        {
            m_Destination = value;
            m_HasDestination = true;
            m_Agent?.SetDestination(value);
        }
    }

    public bool HasArrived =>
        !m_HasDestination || Vector3.Distance(Character.Transform.Position, m_Destination) <= ArrivedDistance;

    public NavAgent? Agent => m_Agent;

    protected internal override void OnCreated()
    {
        m_Agent = Character.Get<NavAgent>();
        if (m_Agent is not null)
        {
            m_Agent.UpdatePosition = false;
            m_Agent.UpdateRotation = false;
            m_Agent.AutoTraverseLinks = !JumpAcrossManualLinks;
        }
    }

    public override bool CanStartAbility() => base.CanStartAbility() && m_Agent is not null;

    protected internal override void Update()
    {
        var locomotion = CharacterLocomotion;
        if (DestinationRotation is { } facing)
        {
            var now = Rotations.ToEuler(locomotion.Transform.Rotation).Y;
            var wanted = Rotations.ToEuler(facing).Y;
            var turn = Rotations.DeltaAngle(now, wanted);
            var step = TurnSpeed * Time.DeltaTime;
            locomotion.DeltaYaw = Math.Clamp(turn, -step, step);
        }
        if (m_Agent is not { } agent || !m_HasDestination || HasArrived || agent.IsStopped)
        {
            locomotion.InputVector = Vector2.Zero;
            return;
        }
        agent.NextPosition = locomotion.Transform.Position;
        if (agent.IsOnLink && JumpAcrossManualLinks && agent.CurrentLink is { } link)
        {
            CrossLink(agent, link);
            return;
        }
        var wish = agent.SteeringTarget - locomotion.Transform.Position;
        wish.Y = 0f;
        if (wish.LengthSquared() < 1e-4f)
            wish = agent.DesiredVelocity with { Y = 0f };
        locomotion.InputVector = ToInput(wish);
    }

    protected internal override void AbilityStopped(bool force) => CharacterLocomotion.InputVector = Vector2.Zero;

    /// <summary>Jumps toward the far end of a link, and lets the agent go on once there.</summary>
    private void CrossLink(NavAgent agent, NavLinkEdge link)
    {
        var locomotion = CharacterLocomotion;
        var position = locomotion.Transform.Position;
        var end =
            Vector3.DistanceSquared(position, link.Start) < Vector3.DistanceSquared(position, link.End)
                ? link.End
                : link.Start;
        var toward = end - position;
        if ((toward with { Y = 0f }).Length() < 0.5f && locomotion.Grounded)
        {
            agent.CompleteLink();
            return;
        }
        if (locomotion.Grounded && locomotion.GetAbility<Jump>() is { } jump)
            locomotion.TryStartAbility(jump);
        locomotion.InputVector = ToInput(toward with { Y = 0f });
    }

    /// <summary>A world direction as the character's input, full speed.</summary>
    private Vector2 ToInput(Vector3 world)
    {
        if (world.LengthSquared() < 1e-6f)
            return Vector2.Zero;
        var local = Vector3.Transform(
            Vector3.Normalize(world),
            Quaternion.Inverse(CharacterLocomotion.Transform.Rotation)
        );
        var flat = new Vector2(local.X, local.Z);
        return flat.LengthSquared() < 1e-8f ? Vector2.Zero : Vector2.Normalize(flat);
    }
}
