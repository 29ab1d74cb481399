/*
 * Registers one icon per component with the minimap handler and keeps its visibility, colour and
 * spawn button in step with the owner. Initialize, called from OnEnabled or from outside, is the
 * entry point: it builds the icon's record, hands it to the handler, subscribes to the owner's
 * events and applies the first colour. From then on team events recolour the icon through
 * OnSetTeamOwner, while OnFrame hides opposing players and switches the spawn button. A click on
 * that button goes to OnClick, which shares m_SyncedGrouping with OnSetTeamOwner. OnDestroyed
 * undoes the registration and the subscriptions.
 */
using Vantrell.Art.Theme;
using Vantrell.Characters.Events;
using Vantrell.Characters.Spawning;
using Vantrell.Engine.Drawing;
using Vantrell.Engine.Ui;
using Vantrell.Multiplayer.Health;
using Vantrell.Multiplayer.Modes.Scoring;
using Vantrell.Multiplayer.Players;
using Vantrell.Multiplayer.Teams;
using Vantrell.Shell.Timing;

namespace Vantrell.Multiplayer.Modes.Minimap;

/// <summary>
/// Gives a player, an objective or a spawn zone its icon on the minimap, coloured by team. Enemies show only
/// while noticed (a shot, or a sighting by this device's camera); a spawn zone's icon is a button that brings
/// the dead local player back there.
/// </summary>
public sealed class MiniMapSceneObject : Component
{
    /// <summary>
    /// Picks between the friendly and enemy icons, so it has no effect once m_CustomIcon is set;
    /// None leaves the choice to the game mode and the teams.
    /// </summary>
    public enum OverrideType
    {
        None = 0,
        ForcedFriendly = 1,
        ForcedEnemy = 2,
    }

    // Settings
    public bool OwnerIsThisObject;
    public bool m_IsSpawnZone;
    public int m_SpawnGrouping = -1;
    public bool m_SyncRespawnerGrouping = true;
    public bool m_RegisterOnEnable;
    public bool m_SyncEnabled = true;
    public bool m_RegisterDeath;
    public bool m_RegisterRespawn;
    public OverrideType m_OverrideType;
    public Icon? m_FriendlyIcon;
    public Icon? m_EnemyIcon;

    /// <summary>When set it wins over the other two; <see cref="Icon.None"/> is a dot.</summary>
    public Icon? m_CustomIcon;

    public bool m_TeamColorCustomIcon;
    public Vector2 m_IconSize = new(20, 20);
    public bool m_RotateWithObject;
    public (int X, int Y, int Z) m_Up = (0, 1, 0);
    public float m_IconOffsetRotation;
    public bool m_ClampIcon = true;
    public float m_HideDistance = 100f;

    // State
    private MiniMapHandler? m_Handler;
    private MiniMapData? m_MiniMapData;
    private MiniMapUIObject? m_MiniMapUIObject;
    private SceneObject? m_Owner;
    private int m_TeamNumber;
    private bool m_Initialized;
    private MPPlayer? m_OwnerPlayer;
    private Button? m_SpawnButton;
    /// <summary>
    /// The spawn group last chosen by a click, or the team's group that replaced it; -1 until then.
    /// </summary>
    private int m_SyncedGrouping = -1;
    private bool m_RegisteredtoTeamEvents;
    private CRV_Timer.Handle? m_WaitForLocalPlayerEvent;
    private readonly Action<SetTeamOwner> m_OnSetTeamOwner;
    private readonly Action<Died> m_OnDeath;
    private readonly Action m_OnRespawn;

    /// <summary>
    /// The delegates are kept in fields because Unsubscribe must be given the ones that were
    /// subscribed; a lambda written again there would be a different delegate.
    /// </summary>
    public MiniMapSceneObject()
    {
        m_OnSetTeamOwner = e => OnSetTeamOwner(e.TeamNumber, e.Transmit);
        m_OnDeath = e => OnDeath(e.Position, e.Force, e.Attacker);
        m_OnRespawn = OnRespawn;
    }

    public MiniMapUIObject? IconObject => m_MiniMapUIObject.OrNull();
    public Button? SpawnButton => m_SpawnButton;
    public int TeamNumber => m_TeamNumber;

    protected override void OnCreated()
    {
        m_Handler = MiniMapHandler.Instance;
        if (m_Handler is null)
            LogNoHandler();
        if (OwnerIsThisObject)
            m_Owner = Object;
    }

    protected override void OnEnabled()
    {
        if (m_RegisterOnEnable && !m_Initialized)
        {
            var owner = OwnerIsThisObject ? Object : m_Owner;
            // With no owner known yet, the nearest player above owns the icon, else this object
            // itself.
            owner ??= GetInParents<MPPlayer>()?.Object ?? Object;
            Initialize(owner, 0, -1);
        }
        if (m_SyncEnabled && IconObject is { } icon)
            icon.Object.SetActive(true);
    }

    protected override void OnDisabled()
    {
        if (m_SyncEnabled && IconObject is { } icon)
            icon.Object.SetActive(false);
        // Stops the retry that OnSetTeamOwner may have left waiting, so it does not fire on a
        // disabled component.
        CRV_Timer.Cancel(m_WaitForLocalPlayerEvent);
        m_WaitForLocalPlayerEvent = null;
    }

    public void Initialize(SceneObject owner, int playerID, int teamNumber)
    {
        m_TeamNumber = teamNumber;
        // This runs before the early returns below, so a later call with a real team still stores
        // the team and player of an icon registered with -1. Without a player, OnFrame leaves the
        // icon's visibility alone.
        if (teamNumber != -1)
            m_OwnerPlayer = MPPlayer.Get(owner.Transform);
        m_Handler ??= MiniMapHandler.Instance;
        // m_Initialized stays false here and nothing is subscribed, so a later call can still
        // succeed.
        if (m_Handler is null)
        {
            LogNoHandler();
            return;
        }
        if (m_Initialized)
            return;
        m_Owner = owner;
        if (!m_RegisteredtoTeamEvents)
        {
            Events.Subscribe<SetTeamOwner>(owner, m_OnSetTeamOwner);
            m_RegisteredtoTeamEvents = true;
        }
        m_Initialized = true;
        // ForcedEnemy fails every branch unless a custom icon is set. With None under the team
        // deathmatch master, a missing local player also gives an enemy, since a team number never
        // equals null.
        var friendly =
            m_CustomIcon is not null
            || m_OverrideType == OverrideType.ForcedFriendly
            || (
                m_OverrideType == OverrideType.None
                && (
                    MPMasterIsNotTeamDeathmatch()
                    || (MPTeamManager.Exists && m_TeamNumber == MPLocalPlayer.Instance?.TeamNumber)
                )
            );
        // Each axis ends up as -1, 0 or 1: (0, 5, -3) becomes (0, 1, -1).
        m_Up = (Math.Clamp(m_Up.X, -1, 1), Math.Clamp(m_Up.Y, -1, 1), Math.Clamp(m_Up.Z, -1, 1));
        // The handler keys its icons by reference to this record, so a new record gets a new icon
        // even for an owner that already has one.
        m_MiniMapData = new MiniMapData
        {
            Owner = owner,
            Icon = m_CustomIcon ?? (friendly ? m_FriendlyIcon : m_EnemyIcon) ?? Icon.None,
            Rotation = m_IconOffsetRotation,
            Size = m_IconSize,
            Up = m_Up,
            RotateWithObject = m_RotateWithObject,
            ClampIcon = m_ClampIcon,
            HideDistance = m_HideDistance,
        };
        m_MiniMapUIObject = m_Handler.RegisterMapObject(m_MiniMapData);
        if (m_IsSpawnZone && m_SpawnButton is null)
        {
            m_SpawnButton = m_MiniMapUIObject.Object.Add(new Button());
            // The group is read at the click, not now, so a later change to m_SpawnGrouping takes
            // effect.
            m_SpawnButton.Clicked.Add(() => OnClick(m_SpawnGrouping));
        }
        if (m_RegisterDeath)
            Events.Subscribe<Died>(owner, m_OnDeath);
        if (m_RegisterRespawn)
            Events.Subscribe<Respawn>(owner, m_OnRespawn);
        OnSetTeamOwner(m_TeamNumber, false);
    }

    public void SetTeamOwner(int teamNumber) => OnSetTeamOwner(teamNumber, false);

    /// <summary>A new team for the icon; only icons of a custom picture change colour.</summary>
    public void OnSetTeamOwner(int teamNumber, bool transmit)
    {
        // Leaving here also keeps m_TeamNumber as Initialize stored it.
        if (m_CustomIcon is null)
            return;
        var local = MPLocalPlayer.Instance;
        // Teams below 1 are plain white and need no local player to compare with, so they never
        // wait.
        if (teamNumber > 0 && local is null)
        {
            Log.Warning("No local player instance (MPLocalPlayer) available. Will try again in 1 second.");
            // One retry at a time: while it is pending, further calls only log. The retry enters
            // this method again, so it repeats until a local player exists or OnDisabled cancels
            // it.
            if (m_WaitForLocalPlayerEvent is not { Active: true })
            {
                m_WaitForLocalPlayerEvent = new CRV_Timer.Handle();
                CRV_Timer.In(1f, () => OnSetTeamOwner(teamNumber, transmit), m_WaitForLocalPlayerEvent);
            }
            return;
        }
        if (m_WaitForLocalPlayerEvent is not null)
        {
            Log.Info("Local player instance (MPLocalPlayer) now available.");
            CRV_Timer.Cancel(m_WaitForLocalPlayerEvent);
            m_WaitForLocalPlayerEvent = null;
        }
        m_TeamNumber = teamNumber;
        // Handles a zone lost after the local player chose it. Say group 3 was clicked, so the
        // respawner and m_SyncedGrouping both hold 3, and team 2 takes the zone from local team 1:
        // the respawner moves to team 1's own group, say 5. As 3 no longer equals 5, this stays
        // quiet until the next click. A respawner since pointed at another group is left alone.
        if (
            m_SpawnButton is not null
            && m_SyncRespawnerGrouping
            && m_SpawnGrouping == m_SyncedGrouping
            && local is not null
            && teamNumber != local.TeamNumber
            && RespawnerOf(local) is { } respawner
            && respawner.Grouping == m_SyncedGrouping
        )
        {
            m_SyncedGrouping = MPTeamManager.GetTeamGrouping(local.TeamNumber);
            respawner.Grouping = m_SyncedGrouping;
        }
        // Order matters: no team is white even with m_TeamColorCustomIcon on, and that flag wins
        // over the blue and red of friend and foe.
        var colour =
            teamNumber < 1 ? Color.White
            : m_TeamColorCustomIcon ? MPTeamManager.GetTeamColor(teamNumber)
            : local is not null && teamNumber == local.TeamNumber ? Palette.Blue
            : Palette.Red;
        SetColor(colour);
    }

    public void SetColor(Color color) => SetColorInternal(color);

    public void SetColorInternal(Color color) => IconObject?.SetColor(color);

    protected override void OnFrame()
    {
        var local = MPLocalPlayer.Instance;
        // Set anew each frame for opposing players, so whatever OnDeath, OnRespawn or OnEnabled
        // did to their icons lasts only until here. Teammates' icons are not touched.
        if (
            m_OwnerPlayer.OrNull() is { } owner
            && IconObject is { } icon
            && local is not null
            && owner.TeamNumber != local.TeamNumber
        )
            icon.Object.SetActive(owner.ShotRecentlyFired);
        // Comparing with true lets a player without a health component count as dead, so the
        // button still works.
        if (m_SpawnButton is not null)
            m_SpawnButton.Interactable =
                local is not null
                && m_TeamNumber == local.TeamNumber
                && local.GetInChildren<MPHealth>()?.IsAlive() != true;
    }

    public void OnDeath(Vector3 position, Vector3 force, SceneObject? attacker) => IconObject?.Object.SetActive(false);

    public void OnRespawn() => IconObject?.Object.SetActive(true);

    /// <summary>The dead local player chose this zone: back into the match at one of its points.</summary>
    public void OnClick(int group)
    {
        if (MPLocalPlayer.Instance is not { } local)
            return;
        var (position, rotation) = (Transform.Position, Transform.Rotation);
        // Without a placement nothing has been changed yet, and the respawner keeps its own plan.
        if (!SpawnPointManager.GetPlacement(local.Object, group, out position, out rotation))
            return;
        if (RespawnerOf(local) is not { } respawner)
            return;
        // The respawner's own respawn is called off before this one starts, and the group is set
        // before Respawn runs.
        respawner.CancelRespawn();
        if (m_SyncRespawnerGrouping)
            respawner.Grouping = group;
        respawner.Respawn(position, rotation, true);
        m_SyncedGrouping = group;
    }

    protected override void OnDestroyed()
    {
        // m_RegisterDeath and m_RegisterRespawn are read again below, so they must keep the values
        // Initialize saw for the subscriptions to be undone.
        if (m_RegisteredtoTeamEvents && m_Owner is not null)
            Events.Unsubscribe<SetTeamOwner>(m_Owner, m_OnSetTeamOwner);
        if (m_Initialized && m_Owner is not null)
        {
            if (m_RegisterRespawn)
                Events.Unsubscribe<Respawn>(m_Owner, m_OnRespawn);
            if (m_RegisterDeath)
                Events.Unsubscribe<Died>(m_Owner, m_OnDeath);
            // The handler can be gone before this component when a scene closes, hence OrNull.
            m_Handler.OrNull()?.UnregisterMapObject(m_Owner, m_MiniMapUIObject);
        }
        m_RegisteredtoTeamEvents = false;
        m_Initialized = false;
    }

    /// <summary>Only the team deathmatch's own master tells friend from foe; under the others every icon is a friend.</summary>
    private static bool MPMasterIsNotTeamDeathmatch() => Master.MPMaster.Instance is not MPDMMaster;

    /// <summary>
    /// Inactive objects are searched too, so the respawner is found even while its object is
    /// switched off.
    /// </summary>
    private static Respawner? RespawnerOf(MPPlayer player) => player.GetInChildren<Respawner>(includeInactive: true);

    private void LogNoHandler() =>
        Log.Error("No Mini Map Controller found! Please ensure there is a Mini Map Controller in your scene!");
}
