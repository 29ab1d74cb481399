using Vantrell.Characters.Abilities;
using Vantrell.Characters.Health;
using Vantrell.Characters.Items;
using Vantrell.Characters.Items.Modules;
using Vantrell.Engine.Physics;
using Vantrell.Multiplayer.Clock;
using Vantrell.Multiplayer.Master;
using Vantrell.Multiplayer.Players;
using Vantrell.Multiplayer.Spawning;
using Vantrell.Multiplayer.Teams;

namespace Vantrell.World.Bots;

/// <summary>
/// How the bot fights: whom it knows as enemies, when it sees one, where it looks, when it fires, draws and
/// holsters, and how it answers a hit. Firing is the character's own: the brain starts and stops its abilities.
/// </summary>
public sealed partial class OVBot
{
    /// <summary>Bot weapons deal this part of the damage that the same weapon deals in a player's hands.</summary>
    public const float BotDamageFactor = 0.5f;

    private readonly Dictionary<Transform, float> m_PotentialTargets = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<SimpleDamage> m_HalvedDamage = new(ReferenceEqualityComparer.Instance);
    private Transform? m_CurrentTargetToAttack;
    private bool m_Attacking;
    private bool m_Defending;
    private bool m_HasAmmo;
    private float m_NextCombatSearchTime;
    private ShootableAction? m_ShootableWeapon;
    private Vector3 m_DesiredLookPosition;

    private Routine? m_RetaliationRoutine;
    private Routine? m_DefendRoutine;
    private Routine? m_EquipRoutine;
    private Routine? m_UnequipRoutine;
    private Routine? m_LookRoutine;

    /// <summary>The enemies the bot knows, in the order it learnt of them.</summary>
    public IReadOnlyCollection<Transform> PotentialTargets => m_PotentialTargets.Keys;

    public Transform? CurrentTarget => m_CurrentTargetToAttack;
    public bool IsAttacking => m_Attacking;

    /// <summary>The combat step of the tick.</summary>
    public void TryEngageInCombat()
    {
        if (!m_CombatActive)
        {
            if (m_LocalLookSource is not null)
                m_LocalLookSource.LookDirectionDistance = 100f;
            return;
        }
        if (!m_Attacking && !m_Defending && Time.Now < m_NextCombatSearchTime)
        {
            StopAttack();
            return;
        }
        m_NextCombatSearchTime =
            Time.Now + Chance.Current.Range(m_MinCombatSearchIntervalRace, m_MaxCombatSearchIntervalRace);
        if (!CanSeeTarget(m_CurrentTargetToAttack, out _))
        {
            m_Defending = false;
            m_CurrentTargetToAttack = MostDangerousTarget(currentDistance: -1f);
        }
        m_HasAmmo = true;
        // A bot that had no weapon drawn when its round began takes the one it draws.
        if (m_ShootableWeapon is null)
        {
            FindWeapon();
            UpdateDamageModule(m_ShootableWeapon);
        }
        if (m_ShootableWeapon is { } weapon)
        {
            if ((weapon.MainClip?.ClipRemainingCount ?? 0) < 1)
                m_HasAmmo = m_Defending = false;
        }
        else if (
            m_CurrentTargetToAttack is { } target
            && Vector3.Distance(Transform.Position, target.Position) > m_ViewDistance
        )
            m_Defending = false;
        m_Attacking = m_CurrentTargetToAttack is not null;
        if (m_Attacking && m_HasAmmo)
            StartAttack(m_CurrentTargetToAttack!);
        else
            StopAttack();
    }

    /// <summary>Whether the bot sees a living target: a clear ray from the sight point reaches it, in range.</summary>
    public bool CanSeeTarget(Transform? target, out float distance)
    {
        distance = 100f;
        if (target is null || DamageProcessor.TargetOf(target.Object) is not { } health || !health.IsAlive())
            return false;
        if (!m_CheckLineOfSight)
        {
            distance = Vector3.Distance(Transform.Position, target.Position);
            return true;
        }
        // Out of range it is not seen, whatever a ray would meet.
        var range = Vector3.Distance(Transform.Position, target.Position);
        if (range >= m_ShooterViewDistance)
            return false;
        var sight = SightPosition;
        var toward = target.Position - sight;
        var direction = toward.LengthSquared() > 1e-10f ? Vector3.Normalize(toward) : Vector3.Zero;
        if (!Physics.Raycast(sight + direction, direction, out var hit, float.PositiveInfinity, m_SightLayers))
            return false;
        if (
            hit.Collider is not { } collider
            || !(collider.Object == target.Object || collider.Object.IsChildOf(target.Object))
        )
            return false;
        distance = range;
        return true;
    }

    /// <summary>The current target while it is seen; a newly seen enemy replaces it only when a quarter nearer.</summary>
    public Transform? GetMostDangerousTarget() =>
        MostDangerousTarget(CanSeeTarget(m_CurrentTargetToAttack, out var current) ? current : -1f);

    /// <summary>
    /// As <see cref="GetMostDangerousTarget"/>, for a current target already looked at: how far it is, seen, or
    /// below zero when it is not. It is not looked at again.
    /// </summary>
    private Transform? MostDangerousTarget(float currentDistance)
    {
        var current = m_CurrentTargetToAttack;
        var best = currentDistance >= 0f ? current : null;
        var bestDistance = currentDistance >= 0f ? currentDistance : float.MaxValue;
        foreach (var candidate in m_PotentialTargets.Keys)
        {
            if (candidate == Transform || candidate == current || !CanSeeTarget(candidate, out var distance))
                continue;
            if (best is null || distance < 0.75f * bestDistance)
            {
                best = candidate;
                bestDistance = distance;
            }
        }
        return best;
    }

    /// <summary>Aims and fires while the target lies within the fire angle; draws the weapon first.</summary>
    public void StartAttack(Transform target)
    {
        Stop(ref m_UnequipRoutine);
        if (m_Inventory?.GetActiveCharacterItem(0) is null)
        {
            m_EquipRoutine ??= StartRoutine(TryEquipWithDelay(instant: true));
            return;
        }
        var sight = SightPosition;
        var toTarget = Flat(target.Position - sight);
        var facing = Flat(SightForward);
        var angle =
            toTarget == Vector3.Zero || facing == Vector3.Zero
                ? 0f
                : MathF.Acos(Math.Clamp(Vector3.Dot(toTarget, facing), -1f, 1f)) * Rotations.Rad2Deg;
        if (angle <= m_MaxFireAngle)
        {
            // A single-shot weapon fires once a start: the bot pulls its trigger again on every tick.
            if (m_UseAbility is { IsActive: true } use && m_ShootableWeapon is { FireMode: FireMode.Single })
                m_CharacterLocomotion!.TryStopAbility(use);
            if (m_UseAbility is not null)
                m_CharacterLocomotion!.TryStartAbility(m_UseAbility);
            if (m_AimAbility is not null)
                m_CharacterLocomotion!.TryStartAbility(m_AimAbility);
        }
        else
        {
            StopAbility(m_UseAbility);
            StopAbility(m_AimAbility);
        }
    }

    /// <summary>Drops the target, stops firing and holsters.</summary>
    public void StopAttack()
    {
        m_CurrentTargetToAttack = null;
        m_Attacking = m_Defending = false;
        StopAbility(m_UseAbility);
        StopAbility(m_AimAbility);
        if (m_Inventory?.GetActiveCharacterItem(0) is not null)
            m_UnequipRoutine ??= StartRoutine(TryUnequipWithDelay());
    }

    public IEnumerator TryEquipWithDelay(bool instant)
    {
        if (m_Inventory?.GetActiveCharacterItem(0) is not null)
        {
            m_EquipRoutine = null;
            yield break;
        }
        if (!instant)
        {
            yield return Wait.Seconds(Chance.Current.Range(m_MinEquipTime, m_MaxEquipTime));
            if (m_EquipUnequip is { IsActive: true })
            {
                m_EquipRoutine = null;
                yield break;
            }
            if (TryToggleEquip())
                yield return Wait.Seconds(1f);
        }
        else if (m_EquipUnequip is { IsActive: false } && TryToggleEquip())
            yield return Wait.Seconds(1f);
        m_EquipRoutine = null;
    }

    public IEnumerator TryUnequipWithDelay()
    {
        if (m_Inventory?.GetActiveCharacterItem(0) is null)
        {
            m_UnequipRoutine = null;
            yield break;
        }
        yield return Wait.Seconds(Chance.Current.Range(m_MinUnequipTime, m_MaxUnequipTime));
        // Putting a weapon away loses its reload, and an empty one would then never fire again.
        while (m_ShootableWeapon is { IsReloading: true })
            yield return null;
        if (m_EquipUnequip is { IsActive: false } && TryToggleEquip())
            yield return Wait.Seconds(1f);
        m_UnequipRoutine = null;
    }

    /// <summary>The look step of the tick: the target, else where the bot walks, else ahead.</summary>
    public void ApplyLookPosition()
    {
        Vector3 point;
        if (m_CurrentTargetToAttack is { } target)
            point = target.Position;
        else if (m_Agent is { } agent && agent.Velocity.LengthSquared() > 0.1f)
            point = Transform.Position + Vector3.Normalize(agent.Velocity) * 10f;
        else
            point = Transform.Position + Transform.Forward * 10f;
        m_DesiredLookPosition = point + m_LookAtOffset;
        if (m_LookAtTarget is not { } look)
            return;
        if (m_LookAtSpeed <= 0f)
            look.Position = m_DesiredLookPosition;
        else if (Vector3.DistanceSquared(look.Position, m_DesiredLookPosition) >= 1e-10f)
            m_LookRoutine ??= StartRoutine(LerpLookAtTarget());
    }

    /// <summary>Eases the look point toward where it should be, and the heading toward the look point.</summary>
    public IEnumerator LerpLookAtTarget()
    {
        while (m_LookAtTarget is { } look && Vector3.Distance(look.Position, m_DesiredLookPosition) > 0.01f)
        {
            var step = Math.Clamp(m_LookAtSpeed * Time.DeltaTime, 0f, 1f);
            look.Position = Vector3.Lerp(look.Position, m_DesiredLookPosition, step);
            var toward = look.Position - Transform.Position;
            if (toward.LengthSquared() > 1e-10f && m_NavAbility is not null)
                m_NavAbility.DestinationRotation = Quaternion.Lerp(
                    Transform.Rotation,
                    Rotations.LookRotation(Vector3.Normalize(toward)),
                    step
                );
            yield return null;
        }
        m_LookRoutine = null;
    }

    /// <summary>The character's damage event: a hit from someone makes the bot answer, once a life.</summary>
    public void OnHealthDamageWithData(DamageData damageData)
    {
        if (!m_Initialized || !Gameplay.IsMaster || m_RetaliationRoutine is not null || m_Attacking)
            return;
        if (m_HealthAttribute is { } health && health.MinValue > health.Value - damageData.Amount)
        {
            if (m_UseAbility is { IsActive: true } use)
            {
                m_CharacterLocomotion!.TryStopAbility(use, force: true);
                StopAbility(m_AimAbility, force: true);
            }
            return;
        }
        if (damageData.Attacker is { IsAlive: true } attacker && attacker.Transform != Transform)
            m_RetaliationRoutine = StartRoutine(Retaliation(Copy(damageData)));
    }

    /// <summary>Takes the attacker as the target and defends for a while.</summary>
    public void PerformRetaliation(DamageData? damageData)
    {
        if (damageData is null || !m_CombatActive)
            return;
        if (damageData.Attacker is not { IsAlive: true } attacker)
            return;
        if (DamageProcessor.TargetOf(attacker) is not { } target || !target.IsAlive())
            return;
        m_Defending = true;
        StopRoutine(m_DefendRoutine);
        m_DefendRoutine = StartRoutine(Defend());
        m_CurrentTargetToAttack = attacker.Transform;
    }

    public void Retaliate(DamageData damageData)
    {
        StopRoutine(m_RetaliationRoutine);
        m_RetaliationRoutine = StartRoutine(Retaliation(Copy(damageData)));
    }

    /// <summary>Halves the simple damage of a weapon, once for each of its damage actions.</summary>
    public void UpdateDamageModule(ShootableAction? shootable)
    {
        if (shootable is null)
            return;
        foreach (var module in shootable.Impacts.Modules)
            if (module is GenericImpactModule generic)
                foreach (var action in generic.ImpactActions)
                    if (action is SimpleDamage damage && m_HalvedDamage.Add(damage))
                        damage.DamageAmount *= BotDamageFactor;
    }

    /// <summary>Every living player of another team (of any other, without teams) is an enemy.</summary>
    private void FillPotentialTargets()
    {
        foreach (var (transform, player) in MPPlayer.Players)
            AddPotentialTarget(transform, player);
    }

    /// <summary>A player who comes later is an enemy too when it opposes the bot.</summary>
    private void OnPlayerEnteredRoom(PlayerEnteredRoom entered)
    {
        if (entered.Player is { IsAlive: true } player)
            AddPotentialTarget(player.Transform, player);
    }

    /// <summary>So is a bot that the room gets later, such as one a new master adds.</summary>
    private void OnNPCEnteredRoom(NPCEnteredRoom entered)
    {
        if (entered.Character?.GetInParents<MPPlayer>() is { } player)
            AddPotentialTarget(player.Transform, player);
    }

    private void AddPotentialTarget(Transform? transform, MPPlayer? player)
    {
        if (transform is null || transform == Transform || player is not { IsAlive: true })
            return;
        if (MPTeamManager.Exists && m_AIPlayer is { } self && player.TeamNumber == self.TeamNumber)
            return;
        // Racing bots do not pick fights among themselves, or they would shoot each other back to their
        // checkpoints all race long; a bot still answers whoever hits it.
        if (m_CurrentGameType is (GameType.Race or GameType.Tutorial) && player.IsAI)
            return;
        if (DamageProcessor.TargetOf(transform.Object) is { } health && health.IsAlive())
            m_PotentialTargets[transform] = 0f;
    }

    /// <summary>The last slot with a drawn item decides the weapon; a bot's spare clips never run out.</summary>
    private void FindWeapon()
    {
        if (m_Inventory is not { } inventory)
            return;
        for (var slot = 0; slot < inventory.SlotCount; slot++)
            if (inventory.GetActiveCharacterItem(slot) is { } item)
                m_ShootableWeapon = item.GetItemAction<ShootableAction>();
        foreach (var ammo in m_ShootableWeapon?.Ammo.Modules ?? [])
            ammo.Unlimited = true;
    }

    private bool TryToggleEquip() =>
        m_EquipUnequip is not null && m_CharacterLocomotion!.TryStartAbility(m_EquipUnequip);

    private IEnumerator Retaliation(DamageData damageData)
    {
        yield return Wait.Seconds(Chance.Current.Range(m_MinRetaliationDelay, m_MaxRetaliationDelay));
        PerformRetaliation(damageData);
    }

    private IEnumerator Defend()
    {
        yield return Wait.Seconds(Chance.Current.Range(m_MinRetaliationDuration, m_MaxRetaliationDuration));
        m_Defending = false;
        m_DefendRoutine = null;
    }

    private Vector3 SightPosition => m_Sight?.Position ?? Transform.Position + Vector3.UnitY * 1.8f;

    /// <summary>Without a sight point the bot measures its fire angle along its own heading.</summary>
    private Vector3 SightForward => m_Sight?.Forward ?? Transform.Forward;

    /// <summary>A hit record is the pool's again once the hit is over; a waiting answer keeps its own copy.</summary>
    private static DamageData Copy(DamageData data) =>
        new DamageData().Set(
            data.Amount,
            data.Position,
            data.Direction,
            data.ForceMagnitude,
            data.Frames,
            data.Radius,
            data.DamageSource,
            data.HitCollider
        );

    private static Vector3 Flat(Vector3 v)
    {
        v.Y = 0f;
        return v.LengthSquared() > 1e-10f ? Vector3.Normalize(v) : Vector3.Zero;
    }
}
