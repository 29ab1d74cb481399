using Vantrell.Characters.Spawning;
using Vantrell.Engine.Physics;
using Vantrell.Multiplayer.Clock;
using Vantrell.Multiplayer.Master;
using Vantrell.Multiplayer.Shared;
using Vantrell.Online.Rooms;
using Vantrell.Protocol.Rooms;
using Vantrell.Shell.Timing;

namespace Vantrell.World.Race;

/// <summary>
/// Releases an obstacle (a boulder down a ramp) at a fixed period with a random kick and spin, in a race only and
/// only on the master. In a room the obstacles are room objects and the time of the last release is a room
/// property, so that a new master keeps the rhythm; a device that stops being master stops releasing.
/// </summary>
public sealed class GameObjectSpawner : Component, IInRoomCallbacks
{
    public Template? SpawnObject { get; set; }
    public float Frequency { get; set; } = 5f;
    public string spawnerID { get; set; } = "";
    public bool resetVelocities { get; set; }
    public Vector3 m_MinSpawnForce { get; set; } = new(-150f, 0f, -150f);
    public Vector3 m_MaxSpawnForce { get; set; } = new(150f, -1000f, 0.5f);
    public Vector3 m_MinSpawnTorque { get; set; } = new(-150f, -150f, -150f);
    public Vector3 m_MaxSpawnTorque { get; set; } = new(150f, 150f, 150f);
    public bool usePhotonTillComplete { get; set; } = true;

    private Routine? spawnRoutine;
    private double localLastSpawnTime;
    private bool hasRetrievedSpawnTime;
    private readonly CRV_Timer.Handle m_NextRelease = new();

    public string LastSpawnTimeKey => "LastSpawnTime_" + spawnerID;
    public bool IsReleasing => spawnRoutine is not null || m_NextRelease.Active;

    private RoomClient? Rooms => RoomNetwork.OfOrNull(Client);

    protected override void OnEnabled() => Rooms?.AddCallbackTarget(this);

    protected override void OnDisabled() => Rooms?.RemoveCallbackTarget(this);

    protected override void OnDestroyed() => StopReleasing();

    protected override void OnStart()
    {
        if (Gameplay.IsMaster && IsRace)
            Begin();
    }

    private static bool IsRace => MPMaster.Instance is { CurrentGameType: GameType.Race };

    private bool Networked => usePhotonTillComplete && Gameplay.IsMultiplayer;

    private void Begin()
    {
        if (!Networked)
        {
            Release();
            return;
        }
        if (Rooms?.CurrentRoom is { } room)
        {
            if (room.CustomProperties.ContainsKey(LastSpawnTimeKey))
                hasRetrievedSpawnTime = true;
            else
                WriteLastSpawnTime(0d);
        }
        spawnRoutine = StartRoutine(SpawnRoutine());
    }

    public double LastSpawnTimePhoton
    {
        get
        {
            if (Rooms?.CurrentRoom is not { } room)
                return 0d;
            if (!room.CustomProperties.ContainsKey(LastSpawnTimeKey))
            {
                Log.Info("LastSpawnTimeKey not found in custom properties!");
                return 0d;
            }
            hasRetrievedSpawnTime = true;
            return room.CustomProperties[LastSpawnTimeKey] is double time ? time : 0d;
        }
    }

    private void WriteLastSpawnTime(double time) =>
        Rooms?.CurrentRoom?.SetCustomProperties(new Table { [LastSpawnTimeKey] = time });

    private IEnumerator SpawnRoutine()
    {
        while (!hasRetrievedSpawnTime)
            yield return Wait.RealSeconds(1f);
        while (true)
        {
            var wait = Frequency - (Time.Now - localLastSpawnTime);
            if (wait > 0)
                yield return Wait.RealSeconds((float)wait);
            Release();
            localLastSpawnTime = Time.Now;
            WriteLastSpawnTime(Rooms?.ServerTime ?? 0d);
            yield return Wait.RealSeconds(Frequency);
        }
    }

    /// <summary>One obstacle, kicked and spun; without the room's pacing the next is timed here.</summary>
    public void Release()
    {
        if (Frequency <= 0f)
        {
            Log.Warning("Frequency is too low!");
            Frequency = 0.001f;
        }
        if (SpawnObject is not { } template)
            return;
        var released = Networked
            ? Rooms is { InRoom: true } rooms
                ? rooms.InstantiateRoomObject(template.Name, Transform.Position, Transform.Rotation)
                : null
            : ObjectPool.Instantiate(template, Transform.Position, Transform.Rotation);
        if (released is null)
            return;
        if (released.Get<Rigidbody>() is { } body)
        {
            var kick = Draw(m_MinSpawnForce, m_MaxSpawnForce);
            if (resetVelocities)
                body.Reset(resetCenterOfMass: false);
            body.AddForce(kick, ForceMode.Impulse);
            body.AddTorque(Draw(m_MinSpawnTorque, m_MaxSpawnTorque), ForceMode.Impulse);
        }
        if (!usePhotonTillComplete)
        {
            if (Gameplay.IsMultiplayer && NetworkObjectPool.Active is { } pool)
            {
                pool.NetworkSpawnInternal(template, released, sceneObject: true);
                if (!Gameplay.IsMaster)
                    ObjectPool.Destroy(released);
            }
            CRV_Timer.In(Frequency, Release, m_NextRelease);
        }
        else if (!Gameplay.IsMultiplayer)
            CRV_Timer.In(Frequency, Release, m_NextRelease);
    }

    private static Vector3 Draw(Vector3 a, Vector3 b) => new(Between(a.X, b.X), Between(a.Y, b.Y), Between(a.Z, b.Z));

    private static float Between(float a, float b) => Chance.Current.Range(MathF.Min(a, b), MathF.Max(a, b));

    public void OnRoomPropertiesUpdate(Table changes)
    {
        if (changes.ContainsKey(LastSpawnTimeKey))
            hasRetrievedSpawnTime = true;
    }

    /// <summary>
    /// The new master takes the rhythm over where the room property left it, in a race only; a device that is
    /// master no longer stops its own releases.
    /// </summary>
    public void OnMasterClientSwitched(Player master)
    {
        if (!Gameplay.IsMaster)
        {
            StopReleasing();
            return;
        }
        if (!IsRace)
            return;
        StopReleasing();
        if (!usePhotonTillComplete)
        {
            Release();
            return;
        }
        if (Rooms?.CurrentRoom is { } room && room.CustomProperties.ContainsKey(LastSpawnTimeKey))
            hasRetrievedSpawnTime = true;
        localLastSpawnTime = Time.Now - ((Rooms?.ServerTime ?? 0d) - LastSpawnTimePhoton);
        spawnRoutine = StartRoutine(SpawnRoutine());
    }

    private void StopReleasing()
    {
        StopRoutine(spawnRoutine);
        spawnRoutine = null;
        CRV_Timer.Cancel(m_NextRelease);
    }
}
