using Vantrell.Characters.Authority;
using Vantrell.Characters.Events;
using Vantrell.Characters.Locomotion;
using Vantrell.Characters.States;

namespace Vantrell.Characters.Spawning;

/// <summary>Where a respawn puts its object.</summary>
public enum SpawnPositioningMode
{
    /// <summary>Where it is.</summary>
    None = 0,

    /// <summary>Where it first stood.</summary>
    StartLocation = 1,

    /// <summary>At a spawn point of its grouping.</summary>
    SpawnPoint = 2,
}

/// <summary>
/// Brings a character back after its death, or an object after it was taken, after a delay drawn between two bounds.
/// Only the device with authority schedules respawns and reports them to the monitor; copies respawn when told.
/// </summary>
public class Respawner : Component
{
    private readonly Action m_OnDeath;
    private ScheduledEvent? m_Scheduled;
    private Vector3 m_StartPosition;
    private Quaternion m_StartRotation = Quaternion.Identity;

    public Respawner() =>
        m_OnDeath = () =>
        {
            if (ScheduleRespawnOnDeath)
                ScheduleRespawn();
        };

    public SpawnPositioningMode PositioningMode { get; set; } = SpawnPositioningMode.StartLocation;

    /// <summary>The spawn points it uses; -1 for any.</summary>
    public int Grouping { get; set; } = -1;

    public float MinRespawnTime { get; set; } = 2f;
    public float MaxRespawnTime { get; set; } = 2f;

    /// <summary>Respawn by itself after the object's "OnDeath".</summary>
    public bool ScheduleRespawnOnDeath { get; init; } = true;

    public bool IsRespawnScheduled => m_Scheduled is { Active: true };

    /// <summary>Game time of the scheduled respawn, or NaN.</summary>
    public double ScheduledTime => m_Scheduled is { Active: true } s ? s.EndTime : double.NaN;

    protected override void OnCreated()
    {
        m_StartPosition = Transform.Position;
        m_StartRotation = Transform.Rotation;
        Client.Events.Subscribe<Died>(Object, m_OnDeath);
    }

    protected override void OnDestroyed()
    {
        CancelRespawn();
        Client.Events.Unsubscribe<Died>(Object, m_OnDeath);
    }

    /// <summary>Takes the object away and schedules its return.</summary>
    public void Deactivate()
    {
        Object.SetActive(false);
        ScheduleRespawn();
    }

    /// <summary>Schedules a respawn after a delay between the bounds; only where this device has authority.</summary>
    public void ScheduleRespawn()
    {
        if (!NetworkAuthority.HasAuthority(Object))
            return;
        CancelRespawn();
        m_Scheduled = Scheduler.Schedule(Chance.Current.Range(MinRespawnTime, MaxRespawnTime), Respawn);
    }

    public void CancelRespawn()
    {
        Scheduler.Cancel(m_Scheduled);
        m_Scheduled = null;
    }

    /// <summary>Respawns where the mode says; at the object's own pose when no spawn point takes it.</summary>
    public void Respawn()
    {
        switch (PositioningMode)
        {
            case SpawnPositioningMode.StartLocation:
                Respawn(m_StartPosition, m_StartRotation, transformChange: true);
                break;
            case SpawnPositioningMode.SpawnPoint
                when SpawnPointManager.GetPlacement(Object, Grouping, out var position, out var rotation):
                Respawn(position, rotation, transformChange: true);
                break;
            default:
                Respawn(Transform.Position, Transform.Rotation, transformChange: false);
                break;
        }
    }

    /// <summary>Respawns at the pose (moving there only with a transform change) and tells the monitor.</summary>
    public virtual void Respawn(Vector3 position, Quaternion rotation, bool transformChange)
    {
        CancelRespawn();
        Client.Events.Publish(Object, new WillRespawn());
        Object.SetActive(true);
        if (transformChange)
        {
            if (Get<CharacterLocomotion>() is { } locomotion)
                locomotion.Place(position, rotation);
            else
                Transform.SetPositionAndRotation(position, rotation);
        }
        Client.Events.Publish(Object, new Respawn());
        if (NetworkAuthority.HasAuthority(Object))
            Get<IRespawnerMonitor>()?.Respawn(position, rotation, transformChange);
    }
}
