using System.Text.Json;
using Vantrell.Art.Widgets;
using Vantrell.Engine.Ui;
using Vantrell.Kelbrin.Items;
using Vantrell.Protocol.Backend.Data;

namespace Vantrell.Menus.Armory;

/// <summary>A new item: its catalog id and category.</summary>
public sealed record ItemData(string ItemID, string Category);

/// <summary>The stored form of the new-item list: <c>{"items":[{"ItemID":..,"Category":..}]}</c>.</summary>
public sealed class Serialization<T>
{
    public List<T>? items { get; set; }
}

/// <summary>
/// Keeps the items the player has received and not looked at yet, in the user data "ItemList" so that they
/// survive a restart, shows their count on a badge and tells the screens whenever the list changes. Changes made
/// before the stored list is read wait for it, so that they never overwrite it.
/// </summary>
public sealed class ItemBadgeNotifier : Component
{
    public const string Key = UserDataKeys.ItemList;

    private static readonly PerClient<ItemBadgeNotifier?> s_instance = new();

    public IReadOnlyList<string> excludedItems { get; init; } = [];

    /// <summary>The badge: a count badge, or one with a child "Count" that carries its label.</summary>
    public SceneObject? badge { get; init; }

    private List<ItemData> items = [];
    private readonly List<Action<List<ItemData>>> m_Waiting = [];
    private Label? countText;
    private Action<ItemGranted>? m_OnGranted;
    private bool m_Read;
    private bool m_Reading;

    public static ItemBadgeNotifier? Instance => s_instance.Value.OrNull();

    public IReadOnlyList<ItemData> Items => items;

    public List<ItemData> GetItemList() => items;

    protected override void OnCreated()
    {
        if (Instance is not null && Instance != this)
        {
            Object.Destroy();
            return;
        }
        s_instance.Value = this;
    }

    protected override void OnStart()
    {
        m_OnGranted = e => OnItemGranted(e.Item);
        Events.Subscribe<ItemGranted>(m_OnGranted);
        countText = badge?.Find("Count")?.Get<Label>();
        WhenOnline.Run(this, () =>
        {
            Load();
            RefreshBadge();
        });
    }

    protected override void OnDestroyed()
    {
        if (m_OnGranted is not null)
            Events.Unsubscribe<ItemGranted>(m_OnGranted);
    }

    public void OnItemGranted(KelbrinInventoryItem item)
    {
        if (excludedItems.Contains(item.ItemID))
            return;
        Change(list => list.Add(new ItemData(item.ItemID, item.Category)));
    }

    /// <summary>Forgets every entry of the item, and says so even when there was none.</summary>
    public void DeleteItem(string itemId) => Change(list => list.RemoveAll(i => i.ItemID == itemId));

    /// <summary>Reads the stored list; what was held back for it is applied then, and stored.</summary>
    public void Load()
    {
        m_Reading = true;
        UserData.Read(
            data =>
            {
                m_Reading = false;
                if (!IsAlive)
                    return;
                items = Read(data);
                m_Read = true;
                var waiting = m_Waiting.ToArray();
                m_Waiting.Clear();
                foreach (var change in waiting)
                    change(items);
                if (waiting.Length > 0)
                    Store();
                RefreshBadge();
                Events.Publish(new ItemListChanged(items));
            },
            error =>
            {
                m_Reading = false;
                Log.Warning("Error receiving user data: " + UserData.Report(error));
            }
        );
    }

    private List<ItemData> Read(Dictionary<string, UserDataRecord> data)
    {
        if (!data.TryGetValue(Key, out var record))
            return [];
        List<ItemData>? read = null;
        if (record.Value.Length > 0)
            try
            {
                read = JsonSerializer.Deserialize<Serialization<ItemData>>(record.Value)?.items;
            }
            catch (JsonException)
            {
                read = null;
            }
        if (read is not null)
            return read;
        Log.Warning("Deserialization of ItemList failed. Clearing old data from PlayFab.");
        UserData.Remove(
            Key,
            () => Log.Info("Successfully cleared ItemList from PlayFab."),
            error => Log.Warning("Error updating user data: " + UserData.Report(error))
        );
        return [];
    }

    private void Change(Action<List<ItemData>> change)
    {
        if (!m_Read)
        {
            m_Waiting.Add(change);
            if (!m_Reading)
                Load();
            return;
        }
        change(items);
        Store();
        RefreshBadge();
        Events.Publish(new ItemListChanged(items));
    }

    private void Store() =>
        UserData.Write(
            new() { [Key] = JsonSerializer.Serialize(new Serialization<ItemData> { items = items }) },
            () => Log.Info("Successfully updated user data."),
            error => Log.Warning("Error updating user data: " + UserData.Report(error))
        );

    private void RefreshBadge()
    {
        if (badge.OrNull() is not { } shown)
        {
            Log.Warning("The badge object is null; disregard this when the score scene was left quickly.");
            return;
        }
        var count = items.Count(i => !excludedItems.Contains(i.ItemID));
        if (shown.Get<CountBadge>() is { } counter)
        {
            counter.Count = count;
            return;
        }
        if (countText is not null)
            countText.Text = count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        shown.SetActive(count > 0);
    }
}
