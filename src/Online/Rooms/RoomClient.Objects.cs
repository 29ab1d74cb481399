/*
 * Makes and destroys network objects on this device and asks the server to do the same on the
 * others. InstantiateHere builds the object, gives its views ids and sends them; when another
 * device's request arrives, Instantiated builds the same template and assigns the ids received.
 * Ids are matched to views by position, so a template must list its views in the same order on
 * every device. Both ways depend on Make and therefore on ObjectFactory being set. Destroy sends
 * its request first and then shares DestroyLocally with the updates that come in.
 */
using Vantrell.Protocol.Rooms;

namespace Vantrell.Online.Rooms;

public sealed partial class RoomClient
{
    /// <summary>Makes the objects that the room instantiates by template name; set by the game.</summary>
    public INetworkObjectFactory? ObjectFactory { get; set; }

    /// <summary>Instantiates a template on every device, owned by this player.</summary>
    public SceneObject? Instantiate(
        string template,
        Vector3 position,
        Quaternion rotation,
        byte group = 0,
        object?[]? data = null
    ) => InstantiateHere(template, position, rotation, group, data, roomObject: false);

    /// <summary>Instantiates a template on every device, owned by the room, that is by whoever is master. Master only.</summary>
    public SceneObject? InstantiateRoomObject(
        string template,
        Vector3 position,
        Quaternion rotation,
        byte group = 0,
        object?[]? data = null
    )
    {
        if (!IsMasterClient)
        {
            Warn($"Only the master instantiates room objects; {template} was not made.");
            return null;
        }
        return InstantiateHere(template, position, rotation, group, data, roomObject: true);
    }

    /// <summary>
    /// Destroys an object on every device: one made over the network, or a root built by hand. Ignored from
    /// anyone but the controller of its view; after a disconnect it only destroys here.
    /// </summary>
    public void Destroy(SceneObject root)
    {
        var view = root.Get<NetworkView>();
        // Without a view id, a room or a server there is nobody to tell, so the object goes only
        // here.
        if (view is null || view.ViewId == 0 || !InRoom || OfflineMode)
        {
            // Reached in a room for a view without an id, or offline: one that is not this
            // player's is left alone, without a warning.
            if (view is not null && InRoom && !view.IsMine)
                return;
            DestroyLocally(root);
            return;
        }
        if (!view.IsMine)
        {
            Warn($"{root.Name} was not destroyed: this device does not control it.");
            return;
        }
        // Must precede DestroyLocally, which sets the view id to 0; in the other order the request
        // would name view 0.
        Send(new DestroyRequest(view.ViewId));
        DestroyLocally(view);
    }

    private SceneObject? InstantiateHere(
        string template,
        Vector3 position,
        Quaternion rotation,
        byte group,
        object?[]? data,
        bool roomObject
    )
    {
        if (!InRoom)
        {
            Warn($"{template} was not instantiated: this device is in no room.");
            return null;
        }
        if (Make(template, position, rotation) is not { } made)
            return null;
        // Inactive children count too: leaving one out would shift the positions by which ids and
        // views are matched.
        var views = made.GetAllInChildren<NetworkView>(includeInactive: true);
        // Owner 0 stands for the room itself, in place of a player's actor number.
        var owner = roomObject ? 0 : LocalPlayer.ActorNumber;
        var ids = new int[views.Count];
        for (var i = 0; i < views.Count; i++)
        {
            ids[i] = Views.AllocateViewId(owner);
            views[i].InstantiationData = data;
            views[i].ViewId = ids[i];
        }
        // One missing id is enough: with ids 12 and 0 nothing is sent, and the caller still gets
        // an active object that no other device has.
        if (ids.Length == 0 || ids.Any(id => id < 1))
        {
            Warn($"{template} has no view, or no ids were free for it; it stays on this device alone.");
            made.SetActive(true);
            return made;
        }
        if (!OfflineMode)
        {
            // Only the request carries the wire form; the views here keep the caller's own array.
            // Null stays null, so the receivers also see that no data was given.
            var wired = data is null ? null : (object?[])CustomTypes.ToWire(data)!;
            Send(
                new InstantiateRequest(new Instantiation(template, position, rotation, group, ids, wired, roomObject))
            );
        }
        // Activated last, so that code that runs on waking finds its ids and data, and whatever it
        // sends follows the request that makes the object elsewhere.
        made.SetActive(true);
        return made;
    }

    private void Instantiated(InstantiatedUpdate update)
    {
        var instantiation = update.Object;
        if (Make(instantiation.Template, instantiation.Position, instantiation.Rotation) is not { } made)
            return;
        var data = instantiation.Data is null
            ? null
            : (object?[])CustomTypes.FromWire(instantiation.Data, PlayerOf, Warn)!;
        var views = made.GetAllInChildren<NetworkView>(includeInactive: true);
        if (views.Count != instantiation.ViewIds.Length)
            Warn($"{instantiation.Template} has {views.Count} views here but {instantiation.ViewIds.Length} ids came.");
        // Runs to the shorter of the two counts: with 3 views and 2 ids the third view is given no
        // id, and the object is still activated.
        for (var i = 0; i < Math.Min(views.Count, instantiation.ViewIds.Length); i++)
        {
            views[i].InstantiationData = data;
            views[i].ViewId = instantiation.ViewIds[i];
        }
        made.SetActive(true);
    }

    private SceneObject? Make(string template, Vector3 position, Quaternion rotation)
    {
        // Both failures are warned about here, so callers simply stop on null.
        if (ObjectFactory is null)
        {
            Warn($"{template} cannot be instantiated: no object factory is set.");
            return null;
        }
        var made = ObjectFactory.Instantiate(template, position, rotation);
        if (made is null)
            Warn($"No template is called {template}.");
        return made;
    }

    private void DestroyLocally(NetworkView view) => DestroyLocally(view.Object);

    private void DestroyLocally(SceneObject root)
    {
        // Every view below the root gives up its id before the object goes, inactive ones
        // included, so that no id is left pointing at a destroyed object.
        foreach (var view in root.GetAllInChildren<NetworkView>(includeInactive: true))
            Views.SetId(view, 0);
        // With a factory set, it also takes the objects it did not make, such as roots built by
        // hand.
        if (ObjectFactory is { } factory)
            factory.Destroy(root);
        else
            root.Destroy();
    }
}
