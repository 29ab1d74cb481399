/*
 * Sets up networked objects for the room tests in two ways: SceneView places a known view
 * directly, while UseTemplates lets a device's room client create objects by name. The second way
 * goes through TemplateFactory, which records what it makes and destroys so that a test can check
 * it afterwards.
 */
using Vantrell.Harness.Network;
using Vantrell.Online.Rooms;

namespace Vantrell.Online.Tests.Rooms;

/// <summary>Builds objects with views on each device, as scenes and templates would.</summary>
internal static class ViewWorld
{
    /// <summary>The same scene view, with the same id, on every device.</summary>
    public static NetworkView SceneView(this RoomDevice device, int id, bool loud = false)
    {
        using var scope = device.Client.Enter();
        var root = new SceneObject("Scoreboard");
        Scoreboard board = loud ? root.Add<LoudScoreboard>() : root.Add<Scoreboard>();
        var view = root.Add<NetworkView>();
        view.ObservedComponents.Add(board);
        device.Client.Scenes.Active.Add(root);
        // The id is set last, when the observed component is in place and the object is in the
        // scene.
        view.ViewId = id;
        return view;
    }

    /// <summary>
    /// The view's object must carry a scoreboard; the null check is suppressed here.
    /// </summary>
    public static Scoreboard Board(this NetworkView view) => view.Object.Get<Scoreboard>()!;

    /// <summary>Lets the devices instantiate "Crate" and "Character" by name.</summary>
    public static TemplateFactory UseTemplates(this RoomDevice device)
    {
        var factory = new TemplateFactory(device.Client);
        device.Rooms.ObjectFactory = factory;
        return factory;
    }
}

internal sealed class TemplateFactory(GameClient client) : INetworkObjectFactory
{
    public List<SceneObject> Made { get; } = [];
    public List<SceneObject> Destroyed { get; } = [];

    public SceneObject? Instantiate(string template, Vector3 position, Quaternion rotation)
    {
        // An unknown name gives null before anything is built or recorded.
        if (template is not ("Crate" or "Character"))
            return null;
        using var scope = client.Enter();
        // The root is built inactive and nothing here activates it.
        var root = new SceneObject(template).Inactive();
        root.At(position, rotation);
        root.Add<Scoreboard>();
        root.Add<NetworkView>();
        // A character has a second view on a child, so it covers objects with more than one view.
        if (template == "Character")
            root.With(new SceneObject("Parent").With(new NetworkView()));
        client.Scenes.Active.Add(root);
        Made.Add(root);
        return root;
    }

    public void Destroy(SceneObject instance)
    {
        // Destroyed objects stay in Made as well, so the two lists together show the history.
        Destroyed.Add(instance);
        using var scope = client.Enter();
        instance.Destroy();
    }
}
