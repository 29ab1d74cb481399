/*
 * Runs the avatar section of a profile, where the player picks or buys an avatar from a table or
 * enters the address of a picture. AvatarWindow shows one of the two forms, or neither, by the
 * configured display option. In the table, AvatarSelector asks the profile module for the avatar
 * states, has the scroller spawn rows and gives each row its callbacks. A click on a row goes back
 * to the selector with the row's state, and the answer to the request it sends carries the new
 * states, from which the table is drawn again.
 */
using System.Globalization;
using Vantrell.Engine.Ui;
using Vantrell.Kelbrin.Configuration;
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.Icons;
using Vantrell.Kelbrin.Profile;
using Vantrell.Kelbrin.Screens.Drawers;
using Vantrell.Kelbrin.Screens.Lists;
using Vantrell.Kelbrin.Screens.Popups;
using Vantrell.Kelbrin.Screens.Windows;
using Vantrell.Protocol.Kelbrin.Avatars;

namespace Vantrell.Kelbrin.Screens.Avatars;

public sealed class AvatarListScroller : PreloadScroller<KelbrinAvatarState>
{
    public override float DeltaToPreload => 0.7f;
}

/// <summary>One avatar of the table in the player's state: chosen, to choose, to buy, or locked until a level.</summary>
public sealed class AvatarStateDrawer : Component, IScrollableItem<KelbrinAvatarState>
{
    /// <summary>
    /// The name inside the placeholder must match the "LEVEL" key that Display passes, or the level
    /// is not filled in.
    /// </summary>
    public const string LockTerm = "avatar available at level {[LEVEL]}";

    public required SceneObject LockState { get; init; }
    public required SceneObject AvailableState { get; init; }
    public required SceneObject SelectedState { get; init; }
    public required SceneObject PurchaseState { get; init; }
    public required AvatarDrawer Avatar { get; init; }
    public required Label LockLabel { get; init; }
    public required PurchaseButton PurchaseButton { get; init; }
    public Action<KelbrinAvatarState>? SelectionAction { get; private set; }
    public Action<KelbrinAvatarState>? PurchaseAction { get; private set; }
    /// <summary>
    /// The state last displayed. The click handlers read it when clicked, so a row that has shown
    /// nothing yet ignores clicks.
    /// </summary>
    public KelbrinAvatarState? AvatarState { get; private set; }

    /// <summary>
    /// Shows at most one of the four blocks, tested in order: available, for sale, locked by level.
    /// An avatar that is unpurchased, priced and also level-locked therefore shows its price, not
    /// its level. If no case fits, only the picture remains.
    /// </summary>
    public void Display(KelbrinAvatarState state)
    {
        AvatarState = state;
        // The branches below only switch on the block they need, so one left on by an earlier
        // state has to be cleared first.
        ClearAllState();
        Avatar.DisplaySpriteAvatar(state.ID);
        if (state.IsAvailable)
        {
            AvailableState.SetActive(!state.Selected);
            SelectedState.SetActive(state.Selected);
        }
        else if (state.HasPriсe && state.Price is { } price && !state.Purchased)
        {
            PurchaseState.SetActive(true);
            // The button's own arguments are dropped; PurchaseClick sends the whole stored state
            // instead.
            PurchaseButton.Display(price.CurrencyID, price.CurrencyValue, (_, _) => PurchaseClick());
        }
        else if (state.LockedByLevel && state.HasLevelLimit)
        {
            LockState.SetActive(true);
            // "avatar available at level 5", in the player's language.
            Words.Show(LockLabel, LockTerm, ("LEVEL", state.LevelLimit.ToString(CultureInfo.InvariantCulture)));
        }
    }

    public void ClearAllState()
    {
        LockState.SetActive(false);
        AvailableState.SetActive(false);
        SelectedState.SetActive(false);
        PurchaseState.SetActive(false);
    }

    /// <summary>
    /// Replaces the callbacks rather than adding to them, so setting them again on the same row
    /// does not make one click fire twice.
    /// </summary>
    public void SetCallbacks(Action<KelbrinAvatarState>? select, Action<KelbrinAvatarState>? purchase)
    {
        SelectionAction = select;
        PurchaseAction = purchase;
    }

    public void SelectClick()
    {
        if (AvatarState is { } state)
            SelectionAction?.Invoke(state);
    }

    public void PurchaseClick()
    {
        if (AvatarState is { } state)
            PurchaseAction?.Invoke(state);
    }
}

/// <summary>The avatar table: choosing one, buying one, and what the backend says of each afterwards.</summary>
public sealed class AvatarSelector : Component
{
    public required AvatarListScroller Scroller { get; init; }
    public IProfile? Profile { get; private set; }
    public ProfilePrefabs? Prefabs { get; private set; }

    protected override void OnCreated()
    {
        // Both are looked up once at creation. Without a profile module the requests below are
        // skipped, and without prefabs no rows are spawned.
        Profile = KelbrinModule.Get<KelbrinProfileModule>();
        Prefabs = KelbrinScriptable.Get<ProfilePrefabs>();
    }

    /// <summary>
    /// The table is asked for again each time the component is enabled, so changes made while it
    /// was off are picked up.
    /// </summary>
    protected override void OnEnabled() => LoadAvatars();

    public void LoadAvatars() =>
        Profile?.GetProfileAvatarTableWithStates(result =>
        {
            if (result.IsSuccess)
                DisplayAvatars(result.TableWithStates);
            else
                new PopupViewer().ShowFabError(result.Error);
        });

    public void DisplayAvatars(AvatarsTableWithStates? table)
    {
        // Old rows are hidden before the check, so a missing table or row prefab gives an empty
        // list rather than outdated rows.
        Scroller.HideAll();
        if (table?.AvatarStates is not { } states || Prefabs?.AvatarState is not { } row)
            return;
        foreach (var slot in Scroller.Spawn(row, states))
            slot.Get<AvatarStateDrawer>()?.SetCallbacks(SelectRequest, BuyRequest);
    }

    /// <summary>
    /// Nothing changes on screen until the backend answers. On failure the rows stay as they were
    /// and a popup shows the error.
    /// </summary>
    public void SelectRequest(KelbrinAvatarState state) => Profile?.UpdateAvatarID(state.ID, result =>
        {
            if (result.IsSuccess)
                DisplayAvatars(result.UpdatedStates);
            else
                new PopupViewer().ShowFabError(result.Error);
        });

    /// <summary>
    /// Sends only the purchase; whether the bought avatar is also selected is read from the
    /// returned states.
    /// </summary>
    public void BuyRequest(KelbrinAvatarState state) => Profile?.PurchaseAvatar(state.ID, result =>
        {
            if (result.IsSuccess)
                DisplayAvatars(result.UpdatedStates);
            else
                new PopupViewer().ShowFabError(result.Error);
        });
}

/// <summary>The avatar section: the address form or the table, as the game's profile settings choose.</summary>
public sealed class AvatarWindow : Component
{
    public required SceneObject UrlUploadForm { get; init; }
    public required SceneObject AvatarSelectForm { get; init; }
    public ProfileConfigData? ProfileConfig { get; private set; }
    public AvatarDisplayOptions DisplayOption { get; private set; }

    protected override void OnCreated()
    {
        ProfileConfig = KelbrinScriptable.Get<ProfileConfigData>();
        // Without a config the option falls back to ONLY_DEFAULT, for which ShowAvatarForm hides
        // both forms.
        DisplayOption = ProfileConfig?.AvatarDisplay ?? AvatarDisplayOptions.ONLY_DEFAULT;
    }

    protected override void OnEnabled() => ShowAvatarForm();

    /// <summary>
    /// Sets both forms on every call, and the two conditions exclude each other, so they are never
    /// switched on together.
    /// </summary>
    public void ShowAvatarForm()
    {
        UrlUploadForm.SetActive(DisplayOption == AvatarDisplayOptions.LOAD_AVATAR_URL);
        AvatarSelectForm.SetActive(DisplayOption == AvatarDisplayOptions.LOAD_AVATAR_SPRITE);
    }
}

/// <summary>Sets the player's avatar to a picture on the web.</summary>
public sealed class UpdateAvatarUrlForm : Component
{
    public required TextInput URLInput { get; init; }
    public IProfile? Profile { get; private set; }

    protected override void OnStart() => Profile = KelbrinModule.Get<KelbrinProfileModule>();

    public void UploadUrl()
    {
        var url = URLInput.Text.Trim();
        if (url.Length == 0)
            return;
        // The same test AvatarDrawer applies before a download, so an address accepted here is not
        // turned down there for its scheme.
        if (!AvatarDrawer.IsWebAddress(url))
        {
            new PopupViewer().ShowSimplePopup(PopupViewer.ErrorTitle, "Invalid inputs");
            return;
        }
        (Profile ?? KelbrinModule.Get<KelbrinProfileModule>()).UpdateAvatarUrl(url, result =>
        {
            if (result.IsSuccess)
                CleanInput();
            else
                new PopupViewer().ShowFabError(result.Error);
        });
    }

    public void CleanInput() => URLInput.Text = "";
}
