using Vantrell.Engine.Ui;
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.Items;
using Vantrell.Protocol.Backend.Data;
using Vantrell.Protocol.Kelbrin.Catalog;
using Vantrell.Shell.Messages;
using Vantrell.Shell.Timing;
using Vantrell.World.Skins;

namespace Vantrell.Menus.Armory;

/// <summary>A weapon or skin card that buys and equips its own item, without the armory page around it.</summary>
public sealed class WeaponSkinController : Component
{
    public KelbrinItem? itemData { get; private set; }
    public KelbrinInventoryItem? equippableItemData { get; private set; }

    private Button? m_Button;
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
        CRV_Timer.In(0.5f, UpdateBadge);
    }

    public void SetEquippableItemData(KelbrinInventoryItem? item) => equippableItemData = item;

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
        if (m_Button is not null)
            m_Button.Interactable = false;
        ItemBadgeNotifier.Instance?.DeleteItem(item.ItemID);
        if (item.IsEquippable && equippableItemData is not null)
            Equip(item);
        else if (item.Prices.Count > 0)
            Buy(item);
        else
        {
            Log.Error("Item has no price defined or is not equippable.");
            Unlock();
        }
    }

    private void Buy(KelbrinItem item)
    {
        var spinner = Object.Find("Frame_Lock/Spinner");
        spinner?.SetActive(true);
        var (code, price) = item.Prices.First();
        KelbrinModule
            .Get<KelbrinItemsModule>()
            .PurchaseKelbrinItemWithCurrency(item.ItemID, code, (int)price, result =>
            {
                if (!IsAlive)
                    return;
                spinner?.SetActive(false);
                Unlock();
                if (!result.IsSuccess)
                {
                    MessageManager.Instance?.DisplayMessage("Purchase failed: " + result.Error?.Message, 3f);
                    return;
                }
                MessageManager.Instance?.DisplayMessage("Purchase Successful.", 3f);
                equippableItemData = result.PurchasedInstances.FirstOrDefault();
                Object.Find("Frame_Lock")?.SetActive(false);
                Events.Publish(new WeaponBought(item.ItemID));
                Equip(item);
            });
    }

    private void Equip(KelbrinItem item)
    {
        var manager = CharacterManager.Instance;
        if (manager is not null && manager.activeCharacterObject.OrNull() is null)
            manager.OnCharacterSelected(manager.ShownCharacterId);
        var key = manager?.activeCharacterObject.OrNull()?.Name + "Weapons";
        UserData.Read(
            _ =>
                UserData.Write(
                    new() { [key] = item.ItemID },
                    () =>
                    {
                        Unlock();
                        manager?.EquipWeapon(item.DisplayName);
                        Events.Publish(new MaterialChange());
                        Client.Scenes.FindWithTag(WeaponSkins.ArmoryTag)?.SetActive(false);
                        if (Client.Scenes.FindWithTag(WeaponSkins.MainCanvasTag) is { ChildCount: > 0 } canvas)
                            canvas.Child(0).SetActive(true);
                        Client.Scenes.FindWithTag(ArmoryZoom.Tag)?.Get<ArmoryZoom>()?.Restore();
                        Log.Info("Player data updated successfully!");
                    },
                    error =>
                    {
                        Unlock();
                        Log.Warning("Error: " + UserData.Report(error));
                    },
                    UserDataPermission.Public
                ),
            error =>
            {
                Unlock();
                Log.Warning("Error: " + UserData.Report(error));
            }
        );
    }

    private void Unlock()
    {
        if (m_Button.OrNull() is { } button)
            button.Interactable = true;
    }
}
