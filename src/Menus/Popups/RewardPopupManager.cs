using Vantrell.Characters.Items;
using Vantrell.Engine.Ui;
using Vantrell.Kelbrin.Configuration;
using Vantrell.Kelbrin.Icons;
using Vantrell.Kelbrin.Items;
using Vantrell.Kelbrin.Screens.Drawers;
using Vantrell.Menus.Armory;
using Vantrell.Menus.Score;
using Vantrell.Shell.Rewards;

namespace Vantrell.Menus.Popups;

/// <summary>
/// Shows a popup for one granted reward: a currency with its icon and amount, or an item as a turning render of
/// its weapon (in the skin's paint) when it is one, else as its icon. Several may be open at once; each lives
/// until its own close button destroys it, and then says so. The render shares the menu's one preview camera.
/// </summary>
public sealed partial class RewardPopupManager : Component, IRewardPopups
{
    private static readonly PerClient<RewardPopupManager?> s_instance = new();

    /// <summary>The popup: "RewardIcon" with "ItemIcon" and "Amount", and "RewardRender" with "ItemRender".</summary>
    public required Template RewardPopupPrefab { get; init; }

    /// <summary>Where the popups are placed.</summary>
    public required SceneObject PopupCanvas { get; init; }

    /// <summary>The item types that have a model to render.</summary>
    public ItemCollection? itemCollection { get; init; }

    /// <summary>From a skin's id to the name of its weapon.</summary>
    public ItemIDMapper? itemIDMapper { get; init; }

    public ItemsIcons? ItemsIcons { get; private set; }
    public CurrencyIcons? CurrencyIcons { get; private set; }

    public static RewardPopupManager? Instance => s_instance.Value.OrNull();

    protected override void OnCreated()
    {
        if (Instance is not null && Instance != this)
        {
            Object.Destroy();
            return;
        }
        s_instance.Value = this;
        ItemsIcons = KelbrinScriptable.Get<ItemsIcons>();
        CurrencyIcons = KelbrinScriptable.Get<CurrencyIcons>();
    }

    public void SpawnCurrencyRewardPopup(string currencyId, uint amount)
    {
        var popup = MakePopup();
        ShowIcon(popup, CurrencyIcons?.GetSprite(currencyId), RewardSymbols.OfCurrency(currencyId));
        if (Find(popup, "RewardIcon/Amount")?.Get<Label>() is not { } label)
        {
            Log.Warning("Amount Text not found on reward popup instance.");
            return;
        }
        label.Text = Art.Widgets.Currencies.Amount(amount);
    }

    /// <summary>
    /// An item's popup: its weapon's render where the item is a weapon or a skin and the scene has the preview,
    /// else its icon.
    /// </summary>
    public void SpawnItemRewardPopup(string itemId)
    {
        var popup = MakePopup();
        var name = itemIDMapper?.GetDisplayName(itemId) ?? itemId;
        if (itemCollection?.GetItemType(name) is null || RenderManager.Instance is not { } preview)
        {
            ShowIcon(popup, ItemsIcons?.GetSprite(itemId), RewardSymbols.OfItem(itemId));
            return;
        }
        if (ShowRender(popup, preview) is null)
            return;
        preview.SpawnWeapon(name);
        if (itemId != name)
            preview.ApplyMaterialToSpawnedWeapon(itemId);
    }

    /// <summary>The inventory item is accepted for the callers that have one; the popup needs only its id.</summary>
    public void SpawnItemRewardPopup(string itemId, KelbrinInventoryItem? inventoryItem) =>
        SpawnItemRewardPopup(itemId);

    /// <summary>A render of the model named by the currency id, with the amount; no screen of the game calls it.</summary>
    public void SetCurrRender(string currencyId, uint amount, SceneObject popup, SceneObject? renderObject)
    {
        if (RenderManager.Instance is not { } preview || ShowRender(popup, preview) is null)
            return;
        renderObject?.SetActive(true);
        preview.SpawnWeapon(currencyId);
        Find(popup, "RewardIcon/Amount")?.Get<Label>()?.Text = Art.Widgets.Currencies.Amount(amount);
    }

    /// <summary>Does nothing: the popups carry no description.</summary>
    public void SetDescription(string description, SceneObject popup) { }

    public void OnRewardPopupDestroyed()
    {
        Log.Info("RewardPopupManager detected that the reward popup was destroyed.");
        RenderManager.Instance?.DisableCamera(this);
    }

    /// <summary>Shows the popup's render, drawn by the preview's camera, with the camera held for this manager.</summary>
    private Image? ShowRender(SceneObject popup, RenderManager preview)
    {
        Find(popup, "RewardRender")?.SetActive(true);
        if (Find(popup, "RewardRender/ItemRender")?.Get<Image>() is not { } image)
        {
            Log.Warning("ItemIcon not found on reward popup instance.");
            return null;
        }
        image.Texture = preview.renderTexture;
        image.Object.SetActive(true);
        preview.EnableCamera(this);
        return image;
    }

    private SceneObject MakePopup()
    {
        var popup = RewardPopupPrefab.Instantiate(PopupCanvas);
        popup.Add(new RewardPopupListener { Manager = this });
        return popup;
    }

    private void ShowIcon(SceneObject popup, Engine.Drawing.Texture? sprite, Art.Theme.Icon fallback)
    {
        Find(popup, "RewardIcon")?.SetActive(true);
        if (Find(popup, "RewardIcon/ItemIcon")?.Get<Image>() is not { } image)
        {
            Log.Warning("ItemIcon not found on reward popup instance.");
            return;
        }
        RewardSymbols.Show(image, image.Object.Find("Symbol")?.Get<Art.Widgets.IconGraphic>(), sprite, fallback);
        image.Object.SetActive(true);
    }

    /// <summary>A part of the popup by its path from the part's first name, wherever that part stands in it.</summary>
    private static SceneObject? Find(SceneObject popup, string path)
    {
        var names = path.Split('/');
        var start = popup.SelfAndDescendants().FirstOrDefault(node => node.Name == names[0]);
        return names.Length == 1 ? start : start?.Find(string.Join('/', names[1..]));
    }
}

/// <summary>On every reward popup: when it goes, it tells the manager and the bus.</summary>
public sealed class RewardPopupListener : Component
{
    public RewardPopupManager? Manager { get; init; }

    protected override void OnDestroyed()
    {
        Log.Info("Reward popup has been destroyed.");
        Events.Publish(new RewardPopupDestroyed());
        Manager.OrNull()?.OnRewardPopupDestroyed();
    }
}
