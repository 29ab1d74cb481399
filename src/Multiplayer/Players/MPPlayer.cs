using Vantrell.Characters.Events;
using Vantrell.Characters.Locomotion;
using Vantrell.Multiplayer.Master;
using Vantrell.Multiplayer.Teams;
using Vantrell.Online.Rooms;
using Vantrell.Protocol.Rooms;

namespace Vantrell.Multiplayer.Players;

/// <summary>
/// The networked identity of one character in a match, beside the character's view: its id, team, model and match
/// counters. The base of the local player, the remote players and the bots; every part of the match finds
/// players through its two registries.
/// </summary>
public abstract partial class MPPlayer : Component
{
    private int m_ID = 1;
    private int m_ModelIndex;
    private int m_TeamNumber;

    /// <summary>Layers that this player's weapons hit when teams exist; a template may replace them.</summary>
    protected List<int> m_EnemyLayerIndexes = [0, 3, 10, 30, 31];

    /// <summary>Layers that this player's weapons hit when there are no teams.</summary>
    protected List<int> m_NoTeamLayerIndexes = [0, 3, 10, 26, 30, 31];

    protected bool m_IsAI;
    protected bool m_DontDestroyOnSceneLoad = true;
    private bool m_ShotRecentlyFired;
    private float m_ShotResetTime;
    private NetworkView? m_View;
    private MPPlayerStats? m_Stats;

    public int SquadNumber { get; set; }
    public int Shots { get; set; }
    public int PlayerFallCount { get; set; }
    public int PowerUpsUsed { get; set; }

    /// <summary>Distance run, in whole units, written by the local player when play stops.</summary>
    public int TotalDistanceRun { get; set; }

    public int QuantumCoin { get; set; }

    /// <summary>Finishing position, set by the race rules.</summary>
    public int Pos { get; set; }

    /// <summary>Stage number handed to the podium.</summary>
    public int CurrStage { get; set; }

    /// <summary>The weapon skin shown for this player.</summary>
    public string? WeaponSkin { get; set; } = "666";

    public Vector3 LastMasterPosition { get; set; }
    public Quaternion LastMasterRotation { get; set; } = Quaternion.Identity;

    /// <summary>The actor number of the view's owner for a human, while connected; the stored id otherwise.</summary>
    public virtual int ID
    {
        get
        {
            if (RoomNetwork.OfOrNull(Client) is not { IsConnected: true })
                return m_ID;
            if (View is { } view)
                m_ID = view.OwnerActorNumber;
            return m_ID;
        }
        set => m_ID = value;
    }

    public int ModelIndex
    {
        get => m_ModelIndex;
        set => m_ModelIndex = value;
    }

    public int TeamNumber
    {
        get => m_TeamNumber;
        set => m_TeamNumber = value;
    }

    /// <summary>The team of <see cref="TeamNumber"/> when teams exist.</summary>
    public MPTeam? Team =>
        MPTeamManager.Instance is { } manager && m_TeamNumber >= 0 && m_TeamNumber < manager.Teams.Count
            ? manager.Teams[m_TeamNumber]
            : null;

    public bool IsAI
    {
        get => m_IsAI;
        set => m_IsAI = value;
    }

    public NetworkView? View => m_View.OrNull() is { } view ? view : m_View = Get<NetworkView>();

    public MPPlayerStats? Stats =>
        m_Stats.OrNull() is { IsActiveAndEnabled: true } stats ? stats : m_Stats = GetInChildren<MPPlayerStats>();

    /// <summary>The player property "Ping" of the view's owner; 0 when anything is missing.</summary>
    public int Ping => OwnerProperty("Ping");

    public int AveragePing => OwnerProperty("AvgPing");

    public int EnemyLayerMask => Mask(m_EnemyLayerIndexes);
    public int NoTeamLayerMask => Mask(m_NoTeamLayerIndexes);

    /// <summary>Whether the character's root survives scene loads; otherwise it moves into the active scene.</summary>
    public bool DontDestroyOnSceneLoad
    {
        get => m_DontDestroyOnSceneLoad;
        set
        {
            if (m_DontDestroyOnSceneLoad == value)
                return;
            m_DontDestroyOnSceneLoad = value;
            if (value)
                Object.Root.KeepAcrossLoads();
            else
                Client.Scenes.MoveToActiveScene(Object.Root);
        }
    }

    /// <summary>True for 3 game seconds after a shot.</summary>
    public bool ShotRecentlyFired
    {
        get
        {
            if (!m_ShotRecentlyFired)
                return false;
            if (Time.Now < m_ShotResetTime)
                return true;
            m_ShotRecentlyFired = false;
            return false;
        }
        set
        {
            m_ShotRecentlyFired = value;
            if (value)
                m_ShotResetTime = Time.Now + 3f;
        }
    }

    /// <summary>On the master client only: every device freezes its own player.</summary>
    public static void TransmitFreezeAll() => SendOnMaster(new ReceiveFreeze());

    public static void TransmitUnFreezeAll() => SendOnMaster(new ReceiveUnFreeze());

    protected override void OnCreated()
    {
        m_View = Get<NetworkView>();
        m_Locomotion = Get<CharacterLocomotion>();
        Register(this);
        if (m_DontDestroyOnSceneLoad)
            Object.Root.KeepAcrossLoads();
        m_OnWillRespawn = OnWillRespawn;
        Client.Events.Subscribe<WillRespawn>(Object, m_OnWillRespawn);
    }

    protected override void OnDestroyed()
    {
        if (m_OnWillRespawn is not null)
            Client.Events.Unsubscribe<WillRespawn>(Object, m_OnWillRespawn);
    }

    /// <summary>Names the object by id, whether it is this device's and whether its owner is master.</summary>
    public virtual void RefreshComponents()
    {
        var rooms = RoomNetwork.OfOrNull(Client);
        var id = ID;
        var name = id + (id == rooms?.LocalPlayer.ActorNumber ? " (LOCAL)" : "(REMOTE)");
        if (View?.Owner is { IsMasterClient: true })
            name += "(MASTER)";
        Object.Name = name.Replace(")(", ", ");
    }

    public virtual void SetLayers(bool friendly) { }

    public virtual void SetPosition(Vector3 position) { }

    public virtual void SetRotation(Quaternion rotation) { }

    private int OwnerProperty(string key) => View?.Owner?.CustomProperties[key] is int value ? value : 0;

    private static int Mask(List<int> layers) => layers.Aggregate(0, (mask, layer) => mask | 1 << (layer & 31));

    private static void SendOnMaster(IRoomCall call)
    {
        if (
            RoomNetwork.OfOrNull(GameClient.Current) is { IsMasterClient: true }
            && MPMaster.Instance?.View is { ViewId: > 0 } view
        )
            view.RPC(RpcTarget.All, call);
    }
}
