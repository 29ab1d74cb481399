namespace Vantrell.Kelbrin.Utilities;

public static class ArrayUtils
{
    /// <summary>Reorders the list in place with the device's own random numbers.</summary>
    public static void Shuffle<T>(IList<T> list)
    {
        var chance = Chance.Current;
        for (var n = list.Count; n >= 1; n--)
            Swap(list, 0, chance.Range(0, n));
    }

    public static void Swap<T>(IList<T> list, int i, int j) => (list[i], list[j]) = (list[j], list[i]);
}
