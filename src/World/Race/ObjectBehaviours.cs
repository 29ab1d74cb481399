using System.Globalization;
using Vantrell.Characters.Spawning;
using Vantrell.Engine.Physics;
using Vantrell.Engine.Ui;
using Vantrell.Multiplayer.Clock;
using Vantrell.Multiplayer.Sync.Bodies;
using Vantrell.Online.Rooms;
using Vantrell.Shell.Session;
using Vantrell.Shell.Timing;

namespace Vantrell.World.Race;

/// <summary>A button that shows an object.</summary>
public sealed class ActivateGameObject : Component
{
    public Button? myButton { get; set; }
    public SceneObject? myGameObject { get; set; }

    protected override void OnStart() => myButton?.Clicked.Add(ActivateMyGameObject);

    public void ActivateMyGameObject() => myGameObject?.SetActive(true);
}

/// <summary>Marks an object meant for phones of one kind; the desktop game shows it as it stands.</summary>
public sealed class AndroidObjectHider : Component;

/// <summary>Hides an object meant only for phones of the other kind.</summary>
public sealed class AppleObjectHider : Component
{
    protected override void OnCreated() => Object.SetActive(false);
}

/// <summary>Shows the variant of an object for this platform and hides the other.</summary>
public sealed class PlatformSpecificActivation : Component
{
    public SceneObject? androidObject { get; set; }
    public SceneObject? iosObject { get; set; }

    protected override void OnStart()
    {
        androidObject?.SetActive(true);
        iosObject?.SetActive(false);
    }
}

/// <summary>Removes its object when the player logs out, shown or not.</summary>
public sealed class DestroyOnLogout : Component, ILogoutSubscriber
{
    public void OnLogout(object? sender) => Object.Destroy();
}

/// <summary>Removes its object when the room service connection drops.</summary>
public sealed class DestroyOnPhotonDisconnect : Component, IConnectionCallbacks
{
    protected override void OnEnabled() => RoomNetwork.OfOrNull(Client)?.AddCallbackTarget(this);

    protected override void OnDisabled() => RoomNetwork.OfOrNull(Client)?.RemoveCallbackTarget(this);

    public void OnDisconnected(DisconnectCause cause) => DestroyThisPhotonObject();

    public void DestroyThisPhotonObject()
    {
        if (RoomNetwork.OfOrNull(Client) is { } rooms)
            rooms.Destroy(Object.Root);
        else
            Object.Root.Destroy();
    }
}

/// <summary>Removes its networked object on every device after a delay, unless the scene goes first.</summary>
public sealed class PunSelfDestruct : Component
{
    public float DestroyDelay { get; set; } = 5f;

    protected override void OnStart() => CRV_Timer.In(DestroyDelay, DestroyObject);

    public void DestroyObject()
    {
        if (!Object.IsAlive)
            return;
        Log.Info(
            string.Format(
                CultureInfo.InvariantCulture,
                "Master Client attempting to destroy object {0} with ID: {1}",
                Object.Name,
                Object.GetInParents<NetworkView>()?.ViewId ?? 0
            )
        );
        if (RoomNetwork.OfOrNull(Client) is { InRoom: true } rooms)
            rooms.Destroy(Object.Root);
        else
            Object.Root.Destroy();
    }
}

/// <summary>
/// An obstacle that ends in a "Destroyer" volume: the master removes it everywhere; another device hides a body
/// it follows by the networked rigidbody at once, before the master's removal arrives.
/// </summary>
public sealed class Destructor : Component
{
    public const string DestroyerTag = "Destroyer";

    public bool usePhotonTillComplete { get; set; } = true;

    private SceneObject? m_Self;
    private bool m_HasAdvancedRigidbody;

    protected override void OnCreated()
    {
        m_Self = Object.Root;
        m_HasAdvancedRigidbody = Object.Root.GetInChildren<MPAdvancedRigidbody>(includeInactive: true) is not null;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Object.Tag != DestroyerTag || m_Self is not { IsAlive: true } self)
            return;
        if (Gameplay.IsMaster)
        {
            if (usePhotonTillComplete && Gameplay.IsMultiplayer && RoomNetwork.OfOrNull(Client) is { } rooms)
                rooms.Destroy(self);
            else if (NetworkObjectPool.Active is { } pool)
                pool.DestroyInternal(self);
            else if (ObjectPool.IsPooledObject(self))
                ObjectPool.Destroy(self);
            else
                self.Destroy();
        }
        else if (m_HasAdvancedRigidbody)
            self.SetActive(false);
    }
}

/// <summary>Removes its object when the scene asks, as at the end of an animation.</summary>
public sealed class SelfDestroy : Component
{
    public void DestroySelf() => Object.Destroy();
}
