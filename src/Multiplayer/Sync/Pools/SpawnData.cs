using Vantrell.Online.Rooms;

namespace Vantrell.Multiplayer.Sync.Pools;

/// <summary>Checks of the spawn data that arrives with an object: its length and the type of each item.</summary>
internal static class SpawnData
{
    /// <summary>Whether the data has exactly these item types (a string may be absent); logs what is wrong.</summary>
    public static bool Matches(SceneObject obj, object?[] data, params Type[] types)
    {
        if (data.Length != types.Length)
            return Rejected(obj, $"it has {data.Length} items where {types.Length} belong");
        for (var i = 0; i < types.Length; i++)
            if (!Fits(data[i], types[i]))
                return Rejected(obj, $"item {i} is {data[i]?.GetType().Name ?? "nothing"}, not {types[i].Name}");
        return true;
    }

    public static bool Fits(object? value, Type type) =>
        value is null ? type == typeof(string) : type.IsInstanceOfType(value);

    public static bool Rejected(SceneObject obj, string why)
    {
        Log.Warning($"The spawn data of {obj.Name} was not applied: {why}.");
        return false;
    }

    /// <summary>The object of the view with the id; none for -1 or an id this device does not know.</summary>
    public static SceneObject? ViewObject(int viewId) =>
        viewId == -1 ? null
        : RoomNetwork.OfOrNull(GameClient.Current)?.Views.Find(viewId) is { IsAlive: true } view ? view.Object
        : null;

    /// <summary>The view id of the object's view, or -1 without an object or a view.</summary>
    public static int ViewIdOf(SceneObject? obj) => obj?.Get<NetworkView>() is { } view ? view.ViewId : -1;
}
