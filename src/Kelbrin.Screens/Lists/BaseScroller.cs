/*
 * Keeps a list of rows that SpawnItems hides, then shows again from the front, instantiating more
 * only when the count exceeds those kept. Listeners of OnSpawn fill each row.
 */
using Vantrell.Engine.Ui;

namespace Vantrell.Kelbrin.Screens.Lists;

/// <summary>A list that grows as it needs rows and reuses them after: each shown row is reported with its index.</summary>
public sealed class BaseScroller : Component
{
    public required SceneObject Root { get; init; }
    public UiEvent<(SceneObject Row, int Index)> OnSpawn { get; } = new();
    public List<SceneObject> AllItems { get; } = [];
    public Template? ItemPrefab { get; set; }

    public void SpawnItems(Template prefab, int count)
    {
        ItemPrefab = prefab;
        Clear();
        Resize(count);
    }

    public void Clear()
    {
        foreach (var row in AllItems)
            row.SetActive(false);
    }

    /// <summary>
    /// With 5 rows kept, a count of 3 reports 0 to 2 and leaves the others as they are, hidden if
    /// Clear ran first.
    /// </summary>
    public void Resize(int count)
    {
        // Destroyed rows go first, so that indexes match living rows.
        AllItems.RemoveAll(row => !row.IsAlive);
        for (var i = 0; i < Math.Min(count, AllItems.Count); i++)
        {
            AllItems[i].SetActive(true);
            OnItemSpawn(AllItems[i], i);
        }
        while (AllItems.Count < count && ItemPrefab is { } prefab)
        {
            var row = prefab.Instantiate(Root);
            AllItems.Add(row);
            OnItemSpawn(row, AllItems.Count - 1);
        }
    }

    public void OnItemSpawn(SceneObject row, int index) => OnSpawn.Invoke((row, index));
}
