/*
 * Shows how many unseen items fall into one class, using the list that ItemBadgeNotifier keeps. On
 * start it subscribes to list changes and applies the current list once; each later event recounts
 * from the whole list, so no running total can drift.
 */
using Vantrell.Engine.Ui;

namespace Vantrell.Menus.Armory;

/// <summary>The count of new items of one class on a section's button: armour, weapons or one weapon class.</summary>
public sealed class ChildItemBadge : Component
{
    public enum ItemType
    {
        Armor = 0,
        Weapon = 1,
        SMG = 2,
        AssaultRifle = 3,
        Sniper = 4,
        Shotgun = 5,
        ATGL = 6,
        Katana = 7,
    }

    /// <summary>The badge, with a child "Count" that carries its label.</summary>
    public SceneObject? badge { get; init; }
    /// <summary>
    /// Left unset, this is Armor, the enum's zero value.
    /// </summary>
    public ItemType itemTypeFilter { get; init; }

    private Label? countText;
    /// <summary>
    /// Kept in a field so that OnDestroyed unsubscribes the same delegate that OnStart subscribed.
    /// </summary>
    private Action<ItemListChanged>? m_OnChanged;

    /// <summary>The categories that count for a class, compared exactly.</summary>
    public static bool Counts(ItemType filter, string category) =>
        filter switch
        {
            ItemType.Armor => category == "Armor",
            ItemType.Weapon => category == "Weapon",
            ItemType.SMG => category is "SMG" or "SMGs",
            ItemType.AssaultRifle => category == "AssaultRifles",
            ItemType.Sniper => category is "Sniper" or "Snipers",
            ItemType.Shotgun => category == "Shotgun",
            ItemType.ATGL => category == "ATGL",
            ItemType.Katana => category == "Katana",
            _ => false,
        };

    protected override void OnStart()
    {
        countText = badge?.Find("Count")?.Get<Label>();
        m_OnChanged = e => Apply(e.Items);
        Events.Subscribe<ItemListChanged>(m_OnChanged);
        // Covers a list loaded before this subscription; one still unread is empty, which hides
        // the badge until the change event arrives.
        if (ItemBadgeNotifier.Instance is { } notifier)
            Apply(notifier.GetItemList());
    }

    protected override void OnDestroyed()
    {
        if (m_OnChanged is not null)
            Events.Unsubscribe<ItemListChanged>(m_OnChanged);
    }

    private void Apply(List<ItemData> items)
    {
        // With the SMG filter, categories "SMG", "SMGs" and "smg" give 2.
        var count = items.Count(i => Counts(itemTypeFilter, i.Category));
        if (countText is not null)
            countText.Text = count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        badge?.SetActive(count > 0);
    }
}
