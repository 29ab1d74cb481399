using Vantrell.Multiplayer.Players;
using Vantrell.Multiplayer.Wire;
using Vantrell.Online.Rooms;
using Vantrell.Shell.Timing;

namespace Vantrell.Multiplayer.Spawning;

/// <summary>
/// Creates the characters of the match. The master client chooses each player's team and place, creates the
/// character with its two view ids and has every other device build the same one through the cached event 155;
/// bots travel as event 161. It also keeps the places of players who dropped out, and owns the event codes.
/// </summary>
public partial class MPPlayerSpawner : Component
{
    public const byte NPCInstantiation = MPPunEventIDs.NPCInstantiation;

    /// <summary>Bot ids count up from here: the first bot of a room is 9501.</summary>
    public const int FirstBotIdBase = 9500;

    private static readonly PerClient<MPPlayerSpawner?> s_Instance = new();

    // Settings
    private List<CharacterPrefabEntry> m_CharacterPrefabs = [];
    private Template? m_DefaultNPC;
    private bool m_SpawnOnJoin;
    private SpawnMode m_Mode = SpawnMode.FixedLocation;
    private SceneObject? m_SpawnLocation;
    private Vector3 m_SpawnLocationOffset = new(2f, 0f, 0f);
    private int m_SpawnPointGrouping = -1;
    private float m_InactiveTimeout = 60f;
    private AddPrefabsSection m_AddPrefabs = new();
    private AddComponentsSection m_AddComponents = new();

    // State
    private readonly Dictionary<string, int> roomIDToTeamNumber = [];
    private readonly Dictionary<int, NetworkView> m_ActorNumberToView = [];
    private bool m_ReliableSendOption;
    private RaiseEventOptions m_RaiseEventOptions = new();
    private Dictionary<Player, InactivePlayer>? m_InactivePlayers;
    private int m_CurrentMPAIPlayerID = FirstBotIdBase;
    private List<MPAIPlayer?> m_NPCs = [];

    public enum SpawnMode
    {
        FixedLocation = 0,
        SpawnPoint = 1,
    }

    /// <summary>The enabled spawner, else the first one in the loaded scenes, remembered.</summary>
    public static MPPlayerSpawner? Instance
    {
        get
        {
            if (s_Instance.Value.OrNull() is { } instance)
                return instance;
            return s_Instance.Value = GameClient.Current.Scenes.FindFirst<MPPlayerSpawner>(includeInactive: true);
        }
    }

    /// <summary>Players are spawned as soon as they join; otherwise the first spawn waits for a chosen spawn point.</summary>
    public bool SpawnOnJoin
    {
        get => m_SpawnOnJoin;
        init => m_SpawnOnJoin = value;
    }

    public SpawnMode Mode
    {
        get => m_Mode;
        set => m_Mode = value;
    }

    public SceneObject? SpawnLocation
    {
        get => m_SpawnLocation;
        set => m_SpawnLocation = value;
    }

    public Vector3 SpawnLocationOffset
    {
        get => m_SpawnLocationOffset;
        set => m_SpawnLocationOffset = value;
    }

    public int SpawnPointGrouping
    {
        get => m_SpawnPointGrouping;
        set => m_SpawnPointGrouping = value;
    }

    /// <summary>The character templates, by model index.</summary>
    public List<CharacterPrefabEntry> CharacterPrefabs
    {
        get => m_CharacterPrefabs;
        set => m_CharacterPrefabs = value;
    }

    /// <summary>The bot template when no team gives one.</summary>
    public Template? DefaultNPC
    {
        get => m_DefaultNPC;
        set => m_DefaultNPC = value;
    }

    /// <summary>How long the place of a player who dropped out is kept, in seconds.</summary>
    public float InactiveTimeout
    {
        get => m_InactiveTimeout;
        init => m_InactiveTimeout = value;
    }

    public AddPrefabsSection AddedPrefabs
    {
        get => m_AddPrefabs;
        init => m_AddPrefabs = value;
    }

    public AddComponentsSection AddedComponents
    {
        get => m_AddComponents;
        init => m_AddComponents = value;
    }

    /// <summary>The bots known on this device, in order of arrival; a destroyed one stays as an empty entry.</summary>
    public IReadOnlyList<MPAIPlayer?> NPCs => m_NPCs;

    /// <summary>The last bot id handed out here or received.</summary>
    public int CurrentBotId => m_CurrentMPAIPlayerID;

    protected override void OnCreated()
    {
        m_NPCs = [];
        m_ReliableSendOption = true;
        m_RaiseEventOptions = new RaiseEventOptions
        {
            CachingOption = EventCaching.AddToRoomCache,
            Receivers = Protocol.Rooms.EventReceivers.Others,
        };
        DeactivateScenePlayers();
        // The types of the added components are found while the scene loads, not on the frame of the first spawn.
        foreach (
            var section in (List<AddedComponent>[])[m_AddComponents.Local, m_AddComponents.Remote, m_AddComponents.AI]
        )
        foreach (var added in section)
            if (added.ComponentName.Length > 0)
                ComponentTypes.Find(added.ComponentName);
    }

    protected override void OnEnabled()
    {
        s_Instance.Value = this;
        var rooms = RoomNetwork.Of(Client);
        rooms.AddCallbackTarget(this);
        CustomTypeSerializer.RegisterType(rooms);
        MPPunUIntType.RegisterType(rooms);
    }

    protected override void OnDisabled()
    {
        if (s_Instance.Value == this)
            s_Instance.Value = null;
        RoomNetwork.OfOrNull(Client)?.RemoveCallbackTarget(this);
    }

    /// <summary>A hook at creation for scenes that place players of their own; nothing here.</summary>
    protected virtual void DeactivateScenePlayers() { }

    /// <summary>Whether the spawner's events travel reliably.</summary>
    public bool ReliableEvents => m_ReliableSendOption;

    /// <summary>A character template and the model index it stands for.</summary>
    public sealed class CharacterPrefabEntry
    {
        public int index;
        public Template? prefab;
    }

    /// <summary>The place of a player who dropped out, kept for its return.</summary>
    public struct InactivePlayer
    {
        /// <summary>The view id of the character the player had.</summary>
        public int PlayerIndex;

        public Vector3 Position;
        public Quaternion Rotation;
        public CRV_Timer.Handle RemoveEvent;
    }

    public sealed class AddedPrefab
    {
        public Template? Prefab { get; init; }

        /// <summary>The child to put it under; empty is the character itself.</summary>
        public string ParentName { get; init; } = "";
    }

    public sealed class AddedComponent(string componentName, string transformName = "")
    {
        /// <summary>The component type's full name, resolved by its last segment.</summary>
        public string ComponentName { get; } = componentName;

        public string TransformName { get; } = transformName;
    }

    public sealed class AddPrefabsSection
    {
        public List<AddedPrefab> Local { get; init; } = [];
        public List<AddedPrefab> Remote { get; init; } = [];
    }

    public sealed class AddComponentsSection
    {
        public List<AddedComponent> Local { get; init; } = [new("Vantrell.Multiplayer.Players.MPPlayerStats")];
        public List<AddedComponent> Remote { get; init; } = [new("Vantrell.Multiplayer.Players.MPPlayerStats")];
        public List<AddedComponent> AI { get; init; } = [new("Vantrell.Multiplayer.Modes.MPDMAIPlayerStats")];
    }
}
