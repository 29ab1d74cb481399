/*
 * Offers static helpers that stand mostly alone: searches of the scene tree by name, the cursor
 * lock, random and position-based ids, type names, call paths for messages and list shuffling.
 * Both name searches lower the wanted name and leave the comparison to Matches, which relies on
 * that. The only state held here is the set of ids handed out, which UniqueID fills and
 * ClearUniqueIDs empties. Ids and shuffles draw from Chance.Current, so they advance whatever
 * sequence it holds.
 */
using System.Diagnostics;
using Vantrell.Engine.Input;

namespace Vantrell.Multiplayer.Identity;

/// <summary>Finding objects by name, the cursor lock, unique ids and type names.</summary>
public static class Utility
{
    private const int MaxUniqueID = 1_000_000_000;

    private static readonly PerClient<HashSet<int>> s_UniqueIDs = new(() => []);

    /// <summary>Depth first below the transform, each child's whole subtree before the next sibling.</summary>
    public static Transform? GetTransformByNameInChildren(
        Transform transform,
        string name,
        bool includeInactive = false,
        bool subString = false
    )
    {
        var wanted = name.ToLowerInvariant();
        foreach (var child in transform.Object.Children)
        {
            // A match is returned before its own subtree is searched. An inactive match is passed
            // over when inactive objects are excluded, but the search still goes on below it.
            if (Matches(child, wanted, subString) && (includeInactive || child.ActiveInHierarchy))
                return child.Transform;
            if (GetTransformByNameInChildren(child.Transform, name, includeInactive, subString) is { } found)
                return found;
        }
        return null;
    }

    /// <summary>The first ancestor of that name, walking up.</summary>
    public static Transform? GetTransformByNameInAncestors(
        Transform transform,
        string name,
        bool includeInactive = false,
        bool subString = false
    )
    {
        var wanted = name.ToLowerInvariant();
        for (var current = transform; current.Parent is { } parent; current = parent)
            if (Matches(parent.Object, wanted, subString) && (includeInactive || current.Object.ActiveInHierarchy))
                return parent;
        return null;
    }

    /// <summary>
    /// Walks up from the descendant's parent, so a transform is not its own descendant, and null on
    /// either side gives false.
    /// </summary>
    public static bool IsDescendant(Transform? descendant, Transform? potentialAncestor)
    {
        if (descendant is null || potentialAncestor is null)
            return false;
        for (var parent = descendant.Parent; parent is not null; parent = parent.Parent)
            if (parent == potentialAncestor)
                return true;
        return false;
    }

    /// <summary>
    /// Only a Transform yields its parent. Another component yields the transform of its own
    /// object, and null or anything else yields null.
    /// </summary>
    public static Transform? GetParent(object? component) =>
        component switch
        {
            Transform transform => transform.Parent,
            Component other => other.Transform,
            _ => null,
        };

    /// <summary>A locked cursor is hidden and kept in the window.</summary>
    public static bool LockCursor
    {
        get => InputState.Current.CursorLocked;
        set
        {
            var input = InputState.Current;
            input.CursorLocked = value;
            input.CursorVisible = !value;
        }
    }

    /// <summary>A random id below a billion that was not handed out before.</summary>
    public static int UniqueID
    {
        get
        {
            var taken = s_UniqueIDs.Value;
            while (true)
            {
                // Draws until an id is new to the set. As the set fills, more draws repeat and the
                // loop runs longer.
                var id = Chance.Current.Range(0, MaxUniqueID);
                if (taken.Add(id))
                    return id;
                // Reached only after a duplicate draw. With 999,999,999 ids taken the set is
                // emptied and the loop draws again, so ids handed out earlier can return from then
                // on.
                if (taken.Count >= MaxUniqueID - 1)
                {
                    taken.Clear();
                    Log.Warning("More than a billion unique ids were generated; the ids start over.");
                }
            }
        }
    }

    public static void ClearUniqueIDs() => s_UniqueIDs.Value.Clear();

    /// <summary>
    /// Weighs the axes and drops the sign: (1, 2, 3) gives 10000 + 2000 + 300 = 12300. Different
    /// positions can share an id, as (1, 0, 0), (-1, 0, 0) and (0, 10, 0) all give 10000.
    /// </summary>
    public static int PositionToID(Vector3 position) =>
        Math.Abs((int)(position.X * 10000f + position.Y * 1000f + position.Z * 100f));

    /// <summary>
    /// Types without an alias here fall back to their full name, so int[] gives "System.Int32[]".
    /// The short name serves where FullName is null, as for a generic type parameter.
    /// </summary>
    public static string GetTypeAlias(Type type) =>
        type == typeof(void) ? "void"
        : type == typeof(byte) ? "byte"
        : type == typeof(sbyte) ? "sbyte"
        : type == typeof(short) ? "short"
        : type == typeof(ushort) ? "ushort"
        : type == typeof(int) ? "int"
        : type == typeof(uint) ? "uint"
        : type == typeof(long) ? "long"
        : type == typeof(ulong) ? "ulong"
        : type == typeof(float) ? "float"
        : type == typeof(double) ? "double"
        : type == typeof(decimal) ? "decimal"
        : type == typeof(object) ? "object"
        : type == typeof(bool) ? "bool"
        : type == typeof(char) ? "char"
        : type == typeof(string) ? "string"
        : type == typeof(Vector2) ? "Vector2"
        : type == typeof(Vector3) ? "Vector3"
        : type == typeof(Vector4) ? "Vector4"
        : type.FullName ?? type.Name;

    /// <summary>A readable call path, outermost first, down to the given depth.</summary>
    public static string GetErrorLocation(int level = 1, bool showOnlyLast = false)
    {
        var frames = new StackTrace().GetFrames();
        var path = "";
        Type? previous = null;
        // Frame 0 is this method, so the walk starts at the outermost frame and stops above the
        // given level: level 1 leaves out this method and its direct caller.
        for (var depth = frames.Length - 1; depth > level; depth--)
        {
            var method = frames[depth].GetMethod();
            var type = method?.DeclaringType;
            var entry = $"{type?.Name}:{method?.Name}";
            path =
                type is not null && type == previous ? entry
                : path.Length == 0 ? entry
                : path + " --> " + entry;
            previous = type;
        }
        if (!showOnlyLast)
            return path;
        var last = path.LastIndexOf(" --> ", StringComparison.Ordinal);
        // The 5 is the length of the separator, so "A:B --> C:D" gives "C:D". A path without a
        // separator is returned whole.
        return last < 0 ? path : path[(last + 5)..];
    }

    public static List<T> ChildComponentsToList<T>(Transform transform)
        where T : class => transform.Object.GetAllInChildren<T>(includeInactive: true);

    /// <summary>Shuffles in place, each element swapped with one at or after it.</summary>
    public static void RandomizeList<T>(IList<T> list)
    {
        for (var i = 0; i < list.Count; i++)
        {
            var j = Chance.Current.Range(i, list.Count);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }

    public static T RandomObject<T>(IList<T> list)
    {
        // Shuffles a copy, so the caller's list keeps its order. The list must hold at least one
        // element, or the index below throws.
        var copy = list.ToList();
        RandomizeList(copy);
        return copy[0];
    }

    /// <summary>
    /// The caller must pass the name already lowered, since only the node's own name is lowered
    /// here; that makes the ordinal comparison ignore case.
    /// </summary>
    private static bool Matches(SceneObject node, string lowerName, bool subString)
    {
        var own = node.Name.ToLowerInvariant();
        return subString ? own.Contains(lowerName, StringComparison.Ordinal) : own == lowerName;
    }
}
