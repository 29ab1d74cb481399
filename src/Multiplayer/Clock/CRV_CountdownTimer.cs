/*
 * Runs a countdown from two room properties, a start time and a duration. StartTimer writes them,
 * OnRoomPropertiesUpdate takes them in and sets the shared m_Running, and OnFrame then works out
 * the time left until it reaches zero and raises the expiry. PauseTimer stores the remaining
 * seconds in the room, and a resume starts a new countdown of that length. One instance per Shared
 * object is registered and listens to the room; m_Running and the expiry handlers live there too,
 * so the static members reach them without an instance.
 */
using Vantrell.Engine.Ui;
using Vantrell.Multiplayer.Chat;
using Vantrell.Multiplayer.Connection;
using Vantrell.Multiplayer.Master;
using Vantrell.Online.Rooms;
using Vantrell.Protocol.Rooms;

namespace Vantrell.Multiplayer.Clock;

/// <summary>
/// A countdown that every device of a room shares: whoever starts it writes the start on the room's shared time
/// and the duration into the room, and each device counts down by itself. It can be paused and resumed; while
/// none runs, its label shows the match's phase.
/// </summary>
public sealed class CRV_CountdownTimer : Component
{
    public const string COUNTDOWN_START_TIME = "StartTime";
    public const string DURATION = "Duration";
    public const string COUNTDOWN_PAUSED = "CountdownPaused";
    private const string PausedBy = "pdcn";

    private static readonly PerClient<Shared> s_Shared = new(() => new Shared());

    private float m_StartTime;
    private float m_Duration = 500f;
    /// <summary>
    /// Stays at the maximum until the first running frame computes it, so an unstarted timer does
    /// not look expired.
    /// </summary>
    private float m_TimeLeft = float.MaxValue;
    private Label? m_Text;

    public delegate void CountdownTimerHasExpired();

    public static CRV_CountdownTimer? Instance => s_Shared.Value.m_Instance.OrNull();

    public static bool Running => s_Shared.Value.m_Running;

    public static event CountdownTimerHasExpired? OnCountdownTimerHasExpired
    {
        add
        {
            lock (s_Shared.Value)
                s_Shared.Value.m_Expired += value;
        }
        remove
        {
            lock (s_Shared.Value)
                s_Shared.Value.m_Expired -= value;
        }
    }

    /// <summary>Where the state is shown, if anywhere.</summary>
    public Label? Text
    {
        get => m_Text;
        init => m_Text = value;
    }

    public float Duration => m_Duration;
    public float TimeLeft => m_TimeLeft;

    private static RoomClient? Rooms => RoomNetwork.OfOrNull(GameClient.Current);

    protected override void OnCreated()
    {
        // A second timer destroys itself before it subscribes, or each room change would be
        // handled twice.
        if (Instance is not null)
        {
            SceneObject.Destroy(this);
            return;
        }
        s_Shared.Value.m_Instance = this;
        Events.Subscribe<RoomPropertiesUpdate>(OnRoomPropertiesUpdate);
    }

    protected override void OnDestroyed()
    {
        // A duplicate destroyed in OnCreated also ends up here; without this test it would clear
        // the registration of the timer still in use.
        if (s_Shared.Value.m_Instance != this)
            return;
        Events.Unsubscribe<RoomPropertiesUpdate>(OnRoomPropertiesUpdate);
        s_Shared.Value.m_Instance = null;
    }

    protected override void OnFrame()
    {
        var shared = s_Shared.Value;
        if (shared.m_Running)
        {
            // Without a joined room there is no shared time to count on, so the countdown ends
            // here without raising the expiry.
            if (Rooms is not { State: ClientState.Joined } rooms)
            {
                shared.m_Running = false;
                return;
            }
            // Derived anew from the room's time each frame, so frame rate and late arrival add no
            // drift. With a start of 100, a duration of 60 and a room time of 130, 30 seconds are
            // left.
            m_TimeLeft = m_Duration - ((float)rooms.ServerTime - m_StartTime);
            if (m_TimeLeft > 0f)
                return;
            // Cleared before the handlers run, so one countdown raises its expiry once and a
            // handler that reads Running sees false.
            shared.m_Running = false;
            m_Text?.Text = "TIME UP";
            Events.Publish(new TimerFinished());
            shared.m_Expired?.Invoke();
            return;
        }
        m_Text?.Text = MPMaster.Phase switch
        {
            MPMaster.GamePhase.BetweenGames => "Between Games!",
            MPMaster.GamePhase.RoundStarting => "Round Starting!",
            MPMaster.GamePhase.WaitingForPlayers => "Waiting For Players!",
            MPMaster.GamePhase.Playing => "Playing!",
            _ => "Not Started!",
        };
    }

    /// <summary>Starts the countdown on every device of the room, from the room's shared time now.</summary>
    public void StartTimer(float duration)
    {
        if (!Gameplay.IsMultiplayer || Rooms is not { InRoom: true } rooms)
            return;
        // Nothing starts counting here: m_Running is set when the change comes back through
        // OnRoomPropertiesUpdate, on this device as on the others.
        rooms.CurrentRoom!.SetCustomProperties(
            new Table { [COUNTDOWN_START_TIME] = (float)rooms.ServerTime, [DURATION] = duration }
        );
    }

    /// <summary>Stops here at once; the others count on to their own end.</summary>
    public void StopTimer()
    {
        if (
            Gameplay.IsMultiplayer
            && Rooms is { InRoom: true } rooms
            && rooms.CurrentRoom!.CustomProperties.ContainsKey(COUNTDOWN_START_TIME)
        )
            rooms.CurrentRoom.SetCustomProperties(new Table { [COUNTDOWN_START_TIME] = null });
        s_Shared.Value.m_Running = false;
    }

    public void PauseTimer(bool paused, string who, bool setRoomProperties, bool disconnected = false)
    {
        var rooms = Rooms;
        var inRoom = Gameplay.IsMultiplayer && rooms is { InRoom: true };
        if (paused)
        {
            s_Shared.Value.m_Running = false;
            m_Text?.Text = "Paused";
            if (!inRoom || !setRoomProperties)
                return;
            Announce("Timer paused by: " + who);
            // The remaining time becomes the new duration, here and, through the room property, on
            // the other devices. Pausing a 60-second countdown after 18 seconds stores 42.
            m_Duration = m_TimeLeft;
            rooms!.CurrentRoom!.SetCustomProperties(new Table { [COUNTDOWN_PAUSED] = m_Duration, [PausedBy] = who });
            return;
        }
        // The stored pause value marks a pause made through the room; without it there is nothing
        // to resume, and a running countdown is not restarted.
        if (
            !setRoomProperties
            || rooms is not { InRoom: true }
            || !rooms.CurrentRoom!.CustomProperties.ContainsKey(COUNTDOWN_PAUSED)
        )
            return;
        rooms.CurrentRoom.SetCustomProperties(new Table { [COUNTDOWN_PAUSED] = null, [PausedBy] = null });
        Announce("Timer resumed by: " + who);
        // Resuming is a fresh start at the present room time with the seconds this device last
        // computed, so the time spent paused is not counted.
        StartTimer(m_TimeLeft);
    }

    private void OnRoomPropertiesUpdate(RoomPropertiesUpdate update)
    {
        var changes = update.Changes;
        if (changes.ContainsKey(COUNTDOWN_START_TIME))
        {
            // A start takes precedence over a pause in the same change. One that was removed
            // carries null and changes nothing here.
            if (changes[COUNTDOWN_START_TIME] is not float start)
                return;
            Log.Info("Timer Start!");
            s_Shared.Value.m_Running = true;
            m_StartTime = start;
            if (changes[DURATION] is float duration)
                m_Duration = duration;
        }
        else if (changes[COUNTDOWN_PAUSED] is float left)
        {
            Log.Info("Timer Paused!");
            m_Duration = left;
            s_Shared.Value.m_Running = false;
        }
    }

    private static void Announce(string line)
    {
        Log.Info(line);
        MPDebug.Log(line);
    }

    private sealed class Shared
    {
        public CRV_CountdownTimer? m_Instance;
        public bool m_Running;
        public CountdownTimerHasExpired? m_Expired;
    }
}
