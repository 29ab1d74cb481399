using Vantrell.Characters.Locomotion;

namespace Vantrell.Characters.Spawning;

/// <summary>A place where characters and objects appear. It counts only while it is active and enabled.</summary>
public sealed class SpawnPoint : Component
{
    private int m_Grouping;

    /// <summary>Which spawns may use it: a team's, a checkpoint's; placement for -1 takes any.</summary>
    public int Grouping
    {
        get => m_Grouping;
        set => m_Grouping = value;
    }

    /// <summary>Whether a spawn faces the point's forward, or keeps its own heading.</summary>
    public bool UsePointRotation { get; init; } = true;

    protected override void OnEnabled() => SpawnPointManager.Register(this);

    protected override void OnDisabled() => SpawnPointManager.Unregister(this);
}

/// <summary>
/// Finds a place for a spawn among the active spawn points of a grouping. Placement is asked every frame by some
/// callers, so it changes nothing: no random numbers, no claims. It picks the point farthest from every other
/// character, the first of equals in the order the points came.
/// </summary>
public static class SpawnPointManager
{
    private static readonly PerClient<List<SpawnPoint>> s_points = new(() => []);

    internal static void Register(SpawnPoint point)
    {
        if (!s_points.Value.Contains(point))
            s_points.Value.Add(point);
    }

    internal static void Unregister(SpawnPoint point) => s_points.Value.Remove(point);

    /// <summary>A pose for the object in the grouping (-1 for any); false when no point counts.</summary>
    public static bool GetPlacement(SceneObject? obj, int grouping, out Vector3 position, out Quaternion rotation)
    {
        position = default;
        rotation = Quaternion.Identity;
        SpawnPoint? best = null;
        var bestDistance = float.NegativeInfinity;
        var characters = CharactersOtherThan(obj);
        foreach (var point in s_points.Value)
        {
            if (!point.IsActiveAndEnabled || grouping != -1 && point.Grouping != grouping)
                continue;
            var distance = NearestCharacter(point.Transform.Position, characters);
            if (distance > bestDistance)
            {
                best = point;
                bestDistance = distance;
            }
        }
        if (best is null)
            return false;
        position = best.Transform.Position;
        rotation = best.UsePointRotation || obj is null ? best.Transform.Rotation : obj.Transform.Rotation;
        return true;
    }

    private static List<Vector3> CharactersOtherThan(SceneObject? obj)
    {
        var found = new List<Vector3>();
        foreach (var component in GameClient.Current.Lifecycle.Live)
            if (
                component is CharacterLocomotion { IsActiveAndEnabled: true, Alive: true } character
                && character.Object != obj
            )
                found.Add(character.Transform.Position);
        return found;
    }

    private static float NearestCharacter(Vector3 at, List<Vector3> characters)
    {
        var nearest = float.PositiveInfinity;
        foreach (var position in characters)
            nearest = MathF.Min(nearest, Vector3.DistanceSquared(at, position));
        return nearest;
    }
}
