namespace Vantrell.Characters.Abilities;

/// <summary>
/// Leaves the ground with an upward speed, and again in the air while air jumps are left (a double jump). It ends by
/// itself on landing.
/// </summary>
public sealed class Jump : Ability
{
    private int m_AirJumpsUsed;
    private bool m_LeftGround;

    public Jump()
    {
        StartType = AbilityStartType.ButtonDown;
        StopType = AbilityStopType.Automatic;
        InputNames = ["Jump"];
    }

    /// <summary>Upward speed given by a jump, in metres a second.</summary>
    public float Force { get; set; } = 7f;

    /// <summary>Jumps allowed before landing again, beyond the first.</summary>
    public int AirJumps { get; set; } = 1;

    public override int AbilityIndexParameter => 1;
    public override bool IsConcurrent => true;

    public override bool CanStartAbility() =>
        base.CanStartAbility() && (CharacterLocomotion.Grounded || m_AirJumpsUsed < AirJumps);

    /// <summary>A jump pressed while one runs: an air jump, when one is left.</summary>
    public bool TryAirJump()
    {
        if (!IsActive || m_AirJumpsUsed >= AirJumps || CharacterLocomotion.Grounded)
            return false;
        m_AirJumpsUsed++;
        Launch();
        return true;
    }

    protected internal override void OnInputWhileActive() => TryAirJump();

    protected internal override void AbilityStarted()
    {
        if (!CharacterLocomotion.Grounded)
            m_AirJumpsUsed++;
        m_LeftGround = false;
        Launch();
    }

    protected internal override void Update()
    {
        if (!CharacterLocomotion.Grounded)
            m_LeftGround = true;
        else if (m_LeftGround && CharacterLocomotion.Velocity.Y <= 0f)
            StopAbility();
    }

    protected internal override void AbilityStopped(bool force)
    {
        if (CharacterLocomotion.Grounded)
            m_AirJumpsUsed = 0;
    }

    internal void Landed() => m_AirJumpsUsed = 0;

    private void Launch()
    {
        var velocity = CharacterLocomotion.Velocity;
        CharacterLocomotion.Velocity = velocity with { Y = Force };
        CharacterLocomotion.Grounded = false;
    }
}
