using Vantrell.Multiplayer.Clock;
using Vantrell.Multiplayer.Connection;
using Vantrell.Multiplayer.Modes.Race;
using Vantrell.Online.Rooms;
using Vantrell.Protocol.Rooms;
using Vantrell.Shell.Timing;

namespace Vantrell.World.Race;

/// <summary>
/// A double sliding door that opens and closes on its own for as long as the match lasts. The master keeps the
/// rhythm and tells the others each change; every device slides the two leaves itself. A new master takes the
/// rhythm over.
/// </summary>
public sealed class MPDoorController : Component
{
    public Transform? m_Door1 { get; set; }
    public Transform? m_Door2 { get; set; }
    public Vector3 m_Door1Open { get; set; }
    public Vector3 m_Door1Closed { get; set; }
    public Vector3 m_Door2Open { get; set; }
    public Vector3 m_Door2Closed { get; set; }
    public float m_DoorMovementDuration { get; set; } = 2f;
    public bool m_Waiting { get; set; }

    private CRV_Timer.Handle? m_DoorEvent;
    private bool m_Opening;
    private bool m_Closing;
    private float m_CurrentTime;
    private readonly Action<MasterClientSwitched> m_OnMasterSwitched;

    public MPDoorController() => m_OnMasterSwitched = e => OnMasterClientSwitched(e.Master);

    public bool Opening => m_Opening;
    public bool HasPendingChange => m_DoorEvent is { Active: true };

    protected override void OnCreated()
    {
        Events.Subscribe<MasterClientSwitched>(m_OnMasterSwitched);
        if (Gameplay.IsMaster)
            StartRoutine();
    }

    protected override void OnDestroyed() => Events.Unsubscribe<MasterClientSwitched>(m_OnMasterSwitched);

    public void StartRoutine()
    {
        m_DoorEvent = new CRV_Timer.Handle();
        var open = !m_Opening;
        CRV_Timer.In(m_DoorMovementDuration, () => CallMoveDoor(open), m_DoorEvent);
    }

    public void CallMoveDoor(bool open)
    {
        Move(open);
        if (!Gameplay.IsMaster)
            return;
        if (RaceCalls.InRoom(Client) && Get<NetworkView>() is { ViewId: > 0 } view)
            view.RPC(RpcTarget.OthersBuffered, new RPC_CallMoveDoor(open));
        StartRoutine();
    }

    /// <summary>
    /// The master's change, obeyed only from a device that was master when it sent it (a former master's buffered
    /// changes still replay for a latecomer). It only moves the leaves here: the rhythm stays the master's.
    /// </summary>
    [Rpc]
    public void RPC_CallMoveDoor(RPC_CallMoveDoor call, RpcInfo info)
    {
        var open = call.Open;
        if (!info.SenderWasMaster)
        {
            Log.Warning(
                $"A door change for {Object.Name} came from {info.Sender}, who was not master; it was ignored."
            );
            return;
        }
        Move(open);
    }

    private void Move(bool open)
    {
        m_Opening = open;
        m_Closing = !open;
        m_CurrentTime = 0f;
    }

    protected override void OnFrame()
    {
        if (m_Waiting)
            return;
        m_CurrentTime += Time.DeltaTime / m_DoorMovementDuration;
        var t = Math.Clamp(m_CurrentTime, 0f, 1f);
        if (m_CurrentTime >= 1f || !(m_Opening || m_Closing))
            return;
        var (from1, to1, from2, to2) = m_Opening
            ? (m_Door1Open, m_Door1Closed, m_Door2Open, m_Door2Closed)
            : (m_Door1Closed, m_Door1Open, m_Door2Closed, m_Door2Open);
        m_Door1?.LocalPosition = from1 + (to1 - from1) * t;
        m_Door2?.LocalPosition = from2 + (to2 - from2) * t;
    }

    private void OnMasterClientSwitched(Player? master)
    {
        if (m_DoorEvent is { } pending)
        {
            CRV_Timer.Cancel(pending);
            m_DoorEvent = null;
        }
        if (Gameplay.IsMaster)
            StartRoutine();
    }
}
