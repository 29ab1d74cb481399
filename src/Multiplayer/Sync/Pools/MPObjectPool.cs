using Vantrell.Characters.Authority;
using Vantrell.Characters.Spawning;
using Vantrell.Multiplayer.Players;
using Vantrell.Multiplayer.Spawning;
using Vantrell.Multiplayer.Wire;
using Vantrell.Online.Rooms;
using Vantrell.Protocol.Rooms;

namespace Vantrell.Multiplayer.Sync.Pools;

/// <summary>
/// The framework's object pool across the room. The master client alone gives network-spawned objects their view
/// ids and tells the others to create (158) and return (159) them; any other device asks the master to spawn for
/// it (160) and keeps its own instance. A player who joins a running match receives the objects alive then. It is
/// also the room client's hook for objects instantiated by template name, which so come from the pool too.
/// </summary>
public sealed class MPObjectPool : NetworkObjectPool, INetworkObjectFactory, IEventCallback
{
    private IReadOnlyList<Template?> m_NetworkSpawnableObjects = [];
    private readonly Dictionary<string, Template?> m_ResourceCache = new(StringComparer.Ordinal);
    private readonly Dictionary<Template, int> m_SpawnableGameObjectIDMap = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<SceneObject, ISpawnDataObject?> m_ActiveGameObjects = new(
        ReferenceEqualityComparer.Instance
    );
    private readonly Dictionary<int, SceneObject> m_PooledGameObjects = [];
    private readonly HashSet<SceneObject> m_SpawnedGameObjects = new(ReferenceEqualityComparer.Instance);
    private RaiseEventOptions m_RaisedEventOptions = new();
    private RaiseEventOptions m_MasterClientRaisedEventOptions = new();
    private bool m_ReliableSendOptions;
    private readonly List<Pending> m_Pending = [];
    private readonly Action<PlayerEnteredRoom> m_OnPlayerEnteredRoom;
    private Routine? m_Flush;

    public MPObjectPool() => m_OnPlayerEnteredRoom = e => OnPlayerEnteredRoom(e.Player, e.Character);

    /// <summary>The templates that can be spawned over the network; a template's place here names it on the wire.</summary>
    public IReadOnlyList<Template?> NetworkSpawnableObjects
    {
        get => m_NetworkSpawnableObjects;
        init => m_NetworkSpawnableObjects = value;
    }

    /// <summary>
    /// While a received object applies its spawn data: the seconds its message took, so that a fuse or a flight can
    /// allow for them. 0 at any other time.
    /// </summary>
    public float SpawnDataAge { get; private set; }

    /// <summary>The network-spawned instances alive on this device.</summary>
    public IReadOnlyCollection<SceneObject> ActiveGameObjects => m_ActiveGameObjects.Keys;

    private RoomClient? Rooms => RoomNetwork.OfOrNull(Client);

    private bool IsMaster => Rooms is { IsMasterClient: true };

    protected override void OnCreated()
    {
        m_RaisedEventOptions = new RaiseEventOptions
        {
            Receivers = EventReceivers.Others,
            CachingOption = EventCaching.DoNotCache,
        };
        m_MasterClientRaisedEventOptions = new RaiseEventOptions
        {
            Receivers = EventReceivers.MasterClient,
            CachingOption = EventCaching.DoNotCache,
        };
        m_ReliableSendOptions = true;
        for (var i = 0; i < m_NetworkSpawnableObjects.Count; i++)
        {
            if (m_NetworkSpawnableObjects[i] is not { } template)
                continue;
            if (template.Sample.GetInChildren<NetworkView>(includeInactive: true) is null)
            {
                Log.Error("Error: The object " + template.Name + " must have a network view attached.");
                continue;
            }
            m_SpawnableGameObjectIDMap.TryAdd(template, i);
        }
        if (Rooms is { } rooms)
            MPPunUIntType.RegisterType(rooms);
        Events.Subscribe<PlayerEnteredRoom>(m_OnPlayerEnteredRoom);
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        if (Rooms is { } rooms)
        {
            rooms.ObjectFactory = this;
            rooms.AddCallbackTarget(this);
        }
        m_Flush = StartRoutine(AnnounceAtEndOfFrames());
    }

    protected override void OnDisabled()
    {
        base.OnDisabled();
        Rooms?.RemoveCallbackTarget(this);
        StopRoutine(m_Flush);
        m_Flush = null;
        Announce();
    }

    protected override void OnDestroyed() => Events.Unsubscribe<PlayerEnteredRoom>(m_OnPlayerEnteredRoom);

    /// <summary>
    /// An instance that the framework just made from the template, to be made on every device. The framework
    /// fills the instance (its flight, its owner) after this call, so the message goes out once the frame's updates
    /// are done, with the instance as it then is.
    /// </summary>
    public override void NetworkSpawnInternal(Template template, SceneObject instance, bool sceneObject)
    {
        if (!m_SpawnableGameObjectIDMap.TryGetValue(template, out var index))
        {
            Log.Error(
                "Error: Unable to spawn "
                    + template.Name
                    + " on the network. Ensure the object has been added to the PunObjectPool."
            );
            return;
        }
        if (IsMaster)
        {
            m_ActiveGameObjects.TryAdd(instance, SpawnDataOf(instance));
            m_SpawnedGameObjects.Add(instance);
        }
        m_Pending.Add(new Pending(instance, sceneObject, index, IsMaster));
    }

    private IEnumerator AnnounceAtEndOfFrames()
    {
        while (true)
        {
            yield return Wait.EndOfFrame;
            Announce();
        }
    }

    private void Announce()
    {
        if (m_Pending.Count == 0)
            return;
        var pending = m_Pending.ToArray();
        m_Pending.Clear();
        foreach (var (instance, sceneObject, index, asMaster) in pending)
        {
            if (!instance.IsAlive || ObjectPool.IsAsleep(instance))
                continue;
            if (asMaster)
            {
                if (m_ActiveGameObjects.ContainsKey(instance))
                    RaiseSpawnEvent(instance, sceneObject, index, null);
                continue;
            }
            object?[] request =
            [
                index,
                instance.Transform.Position,
                instance.Transform.Rotation,
                sceneObject,
                SpawnDataOf(instance)?.SpawnData(),
            ];
            Rooms?.RaiseEvent(
                MPPunEventIDs.ClientObjectInstantiation,
                request,
                m_MasterClientRaisedEventOptions,
                m_ReliableSendOptions
            );
        }
    }

    /// <summary>Gives the instance a view id when it has none and has the others create it; master only.</summary>
    private void RaiseSpawnEvent(SceneObject instance, bool sceneObject, int index, object?[]? spawnData)
    {
        if (Rooms is not { } rooms || instance.GetInChildren<NetworkView>(includeInactive: true) is not { } view)
            return;
        if (view.ViewId == 0)
        {
            var id = sceneObject ? rooms.Views.AllocateRoomViewId() : rooms.Views.AllocateViewId();
            if (id < 1)
                return;
            view.ViewId = id;
        }
        spawnData ??= SpawnDataOf(instance)?.SpawnData();
        object?[] content = [index, instance.Transform.Position, instance.Transform.Rotation, view.ViewId, spawnData];
        rooms.RaiseEvent(MPPunEventIDs.ObjectInstantiation, content, m_RaisedEventOptions, m_ReliableSendOptions);
    }

    /// <summary>Returns the instance to the pool here and, from the master, everywhere.</summary>
    public override void DestroyInternal(SceneObject instance)
    {
        m_ActiveGameObjects.Remove(instance);
        m_Pending.RemoveAll(pending => pending.Instance == instance);
        ObjectPool.Current.Return(instance);
        if (instance.GetInChildren<NetworkView>(includeInactive: true) is not { } view)
            return;
        if (IsMaster)
        {
            if (view.ViewId != 0)
                Rooms!.RaiseEvent(
                    MPPunEventIDs.ObjectDestruction,
                    view.ViewId,
                    m_RaisedEventOptions,
                    m_ReliableSendOptions
                );
        }
        else
            m_PooledGameObjects.TryAdd(view.ViewId, instance);
        view.ViewId = 0;
    }

    public override bool SpawnedWithPoolInternal(SceneObject instance) => m_SpawnedGameObjects.Contains(instance);

    /// <summary>An object the room instantiates by template name, from the pool, inactive until the room sets it up.</summary>
    public SceneObject? Instantiate(string template, Vector3 position, Quaternion rotation)
    {
        if (!m_ResourceCache.TryGetValue(template, out var found))
            m_ResourceCache[template] = found = Client.Resources.Load<Template>(template);
        if (found is null)
            return null;
        var instance = ObjectPool.Instantiate(found, position, rotation);
        instance.SetActive(false);
        return instance;
    }

    public void Destroy(SceneObject instance)
    {
        if (ObjectPool.IsPooledObject(instance))
            DestroyInternal(instance);
        else
            instance.Destroy();
    }

    public void OnEvent(RoomEvent roomEvent)
    {
        switch (roomEvent.Code)
        {
            case MPPunEventIDs.ObjectInstantiation:
                if (FromMaster(roomEvent))
                    Instantiated(roomEvent);
                break;
            case MPPunEventIDs.ObjectDestruction:
                if (FromMaster(roomEvent))
                    Destroyed(roomEvent);
                break;
            case MPPunEventIDs.ClientObjectInstantiation:
                if (IsMaster)
                    Requested(roomEvent);
                break;
        }
    }

    /// <summary>Event 160: a device asks the master to spawn an object for the room.</summary>
    private void Requested(RoomEvent roomEvent)
    {
        if (!TryRead(roomEvent, out var template, out var index, out var position, out var rotation, out var content))
            return;
        if (content[3] is not bool sceneObject)
        {
            Dropped(roomEvent, "its scene-object flag is not a flag");
            return;
        }
        var instance = ObjectPool.Instantiate(template, position, rotation);
        var spawnData = SpawnDataOf(instance);
        Apply(spawnData, (object?[]?)content[4], roomEvent);
        // A late joiner must get it too: it is alive here like the master's own.
        m_ActiveGameObjects.TryAdd(instance, spawnData);
        RaiseSpawnEvent(instance, sceneObject, index, spawnData?.InstantiationData);
    }

    /// <summary>Event 158: create the master's object under its view id, reviving this device's pooled copy.</summary>
    private void Instantiated(RoomEvent roomEvent)
    {
        if (!TryRead(roomEvent, out var template, out _, out var position, out var rotation, out var content))
            return;
        if (content[3] is not int viewId || viewId < 1 || Rooms is not { } rooms)
        {
            Dropped(roomEvent, "its view id is not a valid id");
            return;
        }
        SceneObject? instance = null;
        if (m_PooledGameObjects.TryGetValue(viewId, out var pooled))
        {
            // The same id may since name another kind of object; only the same template's instance comes back.
            if (pooled.IsAlive && ObjectPool.OriginalTemplate(pooled) == template)
            {
                if (ObjectPool.TryTakeOut(pooled, position, rotation))
                {
                    m_PooledGameObjects.Remove(viewId);
                    instance = pooled;
                }
            }
            else
                m_PooledGameObjects.Remove(viewId);
        }
        instance ??= ObjectPool.Instantiate(template, position, rotation);
        if (instance.GetInChildren<NetworkView>(includeInactive: true) is not { } view)
            return;
        if (rooms.Views.Find(viewId) is { } holder && holder != view)
            rooms.Views.Drop(holder);
        rooms.Views.Drop(view);
        view.ViewId = 0;
        view.ViewId = viewId;
        var spawnData = SpawnDataOf(instance);
        Apply(spawnData, (object?[]?)content[4], roomEvent);
        m_ActiveGameObjects.TryAdd(instance, spawnData);
    }

    private void Apply(ISpawnDataObject? spawnData, object?[]? data, RoomEvent roomEvent)
    {
        if (spawnData is null)
            return;
        var now = Rooms?.ServerTime ?? roomEvent.SentServerTime;
        SpawnDataAge = (float)Math.Max(0, now - roomEvent.SentServerTime);
        try
        {
            spawnData.InstantiationData = data;
            spawnData.ObjectSpawned();
        }
        finally
        {
            SpawnDataAge = 0f;
        }
    }

    /// <summary>Event 159: the master returned the object to its pool.</summary>
    private void Destroyed(RoomEvent roomEvent)
    {
        if (roomEvent.CustomData is not int viewId)
        {
            Dropped(roomEvent, "it carries no view id");
            return;
        }
        if (Rooms?.Views.Find(viewId) is { IsAlive: true } view && ObjectPool.IsPooledObject(view.Object))
            DestroyInternal(view.Object);
    }

    /// <summary>The master brings a player who joins up to date with every network-spawned object alive now.</summary>
    private void OnPlayerEnteredRoom(MPPlayer? player, SceneObject? character)
    {
        if (!IsMaster || player?.View?.Owner is not { IsLocal: false } target)
            return;
        var options = new RaiseEventOptions
        {
            Receivers = EventReceivers.Others,
            CachingOption = EventCaching.DoNotCache,
            TargetActors = [target.ActorNumber],
        };
        foreach (var (instance, spawnData) in m_ActiveGameObjects.ToArray())
        {
            if (!instance.IsAlive || ObjectPool.OriginalTemplate(instance) is not { } template)
                continue;
            if (!m_SpawnableGameObjectIDMap.TryGetValue(template, out var index))
                continue;
            if (instance.GetInChildren<NetworkView>(includeInactive: true) is not { ViewId: > 0 } view)
                continue;
            object?[] content =
            [
                index,
                instance.Transform.Position,
                instance.Transform.Rotation,
                view.ViewId,
                spawnData?.SpawnData(),
            ];
            Rooms!.RaiseEvent(MPPunEventIDs.ObjectInstantiation, content, options, m_ReliableSendOptions);
        }
    }

    private bool FromMaster(RoomEvent roomEvent)
    {
        if (Rooms?.CurrentRoom is { } room && roomEvent.Sender == room.MasterClientId)
            return true;
        Log.Warning(
            $"Event {roomEvent.Code} came from {roomEvent.Sender}, who is not the master client; it was ignored."
        );
        return false;
    }

    /// <summary>
    /// The five items of a spawn event, checked: the template index names a usable template, the place and
    /// orientation are what they say, and the spawn data is a list or nothing.
    /// </summary>
    private bool TryRead(
        RoomEvent roomEvent,
        out Template template,
        out int index,
        out Vector3 position,
        out Quaternion rotation,
        out object?[] content
    )
    {
        template = null!;
        index = -1;
        position = default;
        rotation = default;
        content = [];
        if (roomEvent.CustomData is not object?[] { Length: 5 } items)
            return Dropped(roomEvent, "it does not hold five items");
        content = items;
        if (items[0] is not int at || at < 0 || at >= m_NetworkSpawnableObjects.Count)
            return Dropped(roomEvent, "its template index names no template");
        if (m_NetworkSpawnableObjects[at] is not { } found || !m_SpawnableGameObjectIDMap.ContainsKey(found))
            return Dropped(roomEvent, $"template {at} cannot be spawned over the network");
        if (items[1] is not Vector3 place || items[2] is not Quaternion turn)
            return Dropped(roomEvent, "its position or rotation is of another type");
        if (items[4] is not (null or object?[]))
            return Dropped(roomEvent, "its spawn data is not a list");
        template = found;
        index = at;
        position = place;
        rotation = turn;
        return true;
    }

    private static bool Dropped(RoomEvent roomEvent, string why)
    {
        Log.Warning($"Event {roomEvent.Code} from {roomEvent.Sender} was dropped: {why}.");
        return false;
    }

    private static ISpawnDataObject? SpawnDataOf(SceneObject instance) =>
        instance.GetInChildren<ISpawnDataObject>(includeInactive: true);

    private readonly record struct Pending(SceneObject Instance, bool SceneObject, int Index, bool AsMaster);
}
