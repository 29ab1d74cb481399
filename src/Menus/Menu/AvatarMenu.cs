/*
 * Fills the avatar picker from the profile module's table and turns taps into changes. Request
 * fetches the table and OnTable rebuilds the entries; a tap runs SetAvatar, which either sets the
 * avatar or buys it first, and both ways end in OnChanged, which closes the picker and requests
 * the table again. The field currentButton carries the tapped button across these callbacks.
 * OnTable finds an entry's parts by the node names BuildEntry gives them, so the two must change
 * together.
 */
using Vantrell.Art.Theme;
using Vantrell.Art.Widgets;
using Vantrell.Engine.Text;
using Vantrell.Engine.Ui;
using Vantrell.Kelbrin.Configuration;
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.Icons;
using Vantrell.Kelbrin.Profile;
using Vantrell.Kelbrin.Screens.Avatars;
using Vantrell.Menus.Session;
using Vantrell.Protocol.Kelbrin.Avatars;
using Vantrell.Shell.Messages;
using static Vantrell.Art.Widgets.Placing;
using static Vantrell.Art.Widgets.Ui;

namespace Vantrell.Menus.Menu;

/// <summary>
/// The avatar picker of the player's page: the avatar table in the player's state. An available avatar is set with a
/// tap; a priced one is bought with its currency and set at once. An avatar neither available nor priced is dimmed,
/// shows no price and changes nothing. After a change the header redraws, the picker closes and its list is rebuilt;
/// a failed change says why and leaves its button usable.
/// </summary>
public sealed class AvatarMenu : Component
{
    public const string Bought = "Purchase Successful.";
    public const string PurchaseFailed = "Purchase failed: ";
    public const string ChangeFailed = "The avatar could not be changed: ";

    public required Template EntryTemplate { get; init; }
    public required SceneObject parent { get; init; }
    public required SceneObject root { get; init; }
    public required SceneObject loadingSpinner { get; init; }
    public PlayerData? playerData { get; init; }

    public IProfile? ProfileModule { get; private set; }
    public AvatarIcons? AvatarsData { get; private set; }
    /// <summary>
    /// The tapped button while its change is under way. It outlives a successful purchase, because
    /// the update that follows still needs it, and is null again once the change has ended either
    /// way.
    /// </summary>
    public Button? currentButton { get; private set; }
    public List<SceneObject> Entries { get; } = [];

    protected override void OnStart()
    {
        ProfileModule = KelbrinModule.Get<KelbrinProfileModule>();
        AvatarsData = KelbrinScriptable.Get<AvatarIcons>();
        Request();
    }

    /// <summary>
    /// Does nothing until OnStart has fetched the profile module.
    /// </summary>
    public void Request() => ProfileModule?.GetProfileAvatarTableWithStates(OnTable);

    private void OnTable(KelbrinGetProfileAvatarTableWithStatesResult result)
    {
        // The answer may arrive after the picker has been destroyed, when there is no grid left to
        // fill.
        if (!IsAlive)
            return;
        if (!result.IsSuccess)
        {
            Log.Info(result.Error?.Message ?? "The avatar table could not be read.");
            return;
        }
        // The old entries go only once a new table is here, so a failed read leaves the present
        // list standing.
        foreach (var entry in Entries)
            entry.Destroy();
        Entries.Clear();
        foreach (var state in result.TableWithStates?.AvatarStates ?? [])
        {
            var entry = EntryTemplate.Instantiate(parent);
            Entries.Add(entry);
            var button = entry.Get<Button>()!;
            var chosen = state;
            // The tap acts on the state this table reported. A changed state reaches the handler
            // only through a new table, which is why OnChanged requests one.
            button.Clicked.Add(() => SetAvatar(chosen.ID, chosen, button));
            // A drawer on the avatar node takes the id and is preferred; a node with only a plain
            // image gets the sprite from the icon table instead.
            if (entry.Find("InnerFrame/Avatar")?.Get<AvatarDrawer>() is { } drawer)
                drawer.DisplaySpriteAvatar(state.ID);
            else if (entry.Find("InnerFrame/Avatar")?.Get<Image>() is { } picture)
                picture.Texture = AvatarsData?.GetSprite(state.ID);
            entry.Find("FocusFrame")?.SetActive(state.Selected);
            // Shown as priced only when a purchase could follow, by the same test SetAvatar
            // applies. An owned avatar that still carries a price of 500 shows no price, and one
            // not owned without a price object is dimmed only.
            var priced = !state.IsAvailable && state.HasPriсe && state.Price is not null;
            entry.Find("InnerFrame/Price/Value")?.SetActive(priced);
            entry.Find("InnerFrame/Price/Icon")?.SetActive(priced);
            // Depends on ownership alone, so a priced avatar is dimmed as well, with its price
            // over the dimming.
            entry.Find("InnerFrame/Price/Dimmed")?.SetActive(!state.IsAvailable);
            if (priced && entry.Find("InnerFrame/Price/Value")?.Get<Label>() is { } value)
                value.Text = Art.Widgets.Currencies.Amount(state.Price!.CurrencyValue);
            if (priced && entry.Find("InnerFrame/Price/Icon")?.Get<IconGraphic>() is { } icon)
                Art.Widgets.Currencies.Show(icon, state.Price!.CurrencyID);
        }
    }

    public void SetAvatar(string avatarId, KelbrinAvatarState? state, Button button)
    {
        if (state is null)
        {
            Log.Error("No avatar data available.");
            currentButton = null;
            return;
        }
        // Blocked before any request leaves, so a second tap on the same entry cannot buy or set
        // it twice. Each path that ends without a change has to release it again.
        button.Interactable = false;
        currentButton = button;
        // Availability is tested before the price, so an avatar already owned is set and never
        // bought again, even if it still carries a price.
        if (state.IsAvailable)
        {
            loadingSpinner.SetActive(true);
            ProfileModule?.UpdateAvatarID(avatarId, OnChanged);
        }
        else if (state.HasPriсe && state.Price is not null)
        {
            loadingSpinner.SetActive(true);
            ProfileModule?.PurchaseAvatar(avatarId, OnPurchased);
        }
        else
        {
            Log.Info("Item has no price defined or is not equippable.");
            // No request was sent, so no callback will come to release the button; it is done
            // here.
            button.Interactable = true;
            currentButton = null;
        }
    }

    private void OnPurchased(KelbrinPurchaseAvatarResult result)
    {
        loadingSpinner.SetActive(false);
        // The list may have been rebuilt during the purchase, so the button is touched only if it
        // is still there.
        if (currentButton.OrNull() is { } button)
            button.Interactable = true;
        if (!result.IsSuccess)
        {
            currentButton = null;
            MessageManager.Instance?.DisplayMessage(PurchaseFailed + result.Error?.Message, 3f);
            return;
        }
        MessageManager.Instance?.DisplayMessage(Bought, 3f);
        // Buying does not set the avatar, so a second request follows, and the spinner returns
        // until OnChanged. The id comes from the purchase result, not from the tapped entry.
        loadingSpinner.SetActive(true);
        ProfileModule?.UpdateAvatarID(result.PurchasedAvatarID, OnChanged);
        Object.Find("Frame_Lock")?.SetActive(false);
    }

    private void OnChanged(KelbrinUpdateAvatarIDResult result)
    {
        loadingSpinner.SetActive(false);
        // Taken out of the field first, so that no outcome leaves a finished change marked as
        // pending. Only a failure releases the button; after a success the new table replaces its
        // entry.
        var button = currentButton.OrNull();
        currentButton = null;
        if (!result.IsSuccess)
        {
            Log.Info(result.Error?.Message ?? "The avatar was not changed.");
            MessageManager.Instance?.DisplayMessage(ChangeFailed + result.Error?.Message, 3f);
            if (button is not null)
                button.Interactable = true;
            return;
        }
        Log.Info("Avatar successfully set!");
        playerData?.ResetAvatar();
        root.SetActive(false);
        Request();
    }

    public const float EntrySize = 144;

    /// <summary>One avatar: its picture, the frame of the chosen one, and the price with the dimming of one not owned.</summary>
    public static readonly Template Entry = new("AvatarEntry", BuildEntry);

    /// <summary>
    /// Builds one entry with its frame, dimming and price texts in their neutral state; OnTable
    /// then switches them for each avatar. The names set here are the paths OnTable looks up.
    /// </summary>
    private static SceneObject BuildEntry()
    {
        var focus = Node(
                "FocusFrame",
                new Panel
                {
                    Color = Engine.Drawing.Color.Clear,
                    OutlineColor = Palette.Accent,
                    OutlineWidth = 4,
                    CornerRadius = Corners.Radius,
                    RaycastTarget = false,
                }
            )
            .Free()
            .Fill()
            .Hidden();
        // The price stands at the foot of the entry, its icon before its value, over the dimming of one not owned.
        var price = Row(
                Space.Tight,
                Node("Dimmed", new Image { Color = Palette.Ink.Fade(0.6f), RaycastTarget = false })
                    .Free()
                    .Fill()
                    .Hidden(),
                Symbol(Icon.Diamond, Sizes.SmallIcon).Named("Icon"),
                Value("", out _, Typography.Strong, Palette.Text).Named("Value")
            )
            .Named("Price")
            .Free()
            .Fill();
        // Price fills the whole entry so that the dimming can cover it; the row's alignment is
        // what brings the icon and value down to the foot, centred and at their own widths.
        var foot = price.Get<RowLayout>()!;
        foot.ChildAlignment = TextAnchor.LowerCenter;
        foot.ExpandChildWidth = false;
        foot.Padding = new Padding(0, 0, 0, Space.Small);
        // The avatar view is asked for at 144 - 32 = 112 units, which leaves 16 on each side of
        // the entry.
        var inner = Node("InnerFrame")
            .Free()
            .Fill(Space.Tight)
            .With(AvatarEmblem.View(EntrySize - 32, out _).Named("Avatar").Pin(Pin.Center), price);
        // The button has to be the entry's root, because OnTable reads it from the instantiated
        // object itself.
        return Button("", out _).Named("AvatarEntry").Size(EntrySize, EntrySize).With(inner, focus);
    }

    public const int Columns = 6;

    /// <summary>
    /// The picker as a popup over the player's page, with its spinner; the popup is as wide as its six columns, the
    /// panel's margins and the scroll bar's lane, so that no column is cut.
    /// </summary>
    public static SceneObject Build(PlayerData header)
    {
        var grid = Grid(new Vector2(EntrySize, EntrySize), Columns, Space.Medium).Named("Avatars");
        var spinner = Spinner(64).Named("Loading").Free().Pin(Pin.Center).Hidden();
        // Six columns of 144 make 864, with five gaps between them and a panel margin on each
        // side. The last Space.Medium is the scroll bar's lane, not a sixth gap.
        var width = Columns * EntrySize + (Columns - 1) * Space.Medium + 2 * Space.Panel + Space.Medium;
        var popup = Popup("Choose an avatar", width, out _, ScrollView(grid, 560), spinner);
        popup.Name = "AvatarMenu";
        // The behaviour sits on the popup that is also its root, so OnChanged hides the whole
        // picker when it deactivates root. The grid is the parent of the entries, so they scroll
        // with it.
        popup.Add(
            new AvatarMenu
            {
                EntryTemplate = Entry,
                parent = grid,
                root = popup,
                loadingSpinner = spinner,
                playerData = header,
            }
        );
        // Returned hidden, so whoever opens the picker has to activate it.
        return popup.Hidden();
    }
}
