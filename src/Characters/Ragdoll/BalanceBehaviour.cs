using Vantrell.Characters.Locomotion;

namespace Vantrell.Characters.Ragdoll;

/// <summary>The three states of a character's balance.</summary>
public enum BalanceState
{
    /// <summary>Standing: the ragdoll follows the pose.</summary>
    Puppet = 0,

    /// <summary>Balance lost: the ragdoll lies limp.</summary>
    Unpinned = 1,

    /// <summary>Standing up again, the pin weight growing back.</summary>
    GetUp = 2,
}

/// <summary>
/// Loses balance when the ragdoll is knocked far from the pose, and gets up again: once the bodies have settled, or
/// after a while in any case, so that a loss of balance is always followed by a get-up while the character may
/// stand. A copy does neither on its own: it is told, and its settings say so.
/// </summary>
public sealed class BalanceBehaviour : Component
{
    private float m_StateTime;
    private float m_StillSince;
    private bool m_Held;
    private RagdollController? m_Controller;

    public BalanceState State { get; private set; } = BalanceState.Puppet;

    /// <summary>How far a body may be pushed from its place before balance is lost; infinite on copies.</summary>
    public float KnockOutDistance { get; set; } = 1.5f;

    public bool CanGetUp { get; set; } = true;

    /// <summary>Whether getting up moves the character to where the body lies.</summary>
    public bool CanMoveTarget { get; set; } = true;

    /// <summary>Seconds the bodies lie still before getting up, the most they lie at all, and how long rising takes.</summary>
    public float GetUpDelay { get; init; } = 0.8f;

    public float MaxUnpinnedSeconds { get; init; } = 4f;
    public float GetUpSeconds { get; init; } = 1f;

    /// <summary>Below this speed, in metres a second, a body counts as lying still.</summary>
    public float SettledSpeed { get; init; } = 0.4f;

    public event Action? LoseBalance;
    public event Action? GetUpProne;
    public event Action? GetUpSupine;

    /// <summary>The character's ragdoll, found again only once the one found has gone.</summary>
    public RagdollController? Controller =>
        m_Controller is { IsAlive: true } controller && controller.Object.Root == Object.Root
            ? controller
            : m_Controller = Object.Root.GetInChildren<RagdollController>(includeInactive: true);

    /// <summary>Switches the state as told: by the owner's own rules, by a copy's stream, or while inactive.</summary>
    public void SetState(BalanceState state)
    {
        if (State == state)
            return;
        State = state;
        m_StateTime = m_StillSince = Time.Now;
        var controller = Controller;
        var character = controller?.Character;
        switch (state)
        {
            case BalanceState.Unpinned:
                if (controller is not null)
                    controller.PinWeight = 0f;
                if (character is not null)
                    character.IsKnockedDown = true;
                LoseBalance?.Invoke();
                break;
            case BalanceState.GetUp:
                var prone = controller?.Muscles.Count > 0 && controller.Muscles[0].Transform.Forward.Y < 0f;
                if (CanMoveTarget && controller is { Muscles.Count: > 0 } && character is not null)
                    MoveCharacterToBody(controller, character);
                if (prone)
                    GetUpProne?.Invoke();
                else
                    GetUpSupine?.Invoke();
                break;
            case BalanceState.Puppet:
                if (controller is not null)
                    controller.PinWeight = 1f;
                if (character is not null)
                    character.IsKnockedDown = false;
                break;
        }
    }

    /// <summary>Keeps the body down (a death, a ragdoll that runs) until released.</summary>
    internal void Hold(bool held) => m_Held = held;

    protected override void OnPhysicsStep()
    {
        if (Controller is not { } controller)
            return;
        switch (State)
        {
            case BalanceState.Puppet:
                if (float.IsFinite(KnockOutDistance) && controller.Strayed() > KnockOutDistance)
                    SetState(BalanceState.Unpinned);
                break;
            case BalanceState.Unpinned:
                if (!Settled(controller))
                    m_StillSince = Time.Now;
                var waited = Time.Now - m_StateTime;
                if (CanGetUp && !m_Held && (Time.Now - m_StillSince >= GetUpDelay || waited >= MaxUnpinnedSeconds))
                    SetState(BalanceState.GetUp);
                break;
            case BalanceState.GetUp:
                var risen = GetUpSeconds <= 0f ? 1f : Mathx.Clamp01((Time.Now - m_StateTime) / GetUpSeconds);
                controller.PinWeight = risen;
                if (risen >= 1f)
                    SetState(BalanceState.Puppet);
                break;
        }
    }

    private bool Settled(RagdollController controller)
    {
        foreach (var muscle in controller.Muscles)
            if (muscle.Rigidbody.Velocity.Length() > SettledSpeed)
                return false;
        return true;
    }

    /// <summary>The character stands up where the hips lie, facing the way the body lies.</summary>
    private static void MoveCharacterToBody(RagdollController controller, CharacterLocomotion character)
    {
        var hips = controller.Muscles[0].Rigidbody.Position;
        var facing = controller.Muscles[0].Transform.Up with { Y = 0f };
        var rotation = facing.LengthSquared() > 1e-6f ? Rotations.LookRotation(facing) : character.Transform.Rotation;
        var feet = new Vector3(hips.X, character.Transform.Position.Y, hips.Z);
        if (
            Engine.Physics.Physics.Raycast(
                hips,
                -Vector3.UnitY,
                out var ground,
                3f,
                character.SolidLayers & ~Layers.Mask(Layers.Character, Layers.Enemy)
            )
        )
            feet = ground.Point;
        character.Place(feet, rotation);
    }
}
