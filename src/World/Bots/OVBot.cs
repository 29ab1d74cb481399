using Vantrell.Characters.Abilities;
using Vantrell.Characters.Cameras;
using Vantrell.Characters.Events;
using Vantrell.Characters.Health;
using Vantrell.Characters.Inventory;
using Vantrell.Characters.Items;
using Vantrell.Characters.Locomotion;
using Vantrell.Characters.Ragdoll;
using Vantrell.Engine.Navigation;
using Vantrell.Engine.Physics;
using Vantrell.Multiplayer.Clock;
using Vantrell.Multiplayer.Connection;
using Vantrell.Multiplayer.Master;
using Vantrell.Multiplayer.Players;
using Vantrell.Multiplayer.Spawning;
using Vantrell.Online.Rooms;

namespace Vantrell.World.Bots;

/// <summary>
/// The brain of one bot. Every device has one on each bot's character, but only the master's thinks: on a tick of
/// 0.2 s of physics time it chooses where to walk, whom to fight and where to look, and drives the character's
/// abilities as a player's input would. Its duties lie in partial files: movement, combat and the life of a round
/// here.
/// </summary>
public sealed partial class OVBot : Component
{
    /// <summary>Seconds of physics time between two ticks.</summary>
    public const float k_UpdateInterval = 0.2f;

    public enum BusyState
    {
        Navigating = 0,
        Busy = 1,
        MovingToObjective = 2,
        Arming = 3,
        Disarming = 4,
        CarryingFlag = 5,
        FindingCover = 6,
        Holding = 7,
        Dead = 8,
    }

    // Settings: the scene may override each.

    /// <summary>Where sight rays start and the fire angle is measured from; the child "Sight" unless set.</summary>
    public Transform? m_Sight { get; set; }

    /// <summary>The point the character looks at; made at start unless set.</summary>
    public Transform? m_LookAtTarget { get; set; }

    /// <summary>Seconds without headway after which a roaming bot chooses another destination.</summary>
    public float m_BlockedSeconds { get; set; } = 5f;

    public float m_AvoidanceCheckRate { get; set; } = 1f;
    public float m_AvoidanceChance { get; set; } = 0.75f;
    public float m_AvoidanceCastDistance { get; set; } = 3f;
    public float m_MinAvoidanceAdjust { get; set; } = 2f;
    public float m_MaxAvoidanceAdjust { get; set; } = 4f;
    public float m_MinAvoidanceCooldown { get; set; } = 1f;
    public float m_MaxAvoidanceCooldown { get; set; } = 2f;
    public float m_MinWaitTime { get; set; } = 0.2f;
    public float m_MaxWaitTime { get; set; } = 0.8f;

    /// <summary>Seconds between two target searches while idle, in every game type.</summary>
    public float m_MinCombatSearchIntervalRace { get; set; } = 1f;

    public float m_MaxCombatSearchIntervalRace { get; set; } = 5f;
    public float m_MinPickupInterval { get; set; } = 0.5f;
    public float m_MaxPickupInterval { get; set; } = 1f;
    public bool m_CheckLineOfSight { get; set; } = true;

    /// <summary>Degrees: the widest horizontal angle between sight and target at which the bot fires.</summary>
    public float m_MaxFireAngle { get; set; } = 10f;

    /// <summary>A target is seen only nearer than this.</summary>
    public int m_ShooterViewDistance { get; set; } = 50;

    public float m_MinRetaliationDelay { get; set; } = 0.01f;
    public float m_MaxRetaliationDelay { get; set; } = 0.2f;

    /// <summary>Rate per second at which look point and heading follow; 0 or less makes the look point jump.</summary>
    public float m_LookAtSpeed { get; set; } = 0.1f;

    /// <summary>Added to every look point; also where the obstacle ray starts above the feet.</summary>
    public Vector3 m_LookAtOffset { get; set; } = new(0, 1.5f, 0);

    public float m_MinRetaliationDuration { get; set; } = 2f;
    public float m_MaxRetaliationDuration { get; set; } = 5f;
    public bool m_DebugLastSafePosition { get; set; }

    /// <summary>The item whose pickups an ammunition search looks for.</summary>
    public ItemType? m_LowAmmoItemDefinition { get; set; }

    public float m_MinEquipTime { get; set; }
    public float m_MaxEquipTime { get; set; } = 0.2f;
    public bool m_CombatActive { get; set; } = true;
    public float m_ObjectiveSearchRange { get; set; } = 30f;
    public float m_ObjectiveSearchInterval { get; set; } = 10f;

    /// <summary>Radius of the random places chosen around a point.</summary>
    public float m_RoamRadius { get; set; } = 8f;

    /// <summary>What sight and obstacle rays hit; none by default, so the scene must set it.</summary>
    public int m_SightLayers { get; set; }

    public float m_MinUnequipTime { get; set; }
    public float m_MaxUnequipTime { get; set; } = 1f;

    /// <summary>Range of a bot without a weapon that shoots.</summary>
    public int m_ViewDistance { get; set; } = 100;

    public bool m_AllowFunctionality { get; set; } = true;
    public bool m_AllowSearchForAmmo { get; set; } = true;

    // State

    private BusyState m_BusyState = BusyState.Navigating;
    private BusyState m_LastBusyState = BusyState.Navigating;
    private OVBotManager? m_Manager;
    private MPAIPlayer? m_AIPlayer;
    private GameType m_CurrentGameType = GameType.Standard;
    private bool m_FollowsMode;
    private bool m_Initialized;
    private bool m_LastMasterStatus;
    private float m_ElapsedUpdateTime;
    private int m_FireSeed;
    private bool m_JustRespawned;
    private bool m_DoRespawnCheck;
    private bool m_IsPuppet;
    private IReadOnlyList<Collider>? m_Colliders;
    private readonly List<SceneObject> m_SyncedOnDestroyObjects = [];
    private bool m_Grounded = true;

    private SceneObject? m_GameObject;
    private Transform? m_Transform;
    private NavAgent? m_Agent;
    private CharacterLocomotion? m_CharacterLocomotion;
    private CharacterInventory? m_Inventory;
    private Use? m_UseAbility;
    private Aim? m_AimAbility;
    private ToggleEquip? m_EquipUnequip;
    private NavigationMovement? m_NavAbility;
    private Jump? m_JumpAbility;
    private LocalLookSource? m_LocalLookSource;
    private CharacterAttribute? m_HealthAttribute;
    private BalanceBehaviour? m_Puppet;

    private readonly Action<Died> m_OnDeath;
    private readonly Action m_OnRespawn;
    private readonly Action<CharacterGrounded> m_OnGrounded;
    private readonly Action<HealthDamage> m_OnDamage;

    public OVBot()
    {
        m_OnDeath = died => OnDeath(died.Position, died.Force, died.Attacker);
        m_OnRespawn = OnRespawn;
        m_OnGrounded = grounded => OnCharacterGrounded(grounded.Grounded);
        m_OnDamage = hit => OnHealthDamageWithData(hit.Data);
    }

    /// <summary>
    /// A brain as the match's bots have it: it turns briskly, sees solids, enemies and characters, looks for
    /// ammunition, and seeks objectives every 2 s, within 30 m in Conquest and 150 m elsewhere. The tutorial's bots
    /// do not fight. One bot template serves every mode, so the mode's rules are taken from the master of the match
    /// that the bot wakes in, never from the mode whose template happened to be registered first.
    /// </summary>
    public static OVBot ForMatch(ItemType? ammo = null) =>
        new()
        {
            m_LookAtSpeed = 8f,
            m_SightLayers = Layers.SolidMask | Layers.Mask(Layers.Enemy, Layers.Character),
            m_LowAmmoItemDefinition = ammo,
            m_ObjectiveSearchInterval = 2f,
            m_FollowsMode = true,
        };

    /// <summary>Sets the rules that differ between modes: combat, and how far objectives are sought.</summary>
    private void FollowMode(GameType gameType)
    {
        m_ObjectiveSearchRange = gameType == GameType.Conquest ? 30f : 150f;
        m_CombatActive = gameType != GameType.Tutorial;
    }

    /// <summary>The master switch; either setting disables the agent, which the tick enables again while on.</summary>
    public bool AllowFunctionality
    {
        get => m_AllowFunctionality;
        set
        {
            m_AllowFunctionality = value;
            if (m_Agent is not null)
                m_Agent.Enabled = false;
        }
    }

    /// <summary>The stored activity; only carrying a flag is reported over it while the bot carries one.</summary>
    public BusyState CurrentBusyState
    {
        get => m_CTFAbility?.CarryingFlag is not null ? BusyState.CarryingFlag : m_BusyState;
        set => m_BusyState = value;
    }

    public NavAgent? Agent => m_Agent ??= Object.Get<NavAgent>();
    public NavigationMovement? NavAbility => m_NavAbility;

    public bool CheckLineOfSight
    {
        get => m_CheckLineOfSight;
        set => m_CheckLineOfSight = value;
    }

    public bool CombatActive
    {
        set => m_CombatActive = value;
    }

    public bool IsInitialized => m_Initialized;
    public bool IsPuppet => m_IsPuppet;

    /// <summary>The bot's network view id: its name in the bot manager's calls.</summary>
    public int GetID() => Object.GetInParents<NetworkView>()?.ViewId ?? 0;

    protected override void OnCreated()
    {
        m_GameObject = Object;
        m_Transform = Object.Transform;
        m_Agent = Get<NavAgent>();
        m_CharacterLocomotion = Get<CharacterLocomotion>();
        m_Inventory = Get<CharacterInventory>();
        m_UseAbility = m_CharacterLocomotion?.GetAbility<Use>();
        m_AimAbility = m_CharacterLocomotion?.GetAbility<Aim>();
        m_EquipUnequip = m_CharacterLocomotion?.GetAbility<ToggleEquip>();
        m_NavAbility = m_CharacterLocomotion?.GetAbility<NavigationMovement>();
        m_Puppet = Object.Root.GetInChildren<BalanceBehaviour>(includeInactive: true);
        m_LocalLookSource = Get<LocalLookSource>();
        // The brain turns the character through its look point; the agent only finds the way.
        if (m_Agent is not null)
            m_Agent.UpdateRotation = false;
        m_HealthAttribute = Get<AttributeManager>()?.GetAttribute("Health");
        if (m_CheckLineOfSight && m_Sight is null)
            m_Sight = Object.Find("Sight")?.Transform ?? MakeSight();
        Events.Subscribe<GamePhaseChanged>(OnGamePhaseChanged);
        Events.Subscribe<PlayerLeftRoom>(OnPlayerLeftRoom);
        Events.Subscribe<PlayerEnteredRoom>(OnPlayerEnteredRoom);
        Events.Subscribe<NPCEnteredRoom>(OnNPCEnteredRoom);
        Events.Subscribe<MasterClientSwitched>(OnMasterClientSwitched);
        Events.Subscribe<StopGame>(OnStopGame);
        m_FireSeed = Chance.Current.Range(0, 20);
        foreach (Ability? ability in (Ability?[])[m_UseAbility, m_AimAbility])
            if (ability is not null)
            {
                ability.StartType = AbilityStartType.Manual;
                ability.StopType = AbilityStopType.Manual;
            }
        if (MPMaster.Instance is { } master)
            m_CurrentGameType = master.CurrentGameType;
        if (m_FollowsMode)
            FollowMode(m_CurrentGameType);
    }

    protected override void OnStart()
    {
        var look = m_LookAtTarget ??= new SceneObject("Look At Target").Transform;
        look.Position = Transform.Position + Transform.Forward * 10f + m_LookAtOffset;
        look.Object.SetParent(Object, keepWorldPose: true);
        m_SyncedOnDestroyObjects.Add(look.Object);
        if (m_LocalLookSource is not null)
            m_LocalLookSource.Target = look;
        m_AIPlayer = GetInParents<MPAIPlayer>();
        IndexPickups();
        if (!Gameplay.IsMultiplayer)
        {
            Initialize(false);
            Log.Error("Offline testing");
        }
        if (MPMaster.Instance is { CurrentGameType: GameType.Tutorial })
            Initialize(false);
        // A bot that arrives while play is on joins in at once rather than wait for the next round.
        else if (Gameplay.IsMultiplayer && MPMaster.Phase == MPMaster.GamePhase.Playing)
            Initialize(false);
    }

    protected override void OnEnabled()
    {
        if (m_GameObject is null)
            return;
        Client.Events.Subscribe<Died>(Object, m_OnDeath);
        Client.Events.Subscribe<Respawn>(Object, m_OnRespawn);
        Client.Events.Subscribe<CharacterGrounded>(Object, m_OnGrounded);
        Client.Events.Subscribe(Object, m_OnDamage);
        if (m_Puppet is { } puppet)
        {
            puppet.GetUpProne += OnGetUp;
            puppet.GetUpSupine += OnGetUp;
            puppet.LoseBalance += OnLoseBalance;
        }
    }

    protected override void OnDisabled()
    {
        if (m_GameObject is null)
            return;
        Client.Events.Unsubscribe<Died>(Object, m_OnDeath);
        Client.Events.Unsubscribe<Respawn>(Object, m_OnRespawn);
        Client.Events.Unsubscribe<CharacterGrounded>(Object, m_OnGrounded);
        Client.Events.Unsubscribe(Object, m_OnDamage);
        if (m_Puppet is { } puppet)
        {
            puppet.GetUpProne -= OnGetUp;
            puppet.GetUpSupine -= OnGetUp;
            puppet.LoseBalance -= OnLoseBalance;
        }
        CancelScheduledRoutines();
        ReleaseObjectives();
    }

    protected override void OnDestroyed()
    {
        foreach (var synced in m_SyncedOnDestroyObjects)
            if (synced.IsAlive)
                synced.Destroy();
        Events.Unsubscribe<GamePhaseChanged>(OnGamePhaseChanged);
        Events.Unsubscribe<PlayerLeftRoom>(OnPlayerLeftRoom);
        Events.Unsubscribe<PlayerEnteredRoom>(OnPlayerEnteredRoom);
        Events.Unsubscribe<NPCEnteredRoom>(OnNPCEnteredRoom);
        Events.Unsubscribe<MasterClientSwitched>(OnMasterClientSwitched);
        Events.Unsubscribe<StopGame>(OnStopGame);
    }

    /// <summary>Readies the bot for a round on the master; other devices only keep their agents off.</summary>
    public void Initialize(bool fromHandover)
    {
        if (!m_AllowFunctionality)
            return;
        m_LastMasterStatus = Gameplay.IsMaster;
        m_Manager ??= Client.Scenes.FindFirst<OVBotManager>();
        if (!m_LastMasterStatus)
        {
            if (m_Agent is not null)
                m_Agent.Enabled = false;
            return;
        }
        if (m_Initialized)
            return;
        if (fromHandover)
            m_JustRespawned = true;
        if (m_Agent is not null)
            m_Agent.Enabled = true;
        m_Initialized = true;
        Chance.Current.InitState(m_FireSeed);
        m_NextPickupTime = Time.Now + Chance.Current.Range(m_MinPickupInterval, m_MaxPickupInterval);
        m_JumpAbility = m_CharacterLocomotion?.GetAbility<Jump>();
        FindWeapon();
        UpdateDamageModule(m_ShootableWeapon);
        FillPotentialTargets();
        if (m_UnequipRoutine is null)
            m_UnequipRoutine = StartRoutine(TryUnequipWithDelay());
        // Objective modes play around the manager's objectives; without a manager the bot waits initialized.
        if (m_CurrentGameType is GameType.Rush or GameType.CTF or GameType.Conquest && m_Manager is null)
        {
            Log.Error("MANAGER IS NULL");
            return;
        }
        InitializeObjectives();
        m_NextCombatSearchTime =
            Time.Now + Chance.Current.Range(m_MinCombatSearchIntervalRace, m_MaxCombatSearchIntervalRace);
        CurrentBusyState = BusyState.Navigating;
        SetRandomDestination();
    }

    protected override void OnPhysicsStep()
    {
        m_ElapsedUpdateTime += Time.FixedDeltaTime;
        if (m_ElapsedUpdateTime < k_UpdateInterval)
            return;
        // What lies beyond the interval is dropped, as a tick never comes early.
        m_ElapsedUpdateTime = 0f;
        if (!CanUpdate())
            return;
        StoreSafePosition();
        TryEngageInCombat();
        ApplyLookPosition();
        if (m_IsWaiting)
            return;
        Navigate();
        PuppetSafetyCheck();
    }

    private bool CanUpdate()
    {
        if (!m_AllowFunctionality)
            return false;
        if (!Gameplay.IsMaster)
        {
            if (m_Agent is { Enabled: true } idle)
                idle.Enabled = false;
            return false;
        }
        if (m_Agent is { Enabled: false, IsOnNavMesh: true } parked)
            parked.Enabled = true;
        if (!m_Initialized || CurrentBusyState == BusyState.Dead || m_IsPuppet)
            return false;
        if (m_DoRespawnCheck)
        {
            RespawnWhenGrounded();
            return false;
        }
        return m_Agent is { IsOnNavMesh: true } && m_RepositionRoutine is null;
    }

    private void OnGamePhaseChanged(GamePhaseChanged changed)
    {
        if (changed.Phase == MPMaster.GamePhase.Playing && m_AllowFunctionality)
            Initialize(false);
    }

    /// <summary>A player who left needs nothing of the brain: a departed enemy is no longer seen.</summary>
    private void OnPlayerLeftRoom(PlayerLeftRoom left) { }

    private void OnCharacterGrounded(bool isGrounded) => m_Grounded = isGrounded;

    /// <summary>
    /// The round is over: the bot stops thinking and lets go of the trigger, or a burst begun before the stop
    /// would go on scoring kills after it.
    /// </summary>
    private void OnStopGame()
    {
        m_Initialized = false;
        CancelScheduledRoutines();
        m_CurrentTargetToAttack = null;
        m_Attacking = m_Defending = false;
        StopAbility(m_UseAbility);
        StopAbility(m_AimAbility);
    }

    private void OnMasterClientSwitched(MasterClientSwitched switched)
    {
        var master = RoomNetwork.OfOrNull(Client)?.IsMasterClient ?? Gameplay.IsMaster;
        if (m_LastMasterStatus && master)
            return;
        if (m_Agent is not null)
            m_Agent.Enabled = master;
        m_NextCombatSearchTime =
            Time.Now + Chance.Current.Range(m_MinCombatSearchIntervalRace, m_MaxCombatSearchIntervalRace);
        m_NextPickupTime = Time.Now + Chance.Current.Range(m_MinPickupInterval, m_MaxPickupInterval);
        if (m_UseAbility is { IsActive: true } use)
        {
            m_CharacterLocomotion!.TryStopAbility(use, force: true);
            if (m_AimAbility is not null)
                m_CharacterLocomotion.TryStopAbility(m_AimAbility, force: true);
        }
        if (master && MPMaster.Phase == MPMaster.GamePhase.Playing)
            Initialize(true);
    }

    private void OnDeath(Vector3 position, Vector3 force, SceneObject? attacker)
    {
        CancelScheduledRoutines();
        m_Colliders ??= m_CharacterLocomotion?.Colliders.ToArray();
        foreach (var collider in m_Colliders ?? [])
            collider.Enabled = false;
        if (!Gameplay.IsMaster)
            return;
        StopAbility(m_UseAbility);
        StopAbility(m_AimAbility);
        m_Attacking = m_Defending = false;
        m_CurrentTargetToAttack = null;
        if (m_Agent is not null)
            m_Agent.Enabled = false;
        CurrentBusyState = BusyState.Dead;
    }

    private void OnRespawn()
    {
        foreach (var collider in m_Colliders ?? [])
            collider.Enabled = true;
        if (Gameplay.IsMaster)
        {
            m_IsPuppet = false;
            if (m_Agent is not null)
                m_Agent.Enabled = true;
            CurrentBusyState = BusyState.Navigating;
            m_JustRespawned = true;
        }
        RespawnWhenGrounded();
    }

    /// <summary>The second half of a respawn, put off until the bot stands on the mesh.</summary>
    private void RespawnWhenGrounded()
    {
        if (m_Agent is not { IsOnNavMesh: true } || m_CharacterLocomotion is not { Grounded: true } locomotion)
        {
            m_DoRespawnCheck = true;
            return;
        }
        m_DoRespawnCheck = false;
        if (locomotion.GetAbility<SpeedChange>() is { } speed)
            speed.Enabled = true;
        m_Attacking = m_Defending = m_Avoiding = m_IsWaiting = m_SearchingPickup = false;
        m_LastBusyState = BusyState.Navigating;
        CurrentBusyState = BusyState.Navigating;
        m_NextCombatSearchTime =
            Time.Now + Chance.Current.Range(m_MinCombatSearchIntervalRace, m_MaxCombatSearchIntervalRace) + 1f;
        m_NextPickupTime = Time.Now + Chance.Current.Range(m_MinPickupInterval, m_MaxPickupInterval) + 3f;
        Shell.Timing.CRV_Timer.In(1f, SetRandomDestination);
    }

    /// <summary>Stops the routines that a death, a disabling or the end of play cut short.</summary>
    private void CancelScheduledRoutines()
    {
        Stop(ref m_RetaliationRoutine);
        Stop(ref m_DefendRoutine);
        Stop(ref m_WaitRoutine);
        Stop(ref m_RepositionRoutine);
    }

    private void Stop(ref Routine? routine)
    {
        StopRoutine(routine);
        routine = null;
    }

    private void StopAbility(Ability? ability, bool force = false)
    {
        if (ability is { IsActive: true })
            m_CharacterLocomotion!.TryStopAbility(ability, force);
    }

    private Transform MakeSight()
    {
        var sight = new SceneObject("Sight").Transform;
        sight.SetPositionAndRotation(
            Transform.Position + Transform.Forward * 0.25f + Vector3.UnitY * 1.8f,
            Transform.Rotation
        );
        sight.Object.SetParent(Object, keepWorldPose: true);
        return sight;
    }
}
