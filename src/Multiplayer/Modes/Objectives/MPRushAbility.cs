/*
 * Turns a sustained hold near a rush objective into one call of its Interact. Detection stores the
 * objective and its two durations, CanStartAbility asks the objective whether this player may turn
 * it, and Update then starts the hold, watches for reasons to cancel it and completes it. The hold
 * lives in m_IsHeld and m_Timer, which completion, Cancel and AbilityStopped all return to idle.
 * Nothing is sent to other devices while the hold runs; only the finished Interact does that.
 */
using System.Globalization;
using Vantrell.Characters.Abilities;
using Vantrell.Characters.Health;
using Vantrell.Characters.Input;
using Vantrell.Engine.Physics;
using Vantrell.Multiplayer.Players;

namespace Vantrell.Multiplayer.Modes.Objectives;

/// <summary>
/// How a character arms or disarms a rush objective: it stays within reach and holds the interaction for the
/// objective's arming time (attackers) or disarming time (defenders), and then the objective toggles here and
/// tells the other devices. A bot, having no input, holds as soon as it has an objective. Progress shows on the
/// character's "Interaction" attribute.
/// </summary>
public sealed class MPRushAbility : DetectObjectAbility
{
    public const string ProgressAttribute = "Interaction";

    private MPPlayer? m_MPPlayer;
    private PlayerInput? m_PlayerInput;
    private MPDMObjectiveRush? m_RushObjective;
    private bool m_IsHeld;
    /// <summary>
    /// The Time.Now value at which the hold completes, not a countdown; -1 means that no hold is
    /// running.
    /// </summary>
    private float m_Timer = -1f;
    private float m_Duration;
    /// <summary>
    /// Both durations are copied when the objective is detected, so a later change on the objective
    /// counts only after a new detection.
    /// </summary>
    private float m_ArmDuration;
    private float m_DisarmDuration;
    private CharacterAttribute? m_Progress;
    private bool m_HasAttribute;

    public MPRushAbility()
    {
        InputNames = ["Action"];
        AbilityMessageText = "Hold to {0}";
    }

    public float m_CancelDistance { get; set; } = 2f;

    public float CancelDistance
    {
        get => m_CancelDistance;
        set => m_CancelDistance = value;
    }

    public MPDMObjectiveRush? RushObjective => m_RushObjective.OrNull();
    public bool IsHeld => m_IsHeld;

    /// <summary>The elapsed part of the running hold, from 0 to 1.</summary>
    public float Progress =>
        m_Timer > -1f && m_Duration > 0 ? Math.Clamp(1f - (m_Timer - Time.Now) / m_Duration, 0, 1) : 0f;

    /// <summary>"Hold to Arm" or "Hold to Disarm" near an objective; the text as set otherwise.</summary>
    public string MessageText =>
        RushObjective is { } objective
            ? string.Format(CultureInfo.InvariantCulture, AbilityMessageText, objective.AbilityMessage())
            : AbilityMessageText;

    public override bool IsConcurrent => true;
    public override bool IgnorePriority => true;

    public override bool ShouldBlockAbilityStart(Ability startingAbility) => false;

    public override bool ShouldStopActiveAbility(Ability activeAbility) => false;

    /// <summary>
    /// Null drops the objective but leaves the old durations, which BeginHold reads only with an
    /// objective set.
    /// </summary>
    public void SetDetectedObject(MPDMObjectiveRush? objective)
    {
        m_RushObjective = objective;
        if (objective is not null)
        {
            m_ArmDuration = objective.ArmDuration;
            m_DisarmDuration = objective.DisarmDuration;
        }
    }

    protected override void OnCreated()
    {
        m_PlayerInput = Character.GetInChildren<PlayerInput>();
        var attributes = Character.Get<AttributeManager>();
        if (attributes is not null && attributes.GetAttribute(ProgressAttribute) is null)
            attributes.Add(new CharacterAttribute(ProgressAttribute, 0, 0, 1));
        // Fetched again after the possible Add, so that m_Progress is the manager's own entry
        // whether it was there before or not.
        m_Progress = attributes?.GetAttribute(ProgressAttribute);
        m_HasAttribute = m_Progress is not null;
        if (m_PlayerInput is null)
            StartType = AbilityStartType.Automatic;
        else if (StartType == AbilityStartType.Manual)
            StartType = AbilityStartType.ButtonDownContinuous;
    }

    protected override void OnStartup()
    {
        m_MPPlayer = Character.Get<MPPlayer>() ?? Character.GetInParents<MPPlayer>();
        if (m_MPPlayer is null)
            Log.Error("(typeof)MPPlayer is required");
    }

    /// <summary>
    /// Looks again when the startup lookup found nothing or the player is gone, but this time on
    /// the character only, not its parents.
    /// </summary>
    private MPPlayer? Player => m_MPPlayer.OrNull() ?? (m_MPPlayer = Character.Get<MPPlayer>());

    public override bool CanStartAbility() =>
        (AttributeModifier?.IsValid() ?? true) && RushObjective is { } objective && objective.CanInteract(Player);

    /// <summary>
    /// Refuses while a hold runs on an objective. Cancel and the end of Update therefore clear both
    /// fields before they call StopAbility.
    /// </summary>
    public override bool CanStopAbility() => RushObjective is null || !m_IsHeld;

    protected override bool ValidateObject(SceneObject obj, Collider? collider)
    {
        // Searches upwards, so a collider on a child of the objective counts too. Whether the
        // player may turn it is left to CanStartAbility.
        if (obj.GetInParents<MPDMObjectiveRush>() is not { } objective)
            return false;
        SetDetectedObject(objective);
        return true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        base.OnTriggerExit(other);
        // While the ability is active, leaving the trigger does not drop the objective; the
        // distance test in Update ends the hold instead.
        if (!IsActive && other.Object.GetInParents<MPDMObjectiveRush>() == m_RushObjective)
            m_RushObjective = null;
    }

    protected override void AbilityStarted()
    {
        if (Player is null)
            return;
        m_IsHeld = false;
    }

    protected override void Update()
    {
        if (RushObjective is not { } objective)
            return;
        // A character with input but an Automatic start type is handled like a bot: it holds
        // without a button.
        var inputDriven = m_PlayerInput is not null && StartType != AbilityStartType.Automatic;
        if (!m_IsHeld)
        {
            if (!inputDriven || InputNames.Any(m_PlayerInput!.GetButton))
                BeginHold(objective);
        }
        else if (inputDriven && !InputNames.Any(m_PlayerInput!.GetButton))
        {
            Cancel();
            return;
        }
        else if (!inputDriven && Player?.PlayerHealth is { } health && !health.IsAlive())
        {
            Cancel();
            return;
        }
        else if (Vector3.Distance(objective.Transform.Position, Character.Transform.Position) > m_CancelDistance)
        {
            Cancel();
            return;
        }
        if (m_Timer <= -1f)
            return;
        // Elapsed seconds, not a fraction: a 5 second hold begun at 100 has m_Timer 105, so at 102
        // the value is 5 - (105 - 102) = 2, against the maximum of 5 set in BeginHold.
        m_Progress?.Value = m_Duration - (m_Timer - Time.Now);
        if (Time.Now <= m_Timer)
            return;
        // Another player may have turned the objective meanwhile: the hold then ends without a turn.
        if (objective.CanInteract(Player))
            objective.Interact(Character);
        // Forgetting the objective means that it must be detected again before another hold can
        // start, so one long press does not arm and then disarm.
        m_RushObjective = null;
        m_Timer = -1f;
        m_IsHeld = false;
        StopAbility();
    }

    private void BeginHold(MPDMObjectiveRush objective)
    {
        m_IsHeld = true;
        // Chosen by team, not by the armed state; this agrees with CanInteract, which lets
        // defenders only disarm and others only arm.
        m_Duration = Player?.TeamNumber == objective.DefendingTeamNumber ? m_DisarmDuration : m_ArmDuration;
        m_Timer = Time.Now + m_Duration;
        if (m_HasAttribute && m_Progress is { } progress)
        {
            // The floor keeps the attribute's range above zero when the duration is 0.
            progress.MaxValue = Math.Max(m_Duration, 0.001f);
            progress.Value = 0;
        }
    }

    private void Cancel()
    {
        m_IsHeld = false;
        m_Timer = -1f;
        m_Progress?.Value = 0;
        m_RushObjective = null;
        StopAbility();
    }

    protected override void AbilityStopped(bool force)
    {
        base.AbilityStopped(force);
        m_Progress?.Value = 0;
        m_IsHeld = false;
        m_Timer = -1f;
        // An unforced stop leaves the objective as it is, so a player still beside it can start
        // again without a new detection.
        if (force)
            m_RushObjective = null;
    }
}
