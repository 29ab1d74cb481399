/*
 * Brings a moving platform on a newly joined device into step with the master's. On event 156 the
 * master's OnEvent packs pose, waypoints, timing and active states into one call to the reporting
 * player. There InitializeMovingPlatformRPC overwrites the local movement fields, restores the
 * waypoint timer and states, and then runs Move in fixed steps until the travel time is covered.
 * The order matters, since the replay starts from the fields and timer just set.
 */
using Vantrell.Characters.Locomotion;
using Vantrell.Characters.States;
using Vantrell.Characters.World;
using Vantrell.Multiplayer.Spawning;
using Vantrell.Online.Rooms;
using Vantrell.Protocol.Rooms;

namespace Vantrell.Multiplayer.Sync.Platforms;

/// <summary>
/// A moving platform that every device moves itself. Each time a device reports a character it built (event 156),
/// the master sends that device the platform's whole movement state, which it applies and then steps forward by
/// the time the message took.
/// </summary>
public class MPMovingPlatform : MovingPlatform, IEventCallback
{
    private NetworkView? m_PhotonView;

    protected override void OnCreated()
    {
        base.OnCreated();
        m_PhotonView = Get<NetworkView>();
        if (m_PhotonView is null)
        {
            Log.Warning("No network view found on moving platform. Disabling self.");
            Enabled = false;
        }
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        RoomNetwork.OfOrNull(Client)?.AddCallbackTarget(this);
    }

    protected override void OnDisabled()
    {
        base.OnDisabled();
        RoomNetwork.OfOrNull(Client)?.RemoveCallbackTarget(this);
    }

    /// <summary>The active states but the last as bits, bit k for the state at place k.</summary>
    public int ActiveStatesMask
    {
        get
        {
            var states = States.ToList();
            var mask = 0;
            // The loop stops at 32 because an int has that many bits and a shift by 32 would wrap
            // round to bit 0. With four states of which the first and third are active, the mask
            // is 1 + 4 = 5.
            for (var k = 0; k < states.Count - 1 && k < 32; k++)
                if (states[k].Active)
                    mask |= 1 << k;
            return mask;
        }
    }

    public void OnEvent(RoomEvent roomEvent)
    {
        if (roomEvent.Code != MPPunEventIDs.RemotePlayerInstantiationComplete)
            return;
        if (RoomNetwork.OfOrNull(Client) is not { IsMasterClient: true, CurrentRoom: { } room })
            return;
        if (m_PhotonView is not { ViewId: not 0 } view || room.GetPlayer(roomEvent.Sender) is not { } target)
            return;
        // Sends the time left rather than the end time, with -1 for no pending event. An event
        // ending at 12.5 when the time is 10 gives 2.5.
        var delay = NextWaypointEvent is { Active: true } next ? (float)(next.EndTime - Time.Now) : -1f;
        view.RPC(
            target,
            new InitializeMovingPlatformRPC(
                Transform.Position,
                Transform.Rotation,
                ActiveStatesMask,
                PathDirection,
                NextWaypoint,
                PreviousWaypoint,
                NextWaypointDistance,
                delay,
                OriginalRotation,
                MoveTime,
                TargetPosition,
                TargetRotation,
                ActiveCharacterCount
            )
        );
    }

    [Rpc]
    private void InitializeMovingPlatformRPC(InitializeMovingPlatformRPC call, RpcInfo info)
    {
        var (
            position,
            rotation,
            activeStates,
            pathDirection,
            nextWaypoint,
            previousWaypoint,
            nextWaypointDistance,
            nextWaypointEventDelay,
            originalRotation,
            moveTime,
            targetPosition,
            targetRotation,
            activeCharacterCount
        ) = call;
        // Stands before the first assignment, so a refused call leaves the platform untouched.
        if (!SyncSenders.FromMaster(info, nameof(InitializeMovingPlatformRPC), Object))
            return;
        // Index -1 means the pose is written straight to the transform; otherwise it goes through
        // the simulation manager, which holds the smoothed pose for that index.
        if (SimulationIndex == -1)
            Transform.SetPositionAndRotation(position, rotation);
        else
            SimulationManager.Of(Client).SetSmoothedPose(SimulationIndex, position, rotation);
        ActiveCharacterCount = activeCharacterCount;
        TargetPosition = targetPosition;
        TargetRotation = targetRotation;
        OriginalRotation = originalRotation;
        // Keeps both indexes within this device's waypoints: with four of them, 7 becomes 3. With
        // none, the inner Max turns -1 into 0, as Clamp throws when its upper bound is below its
        // lower.
        NextWaypoint = Math.Clamp(nextWaypoint, 0, Math.Max(0, Waypoints.Count - 1));
        PreviousWaypoint = Math.Clamp(previousWaypoint, 0, Math.Max(0, Waypoints.Count - 1));
        MoveTime = moveTime;
        NextWaypointDistance = nextWaypointDistance;
        PathDirection = pathDirection;
        // Drops the timer of this device's own run first, so that it cannot advance the platform
        // beside the master's timer, or when the master has none.
        CancelNextWaypointEvent();
        if (nextWaypointEventDelay != -1f)
            ScheduleNextWaypoint(nextWaypointEventDelay);
        var states = States.ToList();
        // Reads the bits by the same places as ActiveStatesMask, so both devices need the states
        // in the same order. A clear bit leaves the local state as it is.
        for (var k = 0; k < states.Count - 1 && k < 32; k++)
            if ((activeStates & 1 << k) != 0)
                StateManager.SetState(Object, states[k].Name, true);

        // Without a room the sent time stands in for now, which makes the lag zero and skips the
        // replay. The early return is needed because the loop below always takes at least one
        // step.
        var now = RoomNetwork.OfOrNull(Client)?.ServerTime ?? info.SentServerTime;
        var lag = (float)(now - info.SentServerTime);
        if (lag == 0f || float.IsNaN(lag))
            return;
        // A wait that begins during the replay began that long ago: it ends within the replay or that much sooner.
        var elapsed = 0f;
        // The point on the elapsed scale at which a wait begun during the replay ends, or null
        // when there is none.
        float? waitEnds = null;
        // The clock stands still while this runs, so elapsed plays the part of time. With a lag of
        // 0.05 and a step of 0.02 it takes three steps and stops at 0.06.
        do
        {
            if (waitEnds is { } end)
            {
                if (end <= elapsed)
                {
                    UpdateWaypoint();
                    waitEnds = null;
                }
            }
            else if (NextWaypointEvent is { Active: true } next && next.EndTime < Time.Now + elapsed)
                UpdateWaypoint();
            // Read before Move, so that an event found active only afterwards is known to have
            // been scheduled by this step. If that leaves elapsed at 0.06 and the wait is 0.5, it
            // ends at 0.56.
            var waiting = NextWaypointEvent is { Active: true };
            Move();
            elapsed += Time.FixedDeltaTime;
            if (!waiting && NextWaypointEvent is { Active: true } arrived)
                waitEnds = elapsed + (float)(arrived.EndTime - Time.Now);
        } while (elapsed < MathF.Abs(lag));
        // A wait outlasting the replay is rescheduled with what remains: ending at 0.56 with 0.10
        // elapsed leaves 0.46. Max keeps a wait that ended in the last step from going negative.
        if (waitEnds is { } left && NextWaypointEvent is { Active: true })
            ScheduleNextWaypoint(MathF.Max(0f, left - elapsed));
    }
}
