namespace Vantrell.Characters.Abilities;

/// <summary>What goes limp when the ragdoll ability runs: the character's active ragdoll.</summary>
public interface IRagdollBody
{
    /// <summary>Goes limp, pushed by the force at the point; or takes the pose back.</summary>
    void SetLimp(bool limp, Vector3 force, Vector3 point);
}

/// <summary>
/// Lets the body fall as a ragdoll, on death or when started; it outlasts death and gives the pose back as it stops.
/// The stream does not place a character while this runs.
/// </summary>
public sealed class RagdollAbility : Ability
{
    private Vector3 m_Force;
    private Vector3 m_Point;

    public override int AbilityIndexParameter => 6;
    public override bool IsConcurrent => true;
    public override bool StaysActiveOnDeath => true;

    /// <summary>The push the body takes as it goes limp.</summary>
    public void Push(Vector3 force, Vector3 point)
    {
        m_Force = force;
        m_Point = point;
    }

    protected internal override void AbilityStarted() =>
        Body?.SetLimp(true, m_Force, m_Point == Vector3.Zero ? Character.Transform.Position : m_Point);

    protected internal override void AbilityStopped(bool force)
    {
        Body?.SetLimp(false, Vector3.Zero, Vector3.Zero);
        m_Force = m_Point = Vector3.Zero;
    }

    private IRagdollBody? Body => Character.Root.GetInChildren<IRagdollBody>(includeInactive: true);
}
