/*
 * Decides where the local player spawns when a match has several spawn zones. The base class
 * follows the attached character: it takes its Respawner, lets the subclass prepare in Attached,
 * and passes the character's Died and Respawn events to OnDeath and OnRespawn. One subclass picks
 * a standing zone at random after a death, and the other shows buttons and respawns the character
 * at the zone tapped. Both steer through the respawner's Grouping, and both send the first spawn
 * request to the master, once, when players are not spawned on joining.
 */
using Vantrell.Characters.Events;
using Vantrell.Characters.Hud;
using Vantrell.Characters.Spawning;
using Vantrell.Engine.Ui;
using Vantrell.Multiplayer.Connection;
using Vantrell.Multiplayer.Identity;
using Vantrell.Multiplayer.Master;
using Vantrell.Multiplayer.Modes.Minimap;
using Vantrell.Multiplayer.Players;
using Vantrell.Multiplayer.Spawning;
using Vantrell.Multiplayer.Teams;
using Vantrell.Online.Rooms;
using Vantrell.Protocol.Rooms;
using Vantrell.Shell.Timing;

namespace Vantrell.Multiplayer.Modes.Objectives;

/// <summary>A spawn zone: its grouping, one of its spawn points (to see that it stands), and its button in a chooser.</summary>
public sealed class SpawnData
{
    public int grouping { get; init; }
    public SpawnPoint? referenceSpawnPoint { get; init; }
    public Button? button { get; init; }

    /// <summary>The zone stands: its reference spawn point exists and is active in the hierarchy.</summary>
    public bool IsPresent => referenceSpawnPoint.OrNull() is { Object.ActiveInHierarchy: true };
}

/// <summary>
/// What both spawn-zone components share: they work only in their game types, watch the local character's
/// deaths and respawns on its respawner, and make the local player's first spawn request when the match does
/// not spawn players as they join.
/// </summary>
public abstract class SpawnZoneMonitor : HudMonitor
{
    public List<GameType> m_AllowedGameTypes { get; set; } = [GameType.Conquest];
    /// <summary>
    /// While this is on, the Standard game type is refused even if m_AllowedGameTypes lists it.
    /// </summary>
    public bool m_HideIfNoObjectives { get; set; } = true;
    public SpawnData[] m_AvailableSpawnZones { get; set; } = [];
    /// <summary>
    /// When off, a chosen zone is not written to the respawner's Grouping, so the respawner's own
    /// respawns keep their former zone.
    /// </summary>
    public bool m_SyncRespawnerGrouping { get; set; } = true;
    /// <summary>
    /// True until the first spawn has been requested; the subclass clears it right after the
    /// request, so later attachments and taps do not ask again.
    /// </summary>
    public bool m_FirstSpawn { get; set; } = true;

    protected Respawner? m_Respawner;
    /// <summary>
    /// Kept in fields so that Unsubscribe is given the same delegates that Subscribe was.
    /// </summary>
    private readonly Action m_OnDeath;
    private readonly Action m_OnRespawn;

    protected SpawnZoneMonitor()
    {
        m_OnDeath = () => OnDeath();
        m_OnRespawn = OnRespawn;
    }

    public Respawner? Respawner => m_Respawner;

    /// <summary>Whether the component works in this match at all.</summary>
    protected bool Works =>
        MPMaster.Instance is { } master
        && (!m_HideIfNoObjectives || master.CurrentGameType != GameType.Standard)
        && m_AllowedGameTypes.Contains(master.CurrentGameType);

    /// <summary>
    /// With no spawner present this is true, so no first spawn is requested.
    /// </summary>
    protected static bool SpawnsOnJoin => MPPlayerSpawner.Instance?.SpawnOnJoin ?? true;

    protected static bool GameTypeAllowed(List<GameType> types) =>
        MPMaster.Instance is { } master && types.Contains(master.CurrentGameType);

    /// <summary>
    /// Moves the component from one character to the next. The old character is released before the
    /// base call, while Character still refers to it, and m_Respawner is set before Attached, which
    /// reads it. A null character only detaches: AfterBaseAttach still runs, but nothing is
    /// subscribed and m_Respawner stays empty.
    /// </summary>
    public override void OnAttachCharacter(SceneObject? character)
    {
        if (Character is { } previous)
        {
            Client.Events.Unsubscribe<Died>(previous, m_OnDeath);
            Client.Events.Unsubscribe<Respawn>(previous, m_OnRespawn);
            m_Respawner = null;
            Detached();
        }
        base.OnAttachCharacter(character);
        AfterBaseAttach();
        if (character is null)
            return;
        m_Respawner = character.Get<Respawner>();
        Attached();
        Client.Events.Subscribe<Died>(character, m_OnDeath);
        Client.Events.Subscribe<Respawn>(character, m_OnRespawn);
    }

    protected virtual void Detached() { }

    protected virtual void AfterBaseAttach() { }

    protected abstract void Attached();

    protected abstract void OnDeath();

    protected abstract void OnRespawn();

    /// <summary>Asks the master for the local player's first spawn, in the given zone.</summary>
    protected void RequestInitialSpawn(int grouping)
    {
        var connection = MPConnection.Instance;
        MPMaster.Instance?.RequestInitialSpawn(
            connection?.SelectedModelIndex ?? 0,
            connection?.StartItemIndex ?? -1,
            grouping
        );
    }
}

/// <summary>After each death, points the local character's respawner at a random zone that stands; a respawn that does not come in time puts the default zone back.</summary>
public sealed class MPRandomSpawnManager : SpawnZoneMonitor
{
    public float m_MinRespawnTime { get; set; } = 4f;
    public float m_MaxRespawnTime { get; set; } = 6f;

    /// <summary>
    /// The grouping the respawner had when the character was attached; the default to go back to
    /// when no zone stands or a respawn is late.
    /// </summary>
    private int m_Group;
    private bool m_HasRespawned;
    private Routine? m_Watchdog;

    protected override void OnCreated()
    {
        // Outside its game types the component switches itself off and skips the base setup.
        if (!Works)
        {
            Object.SetActive(false);
            return;
        }
        base.OnCreated();
        Object.SetActive(!SpawnsOnJoin);
    }

    protected override void OnStart() => Enabled = true;

    protected override void Attached()
    {
        // Must be read here, before a death overwrites the respawner's grouping with a random
        // zone.
        m_Group = m_Respawner?.Grouping ?? -1;
        if (m_Respawner is { } respawner && GameTypeAllowed(m_AllowedGameTypes))
        {
            respawner.MinRespawnTime = m_MinRespawnTime;
            respawner.MaxRespawnTime = m_MaxRespawnTime;
        }
        if (m_FirstSpawn && !SpawnsOnJoin)
        {
            RequestInitialSpawn(m_Respawner?.Grouping ?? -1);
            m_FirstSpawn = false;
        }
    }

    protected override void OnDeath()
    {
        Enabled = true;
        var standing = m_AvailableSpawnZones.Where(zone => zone.IsPresent).ToList();
        if (standing.Count == 0)
        {
            Log.Warning("No available spawn zones found. Respawner grouping not changed.");
            // Puts the default back, so that a zone picked at an earlier death, which may have
            // fallen since, is not used again.
            m_Respawner?.Grouping = m_Group;
        }
        else if (m_SyncRespawnerGrouping)
            m_Respawner?.Grouping = Chance.Current.Pick(standing).grouping;
        // Cleared before the new watch starts; a true left from the last respawn would make the
        // watchdog end without reverting.
        m_HasRespawned = false;
        // A second death before the respawn replaces the running watch, so only the latest death
        // is timed.
        StopRoutine(m_Watchdog);
        m_Watchdog = StartRoutine(Watchdog());
    }

    private IEnumerator Watchdog()
    {
        // The wait is read once, when the watch starts; a later change to MaxRespawnTime does not
        // move it.
        yield return Wait.Seconds(m_Respawner?.MaxRespawnTime ?? m_MaxRespawnTime);
        m_Watchdog = null;
        if (m_HasRespawned)
            yield break;
        Log.Warning("Respawn did not occur within MaxRespawnTime, reverting grouping to default.");
        // Only the grouping is reverted. No respawn is triggered here, so this decides where a
        // later one will land.
        m_Respawner?.Grouping = m_Group;
    }

    protected override void OnRespawn()
    {
        m_HasRespawned = true;
        StopRoutine(m_Watchdog);
        m_Watchdog = null;
    }
}

/// <summary>
/// The spawn-zone chooser: after each death it shows the map with a button for each zone that stands and a home
/// button, and respawns the character at the zone tapped. A tap on a zone with no free place keeps the chooser
/// up whenever nothing else would bring the player back.
/// </summary>
public sealed class MPSpawnPointSelector : SpawnZoneMonitor
{
    public Button? home { get; set; }
    public float m_CameraRenderSize { get; set; } = 250f;
    public Vector3 m_MapScale { get; set; } = new(2, 2, 1);
    /// <summary>
    /// Seconds until a forced respawn, with two special ranges. At 10 the respawner's own respawn
    /// is cancelled and ForcedRespawn runs after 10 seconds; at -2, or anything else below -1, it
    /// is cancelled and only a tap brings the player back; from -1 to 0 the respawner's own timing
    /// is left alone.
    /// </summary>
    public float m_MaxAllowedRespawnDuration { get; set; } = -1f;

    /// <summary>
    /// The grouping last tapped, or the team's grouping once OnFrame has had to replace it; -1
    /// before either.
    /// </summary>
    private int m_SyncedGrouping = -1;
    private readonly CRV_Timer.Handle m_ForcedRespawnEvent = new();
    private MiniMapHandler? m_MiniMapController;
    private Vector3 m_OriginalMapScale = Vector3.One;
    private float m_OriginalCamRenderSize = 15f;
    /// <summary>
    /// The handler now on the home button, kept so that it can be removed when the button is bound
    /// to another character.
    /// </summary>
    private Action? m_OnHome;

    public int SyncedGrouping => m_SyncedGrouping;
    public bool ForcedRespawnPending => m_ForcedRespawnEvent.Active;

    protected override void OnCreated()
    {
        if (!Works)
        {
            ShowUI = false;
            Object.SetActive(false);
            return;
        }
        ShowUI = true;
        base.OnCreated();
        Object.SetActive(!SpawnsOnJoin);
        foreach (var zone in m_AvailableSpawnZones)
            if (zone.button is { } button)
            {
                var grouping = zone.grouping;
                button.Clicked.Add(() => OnClick(grouping));
                // Stays off until OnFrame has found a free place in the zone.
                button.Interactable = false;
            }
        // Before a character is attached there is no respawner to ask, so home passes -1; Attached
        // replaces this handler with one for the respawner's grouping.
        m_OnHome = () => OnClick(-1);
        home?.Clicked.Add(m_OnHome);
        m_MiniMapController = Client.Scenes.FindFirst<MiniMapHandler>(includeInactive: true);
        // The map's own values are saved before the chooser's are applied; RestoreMap depends on
        // them.
        if (m_MiniMapController is { } map)
        {
            (m_OriginalMapScale, m_OriginalCamRenderSize) = (map.MapScale, map.CameraRenderSize);
            (map.CameraRenderSize, map.MapScale) = (m_CameraRenderSize, m_MapScale);
        }
    }

    protected override void OnStart()
    {
        Log.Info("OVERRIDE FOR TESTING BUTTONS FOR SPAWN SELECTIONS FOR CONQUEST ETC, NEED TO BE ABLE TO CLICK THEM");
        Enabled = true;
        // Last among its siblings on the HUD's canvas, so that it draws above them.
        Object.SetAsLastSibling();
    }

    public override bool CanShowUI() => ShowUI;

    protected override void Detached()
    {
        if (home is { } button && m_OnHome is not null)
            button.Clicked.Remove(m_OnHome);
    }

    /// <summary>
    /// Runs on every attachment, a null one included, so the enlarged map does not outlast the
    /// character it was opened for.
    /// </summary>
    protected override void AfterBaseAttach() => RestoreMap();

    protected override void Attached()
    {
        if (home is { } button)
        {
            if (m_OnHome is not null)
                button.Clicked.Remove(m_OnHome);
            // Captured once per character, so home keeps leading to the grouping found at
            // attachment even after a tap has changed the respawner's Grouping.
            var grouping = m_Respawner?.Grouping ?? -1;
            m_OnHome = () => OnClick(grouping);
            button.Clicked.Add(m_OnHome);
        }
        ShowUI = false;
        Object.SetActive(CanShowUI());
    }

    protected override void OnDeath()
    {
        Enabled = true;
        ShowUI = true;
        Object.SetActive(true);
        Utility.LockCursor = false;
        if (m_MiniMapController is { } map)
        {
            map.MapScale = m_MapScale;
            map.LockCamPosition(true);
            map.CameraRenderSize = m_CameraRenderSize;
        }
        var d = m_MaxAllowedRespawnDuration;
        if (d > 0f)
        {
            // Without this the respawner could bring the player back by itself before the forced
            // respawn is due.
            m_Respawner?.CancelRespawn();
            CRV_Timer.Cancel(m_ForcedRespawnEvent);
            CRV_Timer.In(d, ForcedRespawn, m_ForcedRespawnEvent);
        }
        else if (d < -1f)
            m_Respawner?.CancelRespawn();
    }

    /// <summary>Only the chooser brings the player back: with a forced respawn, or with none at all.</summary>
    private bool ChooserHolds => m_MaxAllowedRespawnDuration > 0f || m_MaxAllowedRespawnDuration < -1f;

    /// <summary>
    /// Uses the respawner's present grouping, not the last tap. If that grouping has no free place
    /// nothing happens, and the chooser stays up for a tap.
    /// </summary>
    private void ForcedRespawn()
    {
        if (Character is not { } character || m_Respawner is not { } respawner)
            return;
        if (SpawnPointManager.GetPlacement(character, respawner.Grouping, out var position, out var rotation))
            respawner.Respawn(position, rotation, transformChange: true);
    }

    public void OnClick(int group)
    {
        // The first spawn is the master's to make, so this path needs neither a character nor a
        // respawner, and checks no placement.
        if (m_FirstSpawn && !SpawnsOnJoin)
        {
            CRV_Timer.Cancel(m_ForcedRespawnEvent);
            RequestInitialSpawn(group);
            m_FirstSpawn = false;
            Hide();
            return;
        }
        Log.Info("Clicked : " + group);
        // Recorded even if the placement below fails; OnFrame compares it with the respawner's
        // grouping to see whether a tapped zone was lost.
        m_SyncedGrouping = group;
        if (
            Character is { } character
            && m_Respawner is { } respawner
            && SpawnPointManager.GetPlacement(character, group, out var position, out var rotation)
        )
        {
            // Both pending respawns, the forced one and the respawner's own, are dropped first, or
            // one of them could move the player again after this respawn.
            CRV_Timer.Cancel(m_ForcedRespawnEvent);
            respawner.CancelRespawn();
            if (m_SyncRespawnerGrouping)
                respawner.Grouping = group;
            respawner.Respawn(position, rotation, transformChange: true);
            Hide();
            return;
        }
        // No free place there: the player must still be able to choose again, and a forced respawn stays due.
        if (!ChooserHolds)
            Hide();
    }

    private void Hide()
    {
        // ShowUI is cleared along with the object, because CanShowUI reports it and would
        // otherwise still allow the chooser to be shown.
        ShowUI = false;
        Object.SetActive(false);
    }

    /// <summary>
    /// Also closes the chooser when the respawn did not come from a tap, such as a forced one or
    /// the respawner's own.
    /// </summary>
    protected override void OnRespawn()
    {
        RestoreMap();
        m_MiniMapController?.LockCamPosition(false);
        Hide();
    }

    private void RestoreMap()
    {
        if (m_MiniMapController is { } map)
            (map.MapScale, map.CameraRenderSize) = (m_OriginalMapScale, m_OriginalCamRenderSize);
    }

    protected override void OnFrame()
    {
        if (Character is null)
            return;
        foreach (var zone in m_AvailableSpawnZones)
        {
            // Checked every frame, as places fill and zones fall while the chooser is open.
            // IsPresent comes first, so placement is sought only for zones that stand; the
            // position found is discarded, and OnClick seeks its own.
            var available = zone.IsPresent && SpawnPointManager.GetPlacement(Character, zone.grouping, out _, out _);
            zone.button?.Interactable = available;
            // Steps in only when the lost zone is both the last one tapped and the one the
            // respawner still points to. Say zone 3 was tapped and synced and then has no free
            // place: both values become the team's grouping, and a grouping set by other means is
            // left alone.
            if (
                !available
                && m_SyncRespawnerGrouping
                && m_Respawner is { } respawner
                && zone.grouping == m_SyncedGrouping
                && zone.grouping == respawner.Grouping
            )
            {
                // Without a local player this asks for the grouping of team 0.
                var teamGrouping = MPTeamManager.GetTeamGrouping(MPLocalPlayer.Instance?.TeamNumber ?? 0);
                m_SyncedGrouping = respawner.Grouping = teamGrouping;
            }
        }
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        // A timer left running would call ForcedRespawn on a component that is already destroyed.
        CRV_Timer.Cancel(m_ForcedRespawnEvent);
        // The zone handlers were added as lambdas that no field keeps, so they cannot be removed
        // one by one.
        foreach (var zone in m_AvailableSpawnZones)
            zone.button?.Clicked.RemoveAll();
        home?.Clicked.RemoveAll();
    }
}
