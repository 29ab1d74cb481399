/*
 * Runs one standalone card: SetItemData gives it an item, a click passes that item to
 * WeaponPurchase, and the badge follows the item list's events. Ownership is looked up on every
 * read, so only the item itself is kept here.
 */
using Vantrell.Engine.Ui;
using Vantrell.Kelbrin.Items;
using Vantrell.Protocol.Kelbrin.Catalog;
using Vantrell.Shell.Timing;
using Vantrell.World.Skins;

namespace Vantrell.Menus.Armory;

/// <summary>A weapon or skin card that buys and equips its own item, without the armory page around it.</summary>
public sealed class WeaponSkinController : Component
{
    public KelbrinItem? itemData { get; private set; }

    /// <summary>The player's instance of the item: the inventory's, never a copy of the card's own.</summary>
    public KelbrinInventoryItem? equippableItemData => itemData is { } item ? WeaponPurchase.Owned(item) : null;

    private Button? m_Button;
    /// <summary>
    /// Kept in a field because unsubscribing needs the same delegate that was subscribed.
    /// </summary>
    private Action<ItemListChanged>? m_OnChanged;

    protected override void OnStart()
    {
        m_Button = Get<Button>();
        m_Button?.Clicked.Add(OnClick);
        m_OnChanged = e => WeaponSkins.ShowBadge(Object, itemData?.ItemID ?? "", e.Items);
        Events.Subscribe<ItemListChanged>(m_OnChanged);
    }

    protected override void OnDestroyed()
    {
        if (m_OnChanged is not null)
            Events.Unsubscribe<ItemListChanged>(m_OnChanged);
    }

    public void SetItemData(KelbrinItem item)
    {
        itemData = item;
        // The badge is drawn half a second later from the notifier's list as it is then, without
        // waiting for a change event.
        CRV_Timer.In(0.5f, UpdateBadge);
    }

    public bool HasChanged(WeaponSkinController other) => !CardIdentity.Same(itemData, other.itemData);

    public void SetWeaponNameTier()
    {
        if (itemData?.GetCustomData<KelbrinDefaultData>() is not { } data)
            return;
        CardFace.SetLabel(Object.Find("WeaponName"), data.WeaponName);
        CardFace.SetLabel(Object.Find("WeaponTier"), data.WeaponTier);
    }

    private void UpdateBadge()
    {
        // The timer may fire after the card is destroyed, hence the check.
        if (IsAlive)
            WeaponSkins.ShowBadge(Object, itemData?.ItemID ?? "", ItemBadgeNotifier.Instance?.Items ?? []);
    }

    private void OnClick()
    {
        if (itemData is not { } item)
        {
            Log.Error("No item data available.");
            return;
        }
        // Off before the request starts, so a second click cannot start another purchase; Press
        // gets Unlock to turn it on again.
        if (m_Button is not null)
            m_Button.Interactable = false;
        ItemBadgeNotifier.Instance?.DeleteItem(item.ItemID);
        WeaponPurchase.Press(this, item, Object, Unlock, "Item has no price defined or is not equippable.");
    }

    private void Unlock()
    {
        // An equip's answer calls this before checking that its owner is alive, so the button may
        // be gone by now.
        if (m_Button.OrNull() is { } button)
            button.Interactable = true;
    }
}
