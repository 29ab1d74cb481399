using Vantrell.Art.Widgets;
using Vantrell.Engine.Device;
using Vantrell.Engine.Ui;
using Vantrell.Kelbrin.Configuration;
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.CustomData;
using Vantrell.Kelbrin.Icons;
using Vantrell.Kelbrin.Inventory;
using Vantrell.Kelbrin.Items;
using Vantrell.Kelbrin.Screens.Drawers;
using Vantrell.Kelbrin.Screens.Windows;
using Vantrell.Kelbrin.Store;
using Vantrell.Kelbrin.Tasks;
using Vantrell.Protocol.Kelbrin.Store;
using Vantrell.Shell.Messages;
using Vantrell.Shell.Overlay;
using Vantrell.Shell.Settings;
using Vantrell.Shell.Timing;

namespace Vantrell.Kelbrin.Screens.Store;

/// <summary>
/// Shows the player's special offers on the hub, one small frame each, once the onboarding is past its sixth
/// step; the offers for items the player owns already are left out. It waits for the internet when there is
/// none, and while the offers do not load it tries again every second. A frame of an offer that was bought, on
/// whichever screen, goes.
/// </summary>
public sealed class SpecialOfferFrameLoader : Component
{
    public const int OnboardingStep = 6;

    public required SceneObject Root { get; init; }
    public IStore? Store { get; set; }
    public StorePrefabs? StorePrefabs { get; private set; }
    public IKelbrinInventory? Inventory { get; set; }
    public Dictionary<int, SpecialOfferFrame> FramePool { get; } = [];
    public Dictionary<string, SpecialOfferFrame> UIPool { get; } = [];
    public List<KelbrinInventoryItem> EquipableItems => equipableItems;

    private List<KelbrinInventoryItem> equipableItems = [];

    private readonly CRV_Timer.Handle m_Load = new();

    protected override void OnCreated()
    {
        Store ??= KelbrinModule.Get<KelbrinStoreModule>();
        Inventory ??= KelbrinModule.Get<KelbrinInventoryModule>();
        StorePrefabs = KelbrinScriptable.Get<StorePrefabs>();
    }

    protected override void OnEnabled()
    {
        Restart();
        Store!.OnItemPurchased += OnPurchased;
    }

    protected override void OnDisabled()
    {
        Store!.OnItemPurchased -= OnPurchased;
        m_Load.Cancel();
    }

    private void Restart()
    {
        foreach (var frame in FramePool.Values)
            frame.Object.SetActive(false);
        m_Load.Cancel();
        CRV_Timer.In(1, Load, m_Load);
    }

    private void Load()
    {
        if (!IsAlive || SettingsManager.OnboardingProgression <= OnboardingStep)
            return;
        equipableItems = Inventory!.GetInventoryFromCache(null).EquippableItems;
        if ((Client.Services.Get<IReachability>()?.Current ?? Reachability.NotReachable) == Reachability.NotReachable)
        {
            // No internet yet: look again in a second.
            Log.Warning("No internet");
            CRV_Timer.In(1, Load, m_Load);
            return;
        }
        Store!.GetSpecialOffers(OnOffers);
    }

    private void OnOffers(KelbrinGetSpecialOffersResult result)
    {
        if (!IsAlive)
            return;
        if (!result.IsSuccess)
        {
            Restart();
            return;
        }
        var offers = (result.Offers ?? []).Where(o => !Owned(o)).ToList();
        Root.SetActive(offers.Count > 0);
        for (var i = 0; i < offers.Count; i++)
        {
            if (!FramePool.TryGetValue(i, out var frame))
            {
                if (StorePrefabs?.SpecialOfferFrame?.Instantiate(Root).Get<SpecialOfferFrame>() is not { } made)
                    return;
                FramePool[i] = frame = made;
            }
            frame.Object.SetActive(true);
            frame.Load(offers[i]);
            UIPool[StoreUtils.GetStoreItemID(offers[i].StoreID, offers[i].ItemID)] = frame;
        }
    }

    /// <summary>An offer is owned when the player has its item, or the second item its data names.</summary>
    private bool Owned(KelbrinSpecialOffer offer)
    {
        var also = SafeData(offer)?.ItemID;
        return equipableItems.Any(i => i.ItemID == offer.ItemID || (!string.IsNullOrEmpty(also) && i.ItemID == also));
    }

    private void OnPurchased(KelbrinPurchaseStoreItemResult result)
    {
        if (
            result.IsSuccess
            && UIPool.TryGetValue(StoreUtils.GetStoreItemID(result.StoreID, result.ItemID), out var frame)
        )
            frame.Object.SetActive(false);
    }

    /// <summary>The offer's own data, or none when it has none or it does not read.</summary>
    public static StoreItemData1? SafeData(KelbrinStoreItem item)
    {
        if (string.IsNullOrWhiteSpace(item.CustomRawData))
            return null;
        try
        {
            return item.GetCustomData<StoreItemData1>();
        }
        catch (System.Text.Json.JsonException)
        {
            return null;
        }
    }
}

/// <summary>
/// A small frame of one offer: its picture and the time left. It opens the offer's window by itself, at most
/// once in 20 minutes for one offer while the game runs, and when pressed.
/// </summary>
public class SpecialOfferFrame : Component
{
    public static readonly TimeSpan ShowEvery = TimeSpan.FromMinutes(20);

    /// <summary>The open offer windows, by offer run; emptied whenever a frame or window goes.</summary>
    private static readonly PerClient<Dictionary<string, SpecialOfferWindow>> openedOffers = new(() => []);

    /// <summary>When each offer's window last opened by itself, in UTC, for as long as the game runs.</summary>
    private static readonly PerClient<Dictionary<string, DateTime>> offerLastShownTimes = new(() => []);

    public required Image Icon { get; init; }
    public IconGraphic? Symbol { get; init; }
    public required Label Label { get; init; }
    public KelbrinSpecialOffer? Offer { get; protected set; }
    public RectTransform? Rect { get; private set; }
    public StorePrefabs? StorePrefabs { get; private set; }

    public static Dictionary<string, SpecialOfferWindow> OpenedOffers => openedOffers.Value;
    public static Dictionary<string, DateTime> OfferLastShownTimes => offerLastShownTimes.Value;

    protected override void OnCreated()
    {
        Rect = Get<RectTransform>();
        StorePrefabs = KelbrinScriptable.Get<StorePrefabs>();
    }

    public virtual void Load(KelbrinSpecialOffer offer)
    {
        Offer = offer;
        RewardSymbols.Show(Icon, Symbol, AvatarUtils.GetSprite(offer), StoreItem.SymbolOf(offer.ItemID));
        Label.Text = "";
        Object.SetAsLastSibling();
        var last = OfferLastShownTimes.TryGetValue(offer.OfferInstanceID, out var at) ? at : DateTime.MinValue;
        if (Time.UtcNow - last >= ShowEvery)
        {
            OfferLastShownTimes[offer.OfferInstanceID] = Time.UtcNow;
            CRV_Timer.In(1, () =>
            {
                if (IsAlive)
                    ShowOfferWindow();
            });
        }
        else
            Log.Info(
                $"Offer window for {offer.OfferInstanceID} cannot be shown yet. 20 minutes have not passed for this offer."
            );
    }

    protected override void OnLateFrame()
    {
        if (Offer is null)
        {
            Object.SetActive(false);
            return;
        }
        if (Offer.OfferEndDate is not { } end)
            return;
        var left = end - Time.UtcNow;
        if (left > TimeSpan.Zero)
            Label.Text = TimeLeft.Shown(TasksTXTHandler.Left(left));
        else
            Object.SetActive(false);
    }

    /// <summary>Opens the offer's window, or shows it again when it was only hidden.</summary>
    public void ShowOfferWindow()
    {
        if (Offer is null)
            return;
        if (OpenedOffers.TryGetValue(Offer.OfferInstanceID, out var open) && open.IsAlive)
        {
            if (open.Object.ActiveInHierarchy)
                Log.Info("Offer window is already open.");
            else
            {
                open.Object.SetActive(true);
                open.Object.SetAsLastSibling();
                Log.Info("Offer window re-opened.");
            }
            return;
        }
        if (StorePrefabs?.SpecialOfferWindow is not { } template)
            return;
        if (UIView.ShowUniqueWindow(template).Get<SpecialOfferWindow>() is not { } window)
            return;
        window.Load(Offer);
        window.SpecialOfferFrameObject = Object;
        OpenedOffers[Offer.OfferInstanceID] = window;
    }

    protected override void OnDestroyed() => OpenedOffers.Clear();
}

/// <summary>The window of one offer: its name, descriptions, time left and price, and the purchase.</summary>
public sealed class SpecialOfferWindow : SpecialOfferFrame
{
    public const string PurchaseMessage = "Congratulations! you have successfully purchased an item.";
    public const float MessageSeconds = 3;

    public required Label DisplayName { get; init; }
    public required Label Descrition { get; init; }
    public required Label CustomDescrition { get; init; }
    public required StorePurchaseButton StorePurchaseButton
    {
        get => _storePurchaseButton;
        init => _storePurchaseButton = value;
    }

    public IStore? Store { get; set; }

    /// <summary>The frame that opened the window, hidden with it after a purchase.</summary>
    public SceneObject? SpecialOfferFrameObject
    {
        get => _specialOfferFrame;
        set => _specialOfferFrame = value;
    }

    public bool IsLoaded => isLoaded;

    private StorePurchaseButton _storePurchaseButton = null!;
    private SceneObject? _specialOfferFrame;
    private bool isLoaded;

    private bool m_Buying;

    protected override void OnCreated()
    {
        base.OnCreated();
        Store ??= KelbrinModule.Get<KelbrinStoreModule>();
        if (Get<Art.Widgets.Windows.Window>() is { } frame)
            frame.OnClose = CloseWindow;
    }

    public override void Load(KelbrinSpecialOffer offer)
    {
        if (isLoaded)
            return;
        base.Load(offer);
        Words.Show(DisplayName, offer.DisplayName);
        Words.Show(Descrition, offer.Description);
        var data = SpecialOfferFrameLoader.SafeData(offer)?.Data;
        CustomDescrition.Object.Parent?.SetActive(!string.IsNullOrEmpty(data));
        if (!string.IsNullOrEmpty(data))
            Words.Literal(
                CustomDescrition,
                TimeLeft.Term(data).Replace("!", "!\n", StringComparison.Ordinal).TrimEnd()
            );
        SetupPrice(offer);
        isLoaded = true;
    }

    /// <summary>The window has one button: the last price of the offer is the one shown and bought.</summary>
    private void SetupPrice(KelbrinSpecialOffer offer)
    {
        foreach (var (code, _) in offer.Prices)
        {
            var pays = (int)offer.DiscountedPrice(code);
            StorePurchaseButton.SetupPrice(Currencies.Amount(pays));
            StorePurchaseButton.SetupButtonData(code, pays, Purchase);
            if (offer.HasDiscount(code))
                StorePurchaseButton.DrawDicount(offer.GetDiscount(code));
        }
    }

    private void Purchase(string code, int amount)
    {
        if (Offer is not { } offer || m_Buying)
            return;
        m_Buying = true;
        StorePurchaseButton.SetPurchaseActivity(false);
        var caller = "SpecialOffer" + offer.OfferInstanceID;
        LoadingManager.Instance?.ShowLoadingObject(caller);
        Store!.PurchaseStoreItem(offer.ItemID, offer.StoreID, code, amount, result =>
        {
            m_Buying = false;
            LoadingManager.Instance?.HideLoadingObject(caller);
            if (!IsAlive)
                return;
            StorePurchaseButton.SetPurchaseActivity(true);
            if (!result.IsSuccess)
            {
                MessageManager.Instance?.DisplayMessage(result.Error?.Message ?? "", MessageSeconds);
                return;
            }
            MessageManager.Instance?.DisplayMessage(TimeLeft.Term(PurchaseMessage), MessageSeconds);
            foreach (var item in result.PurchasedInstances)
                Events.Publish(new ItemGranted(item));
            CloseWindow();
        });
    }

    public void CloseWindow()
    {
        Object.SetActive(false);
        _specialOfferFrame?.SetActive(false);
    }
}
