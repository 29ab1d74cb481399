/*
 * Keeps a physics body in step across devices by letting the master own its motion. The master
 * writes position and Euler angles to the view's stream; the others read them into the network
 * pose, toward which the physics step eases the transform. The kinematic state is set again on
 * scene loads and master changes, because the master can change while the body lives. As the
 * stream sends only changes, a body with players on it is nudged when someone enters or the master
 * switches, so that its pose goes out again. Subclasses that extend the stream must read in the
 * order they write.
 */
using Vantrell.Engine.Drawing;
using Vantrell.Engine.Physics;
using Vantrell.Multiplayer.Clock;
using Vantrell.Multiplayer.Connection;
using Vantrell.Multiplayer.Geometry;
using Vantrell.Multiplayer.Players;
using Vantrell.Multiplayer.Spawning;
using Vantrell.Online.Rooms;
using Vantrell.Shell.Timing;

namespace Vantrell.Multiplayer.Sync.Bodies;

/// <summary>
/// A physics body that only the master simulates: there it is dynamic and streams its pose; everywhere else it is
/// kinematic and eases toward what it receives. A body that started kinematic stays so everywhere.
/// </summary>
public class MPRigidbody : Component, IStreamObserver
{
    private static readonly PerClient<List<MPRigidbody>> s_Instances = new(() => []);

    private bool m_ShowNetworkPosition;
    private Vector3 m_NetworkPositionMarkerOffset;
    /// <summary>
    /// Remembers the state from before RefreshMasterControl first changes it; without it, a body
    /// meant to be kinematic would turn dynamic on the master.
    /// </summary>
    private bool m_StartedKinematic;
    protected Vector3 m_NetworkPosition;
    protected Vector3 m_NetworkRotation;
    private SceneObject? m_NetworkPositionMarker;
    private Collider[]? m_Colliders;
    /// <summary>
    /// True from OnEnabled to OnDisabled. It keeps the scene handler from being removed twice and
    /// stops Nudge on a disabled body.
    /// </summary>
    private bool m_Registered;
    private NetworkView? m_PhotonView;
    /// <summary>
    /// The handlers are kept in fields so that unsubscribing passes the same delegates that were
    /// subscribed.
    /// </summary>
    private readonly Action<PlayerEnteredRoom> m_OnPlayerEnteredRoom;
    private readonly Action<PlayerLeftRoom> m_OnPlayerLeftRoom;
    private readonly Action<MasterClientSwitched> m_OnMasterClientSwitched;

    public MPRigidbody()
    {
        m_OnPlayerEnteredRoom = e => OnPlayerEnteredRoom(e.Player, e.Character);
        m_OnPlayerLeftRoom = e => OnPlayerLeftRoom(e.Player, e.Character);
        m_OnMasterClientSwitched = e => OnMasterClientSwitched(e.Master);
    }

    /// <summary>Every body made since the last scene load, destroyed ones too until then.</summary>
    public static IReadOnlyList<MPRigidbody> Instances => s_Instances.Value;

    public bool ShowNetworkPosition
    {
        get => m_ShowNetworkPosition;
        set => m_ShowNetworkPosition = value;
    }

    public Vector3 NetworkPositionMarkerOffset
    {
        get => m_NetworkPositionMarkerOffset;
        set => m_NetworkPositionMarkerOffset = value;
    }

    public Vector3 NetworkPosition => m_NetworkPosition;
    public Vector3 NetworkRotation => m_NetworkRotation;
    public bool StartedKinematic => m_StartedKinematic;

    protected Rigidbody? Body => Get<Rigidbody>();

    /// <summary>Every collider of the object, found once.</summary>
    protected Collider[] Colliders => m_Colliders ??= [.. Object.GetAllInChildren<Collider>(includeInactive: true)];

    /// <summary>
    /// Made on first use, so nothing is created until a marker is wanted. The offset is read at
    /// that moment, and setting it later does not pass through here again.
    /// </summary>
    protected SceneObject NetworkPositionMarker =>
        m_NetworkPositionMarker ??= MP3DUtility.DebugPrimitive(
            PrimitiveType.Sphere,
            Vector3.One,
            new Color(1f, 1f, 1f, 0.2f),
            m_NetworkPositionMarkerOffset,
            Object
        );

    protected override void OnCreated()
    {
        // Without a rigidbody this is false, and RefreshMasterControl then has nothing to change.
        m_StartedKinematic = Body?.IsKinematic ?? false;
        m_PhotonView = Get<NetworkView>();
        s_Instances.Value.Add(this);
        // These subscriptions last until destruction, so a disabled body still follows a change of
        // master; the scene handler, by contrast, comes and goes with enabling.
        Events.Subscribe<PlayerEnteredRoom>(m_OnPlayerEnteredRoom);
        Events.Subscribe<PlayerLeftRoom>(m_OnPlayerLeftRoom);
        Events.Subscribe<MasterClientSwitched>(m_OnMasterClientSwitched);
    }

    protected override void OnDestroyed()
    {
        Events.Unsubscribe<PlayerEnteredRoom>(m_OnPlayerEnteredRoom);
        Events.Unsubscribe<PlayerLeftRoom>(m_OnPlayerLeftRoom);
        Events.Unsubscribe<MasterClientSwitched>(m_OnMasterClientSwitched);
    }

    protected override void OnEnabled()
    {
        // The body's own pose is the first target, so a receiver stays where it is until a message
        // arrives instead of easing toward the origin.
        m_NetworkPosition = Transform.Position;
        m_NetworkRotation = Transform.EulerAngles;
        Client.Scenes.Loaded += OnSceneLoaded;
        m_Registered = true;
    }

    protected override void OnDisabled()
    {
        if (!m_Registered)
            return;
        Client.Scenes.Loaded -= OnSceneLoaded;
        m_Registered = false;
    }

    protected override void OnStart()
    {
        if (m_PhotonView is not { } view)
            return;
        // The view calls OnSerializeView on the components it observes; the test keeps this one
        // from being listed, and so streamed, twice.
        if (!view.ObservedComponents.Contains(this))
            view.ObservedComponents.Add(this);
        view.Synchronization = ViewSynchronization.UnreliableOnChange;
    }

    private void OnSceneLoaded(Scene scene)
    {
        // A body that outlives the load is refreshed here before the list is emptied, since
        // RefreshMasterControlAll no longer reaches it afterwards.
        RefreshMasterControl();
        s_Instances.Value.Clear();
    }

    public void OnSerializeView(NetworkStream stream, RpcInfo info)
    {
        if (stream.IsWriting)
            WriteToStream(stream);
        else
            ReadFromStream(stream);
    }

    /// <summary>
    /// Position goes first, then rotation; both are vectors, so swapping them on one side would go
    /// unnoticed by the types.
    /// </summary>
    protected virtual void WriteToStream(NetworkStream stream)
    {
        stream.SendNext(Transform.Position);
        stream.SendNext(Transform.EulerAngles);
    }

    protected virtual void ReadFromStream(NetworkStream stream)
    {
        m_NetworkPosition = stream.ReceiveNext<Vector3>();
        m_NetworkRotation = stream.ReceiveNext<Vector3>();
    }

    protected override void OnFrame() => UpdateDebugPrimitive();

    protected override void OnPhysicsStep()
    {
        if (Gameplay.IsMaster)
            return;
        // With a 0.02 second step, 30% of the remaining gap is closed each time: quickly at first,
        // then ever more gently. The clamp stops a long step from overshooting.
        var t = Mathx.Clamp01(Time.FixedDeltaTime * 15f);
        Transform.SetPositionAndRotation(
            Vector3.Lerp(Transform.Position, m_NetworkPosition, t),
            Mathx.Lerp(Transform.Rotation, Rotations.Euler(m_NetworkRotation), t)
        );
    }

    /// <summary>Dynamic on the master, kinematic elsewhere; a body that started kinematic stays so.</summary>
    public virtual void RefreshMasterControl()
    {
        if (Body is not { } body)
            return;
        // A body that started dynamic gives false on the master and true elsewhere; one that
        // started kinematic gives true on both.
        body.IsKinematic = m_StartedKinematic || !Gameplay.IsMaster;
    }

    /// <summary>The master's takeover: every body known since the last scene load, skipping destroyed ones.</summary>
    public static void RefreshMasterControlAll()
    {
        // Walks a copy, so the list may change while bodies are being refreshed.
        foreach (var body in s_Instances.Value.ToArray())
            if (body.IsAlive)
                body.RefreshMasterControl();
    }

    /// <summary>
    /// Moves the body a little under each player who stands on it, now and a second later, so that its stream,
    /// which sends only changes, brings every device the master's pose.
    /// </summary>
    public void Nudge()
    {
        if (!m_Registered || !Gameplay.IsMaster)
            return;
        // Each player standing on the body adds a nudge of its own: two of them lower it by 0.2
        // and later turn it by 0.2 degrees.
        foreach (var player in MPPlayer.Players.Values.ToArray())
        {
            if (!player.IsAlive || player.CharacterLocomotion?.MovingPlatform != Transform)
                continue;
            Transform.Position -= new Vector3(0f, 0.1f, 0f);
            // The second change uses rotation, so the stream has something new to send once the
            // first has passed. The body may be destroyed within that second, hence the test.
            CRV_Timer.In(1f, () =>
            {
                if (IsAlive)
                    Transform.LocalEulerAngles += new Vector3(0f, 0.1f, 0f);
            });
        }
    }

    public virtual void OnPlayerEnteredRoom(MPPlayer? player, SceneObject? character) => Nudge();

    public virtual void OnPlayerLeftRoom(MPPlayer? player, SceneObject? character) { }

    /// <summary>
    /// Control is settled first, so that on the new master the body is already dynamic when it is
    /// nudged. On the other devices Nudge returns at once.
    /// </summary>
    public virtual void OnMasterClientSwitched(Player master)
    {
        RefreshMasterControl();
        Nudge();
    }

    public virtual void OnJoinedRoom() => RefreshMasterControl();

    protected virtual void UpdateDebugPrimitive()
    {
        // Hiding goes through the field, not the property, as the property would create a marker
        // merely to switch it off.
        if (m_ShowNetworkPosition)
        {
            var marker = NetworkPositionMarker;
            marker.Transform.Position = m_NetworkPosition;
            if (!marker.ActiveSelf)
                marker.SetActive(true);
        }
        else if (m_NetworkPositionMarker is { IsAlive: true, ActiveSelf: true } marker)
            marker.SetActive(false);
    }
}
