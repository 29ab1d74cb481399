using Vantrell.Characters.Events;
using Vantrell.Characters.Health;
using Vantrell.Characters.Spawning;
using Vantrell.Engine.Audio;
using Vantrell.Engine.Drawing;
using Vantrell.Multiplayer.Clock;
using Vantrell.Multiplayer.Master;
using Vantrell.Multiplayer.Modes.Teams;
using Vantrell.Multiplayer.Players;
using Vantrell.Multiplayer.Shared;
using Vantrell.Multiplayer.Spawning;
using Vantrell.Multiplayer.Teams;
using Vantrell.Online.Rooms;
using Vantrell.Protocol.Rooms;
using Vantrell.Shell.Timing;

namespace Vantrell.Multiplayer.Modes.Objectives;

/// <summary>
/// A rush objective: the attackers arm it by holding the interaction, and unless a defender disarms it in time
/// its fuse destroys it; the master may also shoot it down. Objectives come in sets: when one and those it
/// depends on are gone the next set comes on, and when the last is gone the match ends. Every device keeps the
/// fuse, but only the device that is master when it runs out destroys the objective, and tells the others. A
/// player who comes in, or comes back from a drop, hears from the master how each charge stands.
/// </summary>
public sealed class MPDMObjectiveRush : MPDMObjectiveBase, IDamageTarget
{
    // Settings

    public bool m_IsPartOfFirstSet { get; set; }
    public bool m_Invincible { get; set; }
    public float m_MaxHealth { get; set; } = 100f;
    public bool m_AllowFriendlyDamage { get; set; } = true;
    public bool m_DisableOnDeath { get; set; } = true;
    public bool m_UseDefendingTeamColor { get; set; }
    public List<MPDMObjectiveRush> m_NextObjectiveSet { get; set; } = [];
    public List<SceneObject> m_NextObjectsToEnable { get; set; } = [];
    public List<SceneObject> m_NextObjectsToDisable { get; set; } = [];
    public List<MPDMObjectiveRush> m_DependentObjectives { get; set; } = [];
    public List<Template> m_SpawnOnDeath { get; set; } = [];
    public List<SceneObject> m_DestroyOnDeath { get; set; } = [];
    public List<SceneObject> m_SetActiveOnDeath { get; set; } = [];
    public List<SceneObject> m_DeactivateOnDeath { get; set; } = [];
    public string m_ArmMessage { get; set; } = "Arm";
    public string m_DisarmMessage { get; set; } = "Disarm";
    public float m_ArmDuration { get; set; } = 5f;
    public float m_DisarmDuration { get; set; } = 5f;
    public float m_ArmedDuration { get; set; } = 10f;
    public int m_ArmScoreAmount { get; set; } = 25;
    public int m_DisarmScoreAmount { get; set; } = 25;
    public AudioClip? m_ArmedAlertAudioClip { get; set; }
    public List<PulsingLight?> m_PulsingLights { get; set; } = [];
    public List<PulsingEmission?> m_PulsingEmissions { get; set; } = [];
    public bool m_ExecuteOnDeathEvent { get; set; }
    public AudioClip? m_DestroyedAudioClip { get; set; }

    public event Action<float, Vector3, Vector3, SceneObject?>? m_OnDamageEvent;
    public event Action<float>? m_OnHealEvent;
    public event Action<Vector3, Vector3, SceneObject?>? m_OnDeathEvent;

    // State

    private bool m_IsArmed;
    private float m_CurrentHealth;
    private readonly CRV_Timer.Handle m_ScheduledDestruction = new();
    private AudioSource? m_AudioSource;
    private bool m_Kept;
    private bool m_Destroyed;
    private bool m_FuseRanOut;
    private int m_ArmerID;
    private int m_ArmingTeam = -1;
    private readonly Action<PlayerEnteredRoom> m_OnPlayerEntered;

    public MPDMObjectiveRush() => m_OnPlayerEntered = TellChargeState;

    public bool IsArmed => m_IsArmed;
    public bool IsDestroyed => m_Destroyed;
    public float ArmDuration => m_ArmDuration;
    public float DisarmDuration => m_DisarmDuration;
    public float Health => m_CurrentHealth;

    /// <summary>Seconds until the fuse runs out on this device; 0 while not armed.</summary>
    public float FuseLeft => m_IsArmed && m_ScheduledDestruction.Active ? m_ScheduledDestruction.DurationLeft : 0f;

    public bool Invincible
    {
        get => m_Invincible;
        set => m_Invincible = value;
    }

    public SceneObject Owner => Object;
    public SceneObject HitGameObject => Object;

    protected override void OnCreated()
    {
        if (MPMaster.Instance is not { CurrentGameType: GameType.Rush })
        {
            Object.Destroy();
            return;
        }
        m_Kept = true;
        base.OnCreated();
        // Heard while the charge is off too: one that fell, or waits for the front set to fall, has its word.
        Events.Subscribe(m_OnPlayerEntered);
        m_CurrentHealth = m_MaxHealth;
        m_AudioSource = Get<AudioSource>();
        if (m_AudioSource is { } source)
        {
            source.PlayOnStart = false;
            source.Loop = true;
            source.Stop();
            if (m_ArmedAlertAudioClip is not null)
                source.Clip = m_ArmedAlertAudioClip;
        }
        foreach (var next in m_NextObjectiveSet)
            next.Object.SetActive(false);
        foreach (var next in m_NextObjectsToEnable)
            next.SetActive(false);
        foreach (var light in m_PulsingLights)
            if (light.OrNull() is { } l)
            {
                l.SyncEnabled = false;
                l.Pulse(false);
            }
        foreach (var emission in m_PulsingEmissions)
            if (emission.OrNull() is { } e)
            {
                e.SyncEnabled = false;
                e.Pulse(false);
            }
    }

    protected override void OnEnabled()
    {
        if (!m_Kept)
            return;
        base.OnEnabled();
        Alarm(false);
        if (MPLocalPlayer.Instance is { } local)
            OnPlayerEnteredRoom(local, local.Object);
    }

    protected override void OnDisabled()
    {
        if (!m_Kept)
            return;
        base.OnDisabled();
        Alarm(false);
    }

    protected override void OnDestroyed()
    {
        if (!m_Kept)
            return;
        base.OnDestroyed();
        Events.Unsubscribe(m_OnPlayerEntered);
        CRV_Timer.Cancel(m_ScheduledDestruction);
        if (MPTeamManager.Instance is { } manager)
        {
            foreach (var team in manager.Teams.OfType<MPDMTeam>())
                team.SetExtraScore(0);
            manager.RefreshTeams();
        }
    }

    protected override void OnPlayerEnteredRoom(MPPlayer player, SceneObject? character)
    {
        if (player is not MPLocalPlayer local)
            return;
        SetColor(
            m_UseDefendingTeamColor ? MPTeamManager.GetTeamColor(DefendingTeamNumber)
            : local.TeamNumber == DefendingTeamNumber ? new Color(0, 0, 1, 1)
            : new Color(1, 0, 0, 1)
        );
    }

    // Interaction

    /// <summary>Armed: only a defender may disarm; not armed: only an attacker may arm.</summary>
    public bool CanInteract(MPPlayer? player) =>
        player is not null
        && !m_Destroyed
        && (m_IsArmed ? player.TeamNumber == DefendingTeamNumber : player.TeamNumber != DefendingTeamNumber);

    public string AbilityMessage() => m_IsArmed ? m_DisarmMessage : m_ArmMessage;

    /// <summary>Toggles arming for the character; its owner's device tells the others.</summary>
    public void Interact(SceneObject character)
    {
        var player = character.GetInParents<MPPlayer>() ?? character.GetInChildren<MPPlayer>();
        m_IsArmed = !m_IsArmed;
        if (player?.View is { IsMine: true })
            View?.RPC(RpcTarget.Others, new RushInteractRPC(player.ID));
        if (m_IsArmed)
            Arm(player);
        else
            Disarm(player);
    }

    /// <summary>
    /// Only the device that owns the named player's character speaks for it (the master for a bot), and only
    /// for a turn the player may take: the second of two attackers who armed at once changes nothing.
    /// </summary>
    [Rpc]
    public void InteractRPC(RushInteractRPC call, RpcInfo info)
    {
        var playerID = call.PlayerID;
        if (MPPlayer.Get(playerID) is not { CharacterLocomotion: not null } player)
            return;
        if (!MPDMObjectiveCTF.SentByOwnerOf(player, info) || !CanInteract(player))
            return;
        Interact(player.Object);
    }

    private void Arm(MPPlayer? player)
    {
        if (player is not null)
        {
            AddScore(player, m_ArmScoreAmount);
            m_ArmerID = player.ID;
            m_ArmingTeam = player.TeamNumber;
        }
        Alarm(true);
        if (!m_ScheduledDestruction.Active)
        {
            m_FuseRanOut = false;
            CRV_Timer.In(m_ArmedDuration, FuseRanOut, m_ScheduledDestruction);
        }
        MPTeamManager.Instance?.RefreshTeams();
        Events.Publish(new RushObjectiveArmed(this));
    }

    private void Disarm(MPPlayer? player)
    {
        if (player is not null)
            AddScore(player, m_DisarmScoreAmount);
        Alarm(false);
        CRV_Timer.Cancel(m_ScheduledDestruction);
        m_FuseRanOut = false;
        MPTeamManager.Instance?.RefreshTeams();
        Events.Publish(new RushObjectiveDisarmed(this));
    }

    private void Alarm(bool on)
    {
        foreach (var light in m_PulsingLights)
            light.OrNull()?.Pulse(on);
        foreach (var emission in m_PulsingEmissions)
            emission.OrNull()?.Pulse(on);
        if (m_AudioSource is not { } source)
            return;
        if (on && source.Clip is not null && !source.IsPlaying)
            source.Play();
        else if (!on && source.IsPlaying)
            source.Stop();
    }

    // The fuse

    private void FuseRanOut()
    {
        m_FuseRanOut = true;
        AnnounceDetonation();
    }

    /// <summary>
    /// The master of the moment detonates, so every device agrees on the score and the winner; only in play, as
    /// the stop has ranked the teams already, and a fuse that runs out between games leaves its charge standing.
    /// </summary>
    private void AnnounceDetonation()
    {
        if (!m_FuseRanOut || !m_IsArmed || m_Destroyed || !Gameplay.IsMaster || !Playing)
            return;
        m_FuseRanOut = false;
        View?.RPC(RpcTarget.All, new RushUpdatePlayerScoreRPC(m_ArmerID, 0, 0f));
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (m_Kept)
            AnnounceDetonation();
    }

    // Damage

    public void Damage(DamageData damageData)
    {
        if (!Gameplay.IsMaster || m_Invincible || m_Destroyed)
            return;
        var owner = damageData.DamageSource?.SourceOwner;
        m_OnDamageEvent?.Invoke(
            damageData.Amount,
            damageData.Position,
            damageData.Direction * damageData.ForceMagnitude,
            owner
        );
        var attackerObject = owner ?? damageData.ImpactContext?.CollisionData.SourceCharacterLocomotion?.Object;
        if (attackerObject is null || MPPlayer.Get(attackerObject.Transform) is not { } attacker)
            return;
        if (!m_AllowFriendlyDamage && attacker.TeamNumber == DefendingTeamNumber)
            return;
        m_CurrentHealth -= damageData.Amount;
        int score;
        if (m_CurrentHealth <= 0)
        {
            m_OnDeathEvent?.Invoke(damageData.Position, damageData.Direction * damageData.ForceMagnitude, owner);
            score = m_CaptureScoreAmount + (int)damageData.Amount;
        }
        else if (damageData.Amount <= 0)
            return;
        else
            score = m_CapturingScoreAmount + (int)damageData.Amount;
        View?.RPC(RpcTarget.All, new RushUpdatePlayerScoreRPC(attacker.ID, score, m_CurrentHealth));
    }

    public new bool IsAlive() => m_CurrentHealth > 0;

    public bool Heal(float amount)
    {
        if (m_CurrentHealth == m_MaxHealth)
            return false;
        m_CurrentHealth = Math.Min(m_MaxHealth, m_CurrentHealth + amount);
        m_OnHealEvent?.Invoke(amount);
        return true;
    }

    /// <summary>
    /// The master's word on damage and on the fuse: a score of 0 with health 0 is a detonation, which holds even
    /// when the armer has left. Nobody else may award points or set the health.
    /// </summary>
    [Rpc]
    public void UpdatePlayerScoreRPC(RushUpdatePlayerScoreRPC call, RpcInfo info)
    {
        var (playerID, score, health) = call;
        if (!FromMaster(info) || m_Destroyed)
            return;
        var player = MPPlayer.Get(playerID);
        if (player is null && health > 0)
            return;
        m_CurrentHealth = health;
        if (player is not null)
            AddScore(player, player.TeamNumber == DefendingTeamNumber ? -score : score);
        if (m_CurrentHealth <= 0)
        {
            m_CurrentHealth = 0;
            Destruct(player);
        }
        else
            MPTeamManager.Instance?.RefreshTeams();
    }

    private void Destruct(MPPlayer? attacker)
    {
        var team = attacker?.TeamNumber ?? AttackingTeam();
        if (attacker is not null)
            AddScore(attacker, m_CaptureScoreAmount);
        if (
            MPTeamManager.Instance is MPDMTeamManager manager
            && MPTeamManager.IsValidTeamNumber(team)
            && manager.Teams[team] is MPDMTeam dmTeam
        )
            manager.AddExtraScore(dmTeam, m_CaptureScoreAmount);
        MPTeamManager.Instance?.RefreshTeams();
        foreach (var template in m_SpawnOnDeath)
            ObjectPool.Instantiate(template, Transform.Position, Transform.Rotation);
        if (m_DestroyedAudioClip is not null)
            AudioSource.PlayAt(m_DestroyedAudioClip, Transform.Position);
        Fall(attacker, detonated: true);
    }

    /// <summary>
    /// The charge is gone from the world: what its death takes away or brings goes and comes, and once those it
    /// depends on are gone too the next set comes on, or the round ends with the last. A fall that the master
    /// tells afterwards leaves the next charges to their own word, and the round to the master's.
    /// </summary>
    private void Fall(MPPlayer? attacker, bool detonated)
    {
        m_Destroyed = true;
        CRV_Timer.Cancel(m_ScheduledDestruction);
        m_FuseRanOut = false;
        foreach (var gone in m_DestroyOnDeath)
            gone.Destroy();
        foreach (var on in m_SetActiveOnDeath)
            on.SetActive(true);
        foreach (var off in m_DeactivateOnDeath)
            off.SetActive(false);
        Alarm(false);
        m_IsArmed = false;
        var dependentStanding = m_DependentObjectives.Any(o =>
            o.OrNull() is { } other && other != this && other.Object.ActiveInHierarchy && !other.m_Destroyed
        );
        if (m_NextObjectiveSet.Count > 0)
        {
            if (!dependentStanding)
            {
                foreach (var off in m_NextObjectsToDisable)
                    off.SetActive(false);
                foreach (var on in m_NextObjectsToEnable)
                    on.SetActive(true);
                if (detonated)
                    foreach (var next in m_NextObjectiveSet)
                        next.InitNext(CurrentColor);
            }
        }
        else if (!dependentStanding && detonated)
            MPMaster.Instance?.StopGame();
        if (m_DisableOnDeath)
            Object.SetActive(false);
        if (m_ExecuteOnDeathEvent && detonated)
            Client.Events.Publish(Object, new Died(Transform.Position, Vector3.Zero, attacker?.Object));
        Events.Publish(new RushObjectiveDestroyed(this));
    }

    // A device that was away

    /// <summary>The master tells a player who comes in, or comes back, how this charge stands.</summary>
    private void TellChargeState(PlayerEnteredRoom entered)
    {
        if (Rooms is not { IsMasterClient: true } || entered.Player?.View?.Owner is not { IsLocal: false } owner)
            return;
        View?.RPC(
            owner,
            new RushChargeStateRPC(Object.ActiveSelf, m_Destroyed, m_IsArmed, FuseLeft, m_ArmerID, m_CurrentHealth)
        );
    }

    /// <summary>
    /// The master's word on how the charge stands, for a device that missed what befell it: one that dropped
    /// while the charge went off, say, would otherwise keep it standing, and the fall of the next set would end
    /// the round here alone. Nothing is scored again (the teams' points come as their totals), and a fall heard
    /// of this way ends no round: the master's game state tells that.
    /// </summary>
    [Rpc]
    public void ChargeStateRPC(RushChargeStateRPC call, RpcInfo info)
    {
        var (active, destroyed, armed, fuseLeft, armerID, health) = call;
        if (!FromMaster(info))
            return;
        // A new round began while this device was away.
        if (!destroyed && m_Destroyed)
            FullReset();
        if (destroyed && !m_Destroyed)
            Fall(null, detonated: false);
        if (Object.ActiveSelf != active)
            Object.SetActive(active);
        m_CurrentHealth = health;
        if (destroyed)
            return;
        if (armed)
        {
            var wasArmed = m_IsArmed;
            m_IsArmed = true;
            m_ArmerID = armerID;
            if (MPPlayer.Get(armerID) is { } armer)
                m_ArmingTeam = armer.TeamNumber;
            Alarm(true);
            CRV_Timer.Cancel(m_ScheduledDestruction);
            m_FuseRanOut = false;
            CRV_Timer.In(Math.Max(0f, fuseLeft), FuseRanOut, m_ScheduledDestruction);
            if (!wasArmed)
                Events.Publish(new RushObjectiveArmed(this));
        }
        else if (m_IsArmed)
        {
            m_IsArmed = false;
            Alarm(false);
            CRV_Timer.Cancel(m_ScheduledDestruction);
            m_FuseRanOut = false;
            Events.Publish(new RushObjectiveDisarmed(this));
        }
        MPTeamManager.Instance?.RefreshTeams();
    }

    /// <summary>The team that attacks: the armer's, else the first team that does not defend.</summary>
    private int AttackingTeam()
    {
        if (m_ArmingTeam > 0)
            return m_ArmingTeam;
        for (var i = 1; i < MPTeamManager.TeamCount; i++)
            if (i != DefendingTeamNumber)
                return i;
        return -1;
    }

    public void InitNext(Color color)
    {
        Object.SetActive(true);
        SetColor(color);
    }

    /// <summary>A new round: full health, not armed, the fuse cancelled, the first set standing and the rest off.</summary>
    public override void FullReset()
    {
        base.FullReset();
        CRV_Timer.Cancel(m_ScheduledDestruction);
        m_FuseRanOut = false;
        m_Destroyed = false;
        m_CurrentHealth = m_MaxHealth;
        m_IsArmed = false;
        m_ArmingTeam = -1;
        if (m_IsPartOfFirstSet)
            Object.SetActive(true);
        else if (Object.ActiveSelf)
            Object.SetActive(false);
        Alarm(false);
    }
}
