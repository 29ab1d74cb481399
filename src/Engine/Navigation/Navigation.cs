namespace Vantrell.Engine.Navigation;

/// <summary>Navigation queries of the current device. Area masks have a bit for each area; 1 is walkable ground only.</summary>
public static class Navigation
{
    public const int AllAreas = ~0;

    public static NavMesh? Mesh => NavigationWorld.Current.Mesh;

    public static event Action BeforeUpdate
    {
        add => NavigationWorld.Current.Updating += value;
        remove => NavigationWorld.Current.Updating -= value;
    }

    public static bool FindNearestPoint(Vector3 point, out NavHit hit, float maxDistance, int areaMask = AllAreas) =>
        NavigationWorld.Current.FindNearestPoint(point, out hit, maxDistance, areaMask);

    public static bool CalculatePath(Vector3 start, Vector3 end, int areaMask, NavPath path) =>
        NavigationWorld.Current.CalculatePath(start, end, areaMask, path);

    /// <summary>The status a path from start to end would have, told without searching it.</summary>
    public static NavPathStatus PathStatus(Vector3 start, Vector3 end, int areaMask = AllAreas) =>
        NavigationWorld.Current.PathStatus(start, end, areaMask);

    public static bool FindClosestEdge(Vector3 point, out NavHit hit) =>
        NavigationWorld.Current.FindClosestEdge(point, out hit);
}
