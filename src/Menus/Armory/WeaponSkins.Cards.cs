/*
 * Builds the armory's cards and reacts to choices made on them. Render calls MakeCard for each
 * item it lists; a click, a tab change or Render's own choice ends in HandleSelectButton, which
 * sets selectedItemData and selectedItemInstance. The main button, the skin toggle and
 * ShowOwnership work from those two. The toggle leads back to Render, which destroys the cards and
 * makes new ones, so a card reference is good only until then.
 */
using Vantrell.Art.Widgets;
using Vantrell.Engine.Ui;
using Vantrell.Kelbrin.Items;
using Vantrell.Protocol.Kelbrin.Catalog;
using Vantrell.Shell.Messages;
using Vantrell.World.Skins;

namespace Vantrell.Menus.Armory;

public sealed partial class WeaponSkins
{
    private void MakeCard(KelbrinItem item, CategorySettings group)
    {
        var card = group.cardTemplate.Instantiate(group.container);
        CardFace.ShowIcon(card, m_Icons, item.ItemID);
        var data = item.GetCustomData<KelbrinDefaultData>();
        if (data is not null)
        {
            CardFace.SetLabel(card.Find("WeaponName"), data.WeaponName);
            CardFace.SetLabel(card.Find("WeaponTier"), data.WeaponTier);
            card.Get<CardLook>()?.SetTier(data.WeaponTier);
        }
        // An owned item opens its card and a priced one shows its price on the lock; an item with
        // neither keeps the frame as the template has it.
        var owned = WeaponPurchase.Owned(item);
        var frameLock = card.Find("Frame_Lock");
        if (owned is not null)
            ShowOwned(card);
        else if (frameLock is not null && item.Prices.Count > 0)
        {
            // The purchase also takes the first price, so the currency shown here is the one
            // charged.
            var (code, amount) = item.Prices.First();
            if (frameLock.Find("Value")?.Get<Label>() is { } value && frameLock.Find("Icon") is { } icon)
            {
                // A price is a number, not a term.
                if (value.Object.Get<Engine.Localisation.Translated>() is { } term)
                    term.Term = "";
                value.Text = Currencies.Amount(amount) + " " + code;
                if (icon.Get<IconGraphic>() is { } glyph)
                    Currencies.Show(glyph, code);
                else
                    Log.Warning("CurrencyIcon not found on item instance.");
                frameLock.SetActive(true);
            }
        }
        // The weapon card of a skin that is worn is marked too, as the weapon is carried.
        var worn = (characterManager ?? CharacterManager.Instance)?.equippedItemId;
        // Reads as: same id, or a weapon card whose id is the weapon name taken from the worn id.
        // With a skin worn, both the skin's card and its weapon's card match, but an item that is
        // not owned is left unmarked.
        if (card.Get<CardLook>() is { } look && owned is not null && worn is not null)
            look.IsEquipped = worn == item.ItemID || !IsSkin(item) && WeaponNames.FromItemId(worn) == item.ItemID;
        var entry = new WeaponSkinItem(item, card, group.container);
        // Ownership is read at the click, not here, so a card bought after it was made is passed
        // on as owned.
        card.Get<Button>()?.Clicked.Add(() => HandleSelectButton(item, entry.EquippableItemData, card));
        // Render destroys cards through this list, and badges, ownership and page choice reach
        // them by it; a card left out would stay on screen.
        weaponSkinItems.Add(entry);
        ShowBadge(card, item.ItemID, ItemBadgeNotifier.Instance?.Items ?? []);
    }

    private static void ShowOwned(SceneObject card)
    {
        card.Find("Frame_Lock")?.SetActive(false);
        if (card.Get<Button>() is { } button)
            button.Interactable = true;
    }

    /// <summary>
    /// Follows the inventory: a card whose item has become the player's opens, and the main button of the chosen one
    /// turns from buying to equipping.
    /// </summary>
    private void ShowOwnership()
    {
        // Cards are only opened here, not locked again; a lock returns when Render makes the cards
        // anew.
        foreach (var card in weaponSkinItems)
            if (card.EquippableItemData is not null)
                ShowOwned(card.ItemInstance);
        if (
            selectedItemData is { } selected
            && selectedItemInstance is not null
            && WeaponPurchase.Owned(selected) is not null
        )
            SetEquipLabel("Equip");
    }

    /// <summary>Chooses a card: its stats, its mark, the preview, and what the main button does with it.</summary>
    public void HandleSelectButton(KelbrinItem? item, KelbrinInventoryItem? owned, SceneObject? card)
    {
        if (item is null)
            return;
        // Also runs when SelectCard chooses without a click, so an automatic choice clears the
        // item's badge entry too.
        ItemBadgeNotifier.Instance?.DeleteItem(item.ItemID);
        var data = item.GetCustomData<KelbrinDefaultData>();
        if (data is not null && statUIElements is { } stats)
        {
            CardFace.SetLabel(stats.WeaponNameText.Object, data.WeaponName);
            Stat(stats.DamageSlider, stats.DamageText, data.Damage);
            Stat(stats.AccuracySlider, stats.AccuracyText, data.Accuracy);
            Stat(stats.RangeSlider, stats.RangeText, data.Range);
            Stat(stats.FireRateSlider, stats.FireRateText, data.FireRate);
        }
        if (tierText?.Object.Get<Engine.Localisation.Translated>() is { } tier && data is not null)
        {
            tier.Term = data.WeaponTier;
            // A tier name the enum does not know gives the pill the Common colour.
            if (tierText.Object.Parent?.Get<Panel>() is { } pill)
                pill.Color = Art.Theme.Palette.Of(
                    Enum.TryParse<Art.Theme.Tier>(data.WeaponTier, out var known) ? known : Art.Theme.Tier.Common
                );
        }
        // The old card's mark must go before the field is overwritten, or nothing would lead back
        // to it. Choosing the same card again turns its mark off here and on again below.
        selectedItemInstance.OrNull()?.Find("FocusIcon")?.SetActive(false);
        selectedItemData = item;
        selectedItemInstance = card;
        owned ??= WeaponPurchase.Owned(item);
        UpdateSkinToggle();
        card?.Find("FocusIcon")?.SetActive(true);
        var weapon = WeaponNames.FromItemId(item.ItemID);
        if (itemCollection.GetItemType(weapon) is { } type)
        {
            // The weapon is spawned by its type name and then painted by the full item id; the
            // paint goes onto the instance the first call made, so the order matters.
            RenderManager.Instance?.SpawnWeapon(type.Name);
            RenderManager.Instance?.ApplyMaterialToSpawnedWeapon(item.ItemID);
        }
        else
            Log.Warning("Weapon type not found for item ID: " + item.ItemID);
        equipButton.Interactable = true;
        // Ownership is tested before price, so an owned item that still has a price reads Equip.
        // Only an item with neither turns the button off again.
        SetEquipLabel(
            owned is not null ? "Equip"
            : item.Prices.Count > 0 ? "Purchase"
            : "Locked"
        );
        if (owned is null && item.Prices.Count == 0)
            equipButton.Interactable = false;
    }

    private static void Stat(ProgressBar bar, Label text, int value)
    {
        // The bar is scaled from 0 to 100, while the text shows the number as it came.
        bar.Set(value, 0, 100);
        text.Text = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private void SetEquipLabel(string term)
    {
        if (m_EquipLabel is not null)
            m_EquipLabel.Term = term;
    }

    /// <summary>
    /// A skin's DisplayName holds its weapon's item id, which is how skins are found. The toggle
    /// stays usable while on, so the skins view can be left even with a skin selected.
    /// </summary>
    private void UpdateSkinToggle() =>
        skinToggle.Interactable =
            selectedItemData is { } selected
            && (skinToggle.IsOn || cachedItems.Any(i => IsSkin(i) && i.DisplayName == selected.ItemID));

    public void OnSkinToggleChanged(bool on)
    {
        // Render matches skins against the selected item's id, so turning the toggle on needs a
        // weapon selected; turning it off does not.
        if (on && (selectedItemData is null || IsSkin(selectedItemData)))
        {
            skinToggle.IsOn = false;
            Log.Warning("No gun selected. Please select a gun before viewing skins.");
            MessageManager.Instance?.DisplayMessage("Please select a gun before viewing skins.", 3f);
            return;
        }
        Render();
    }

    /// <summary>Brings the chosen card into view once the grid has its size.</summary>
    private IEnumerator ScrollTo(WeaponSkinItem card)
    {
        yield return null;
        var view = card.ItemInstance.Parent?.Parent?.Get<ScrollView>();
        if (view is null)
        {
            Log.Warning("The card has no scroll view to scroll.");
            yield break;
        }
        var content = view.Content;
        // At height 0 the room below would be 0 too, and the clamp would hold the list at its top.
        while (content.Size.Y == 0)
            yield return null;
        Layout.Rebuild(content);
        var rect = RectTransform.Of(card.ItemInstance);
        // The farthest the content can scroll. The floor of 0 covers content shorter than the view
        // and keeps Math.Clamp from throwing on a maximum below its minimum.
        var room = Math.Max(0, content.Size.Y - view.View.Size.Y);
        // Scrolls the card's upper edge to the view's top as far as room allows. With content 1000
        // high, a view of 400 and a card at Y -700, 100 high with pivot 0.5, the edge lies at 700
        // - 50 = 650, which is clamped to 600.
        content.AnchoredPosition = content.AnchoredPosition with
        {
            Y = Math.Clamp(-rect.AnchoredPosition.Y - rect.Size.Y * (1 - rect.Pivot.Y), 0, room),
        };
    }
}
