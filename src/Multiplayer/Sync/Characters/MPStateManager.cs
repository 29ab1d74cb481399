/*
 * Tracks which named states are active on each character in the room and passes changes between
 * devices. Local StateChange events update the tracked sets and, for characters owned here, go out
 * through Raise; OnEvent takes the same three values from the network and applies them through
 * StateManager. A character must be announced by PlayerEnteredRoom before its changes are recorded
 * or sent, and PlayerLeftRoom drops it. Both senders share one options value and one data array,
 * so each must set the targets before it calls Raise.
 */
using Vantrell.Characters.Events;
using Vantrell.Characters.States;
using Vantrell.Multiplayer.Players;
using Vantrell.Multiplayer.Spawning;
using Vantrell.Online.Rooms;
using Vantrell.Protocol.Rooms;

namespace Vantrell.Multiplayer.Sync.Characters;

/// <summary>
/// Keeps the named states of the characters the same on every device: a change on a character this device owns
/// goes out as event 157, every state a device knows is replayed to a player who enters, and received changes are
/// switched on this device's copy.
/// </summary>
public sealed class MPStateManager : Component, IEventCallback
{
    /// <summary>
    /// Keyed by object identity, so two characters never share an entry. A set holds a state once
    /// however often it is switched on, and one removal clears it.
    /// </summary>
    private readonly Dictionary<SceneObject, HashSet<string>> m_ActiveCharacterStates = new(
        ReferenceEqualityComparer.Instance
    );
    private RaiseEventOptions m_RaisedEventOptions = new();
    private bool m_ReliableSendOptions;
    private int[]? m_TargetActors;
    /// <summary>
    /// View id, state name and flag, in the order OnEvent checks. Every Raise overwrites the array,
    /// so its contents hold only until the next one.
    /// </summary>
    private readonly object?[] m_EventData = new object?[3];
    /// <summary>
    /// The handlers are kept in fields because Unsubscribe needs the same delegates that Subscribe
    /// got; a lambda written again there would be a different one.
    /// </summary>
    private readonly Action<PlayerEnteredRoom> m_OnPlayerEnteredRoom;
    private readonly Action<PlayerLeftRoom> m_OnPlayerLeftRoom;
    private readonly Action<StateChange> m_OnStateChange;

    public MPStateManager()
    {
        m_OnPlayerEnteredRoom = e => OnPlayerEnteredRoom(e.Player, e.Character);
        m_OnPlayerLeftRoom = e => OnPlayerLeftRoom(e.Player, e.Character);
        m_OnStateChange = e => OnStateChange(e.Object, e.State, e.On);
    }

    /// <summary>The active states of a tracked character, or none when it never entered.</summary>
    public IReadOnlyCollection<string>? ActiveStates(SceneObject character) =>
        m_ActiveCharacterStates.GetValueOrDefault(character);

    protected override void OnCreated()
    {
        m_RaisedEventOptions = new RaiseEventOptions
        {
            Receivers = EventReceivers.Others,
            CachingOption = EventCaching.DoNotCache,
        };
        m_ReliableSendOptions = true;
        // These subscriptions last until destruction, while network events are taken only when
        // enabled. A disabled manager therefore still tracks states and sends its own changes.
        Events.Subscribe<PlayerEnteredRoom>(m_OnPlayerEnteredRoom);
        Events.Subscribe<PlayerLeftRoom>(m_OnPlayerLeftRoom);
        Events.Subscribe<StateChange>(m_OnStateChange);
    }

    protected override void OnEnabled() => RoomNetwork.OfOrNull(Client)?.AddCallbackTarget(this);

    protected override void OnDisabled() => RoomNetwork.OfOrNull(Client)?.RemoveCallbackTarget(this);

    protected override void OnStart() => StateManager.Current.SendStateChangeEvent = true;

    protected override void OnDestroyed()
    {
        Events.Unsubscribe<PlayerEnteredRoom>(m_OnPlayerEnteredRoom);
        Events.Unsubscribe<PlayerLeftRoom>(m_OnPlayerLeftRoom);
        Events.Unsubscribe<StateChange>(m_OnStateChange);
    }

    private void OnStateChange(SceneObject character, string stateName, bool active)
    {
        if (!m_ActiveCharacterStates.TryGetValue(character, out var states))
            return;
        // The set is updated before the ownership test, so states of characters owned elsewhere
        // are also known here for replay to newcomers.
        if (active)
            states.Add(stateName);
        else
            states.Remove(stateName);
        if (character.Get<NetworkView>() is not { IsMine: true } view)
            return;
        // A replay leaves the options aimed at one player. Without this reset, the change would
        // reach that newcomer alone instead of all others.
        m_RaisedEventOptions = m_RaisedEventOptions with { TargetActors = null };
        Raise(view.ViewId, stateName, active);
    }

    private void OnPlayerEnteredRoom(MPPlayer? player, SceneObject? character)
    {
        if (character is null)
            return;
        if (character.Get<NetworkView>() is { } entering)
        {
            m_TargetActors ??= new int[1];
            m_TargetActors[0] = entering.OwnerActorNumber;
            m_RaisedEventOptions = m_RaisedEventOptions with { TargetActors = m_TargetActors };
            // Only active states are sent, as a newcomer needs no word of those that are off. Dead
            // characters and those without a view are skipped, since the view id is their name on
            // the wire.
            foreach (var (tracked, states) in m_ActiveCharacterStates)
            {
                if (!tracked.IsAlive || tracked.Get<NetworkView>() is not { } view)
                    continue;
                foreach (var state in states)
                    Raise(view.ViewId, state, true);
            }
        }
        // Runs after the loop, because adding to the dictionary while it is enumerated would
        // throw. It also tracks a character without a view, and keeps the existing set if the
        // character enters again.
        m_ActiveCharacterStates.TryAdd(character, []);
    }

    private void OnPlayerLeftRoom(MPPlayer? player, SceneObject? character)
    {
        if (character is not null)
            m_ActiveCharacterStates.Remove(character);
    }

    private void Raise(int viewId, string stateName, bool active)
    {
        m_EventData[0] = viewId;
        m_EventData[1] = stateName;
        m_EventData[2] = active;
        RoomNetwork
            .OfOrNull(Client)
            ?.RaiseEvent(MPPunEventIDs.StateChange, m_EventData, m_RaisedEventOptions, m_ReliableSendOptions);
    }

    public void OnEvent(RoomEvent roomEvent)
    {
        if (roomEvent.Code != MPPunEventIDs.StateChange)
            return;
        // The pattern tests types as well as length: an id, "Crouch" and true pass, while two
        // elements or an id sent as a long are logged and dropped.
        if (
            roomEvent.CustomData is not object?[] { Length: 3 } data
            || data[0] is not int viewId
            || data[1] is not string stateName
            || data[2] is not bool active
        )
        {
            Log.Warning($"A state change from {roomEvent.Sender} is not an id, a name and a flag; it was ignored.");
            return;
        }
        // A view that is unknown here or no longer alive is passed over without a warning.
        if (RoomNetwork.OfOrNull(Client)?.Views.Find(viewId) is { IsAlive: true } view)
            StateManager.SetState(view.Object, stateName, active);
    }
}
