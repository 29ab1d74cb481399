/*
 * Runs a rename from the confirm click to the backend's answer, by a free or a paid route. OnStart
 * asks the user data whether the free change is used, and the answer sets the wording and the
 * route. The free route checks the name, renames and then stores the flag; the paid route first
 * checks the balance, then the name, renames and takes the price last. Each step continues in the
 * callback of the one before, and the loading overlay is released where a route ends or fails.
 */
using System.Globalization;
using Vantrell.Engine.Device;
using Vantrell.Engine.Localisation;
using Vantrell.Engine.Ui;
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.Currency;
using Vantrell.Kelbrin.Profile;
using Vantrell.Kelbrin.UserData;
using Vantrell.Menus.Session;
using Vantrell.Protocol.Backend.Data;
using Vantrell.Shell.Overlay;
using static Vantrell.Menus.Session.Banner;

namespace Vantrell.Menus.Popups;

/// <summary>
/// Changes the display name later on: the first change is free, every later one costs <see cref="price"/> units
/// of "CR". The backend's user data remembers whether the free change is used up. Its calls wait under the
/// loading overlay.
/// </summary>
public sealed partial class UpdateProfilePopup : Component
{
    /// <summary>
    /// Only the presence of this key in the user data counts; the stored value is not read.
    /// </summary>
    public const string HasChangedName = UserDataKeys.HasChangedName;
    public const string Currency = "CR";
    public const string Free = "Your first display name change is free!";
    public const string Priced = "Changing your display name costs {0} Divevuvu.";
    public const string NotEnough = "Not enough Divevuvu to change your name.";

    /// <summary>
    /// Showing and hiding must use the same id, or the overlay shown by this popup would not be
    /// released by it.
    /// </summary>
    private const string OverlayId = nameof(UpdateProfilePopup);
    private const string BadName = "Your nickname contains bad word! Create new nickname";
    private const string BadFreeName = "Your nickname contains a bad word! Choose a new one.";

    private IProfanityFilter? m_Filter;
    private string? m_Checking;
    /// <summary>
    /// The step that follows a passed name check, set by each call of Check so that both routes can
    /// share it.
    /// </summary>
    private Action<string>? m_OnClean;
    private string m_Refusal = "";
    /// <summary>
    /// False until the user data has answered; TryUpdateDisplayName picks its route by it.
    /// </summary>
    private bool m_IsFree;

    public required TextInput DisplayNameInputField { get; init; }
    public required Button ConfirmButton { get; init; }

    /// <summary>The localised description: the free or the priced sentence.</summary>
    public required Translated Description { get; init; }

    /// <summary>The confirm button's localised caption.</summary>
    public required Translated ConfirmButtonText { get; init; }

    /// <summary>The price shown on the confirm button while a change costs.</summary>
    public required SceneObject PriceBadge { get; init; }

    /// <summary>Units of "CR" a paid change costs.</summary>
    public int price { get; init; } = 20;

    public PlayerData? playerData { get; init; }

    public IProfile ProfileModule { get; private set; } = null!;
    public ICurrency CurrencyModule { get; private set; } = null!;

    public bool IsFree => m_IsFree;

    /// <summary>
    /// Culture-independent digits, used in both the description and the caption: a price of 20
    /// gives "20".
    /// </summary>
    private string Price => price.ToString(CultureInfo.InvariantCulture);

    protected override void OnStart()
    {
        ProfileModule = KelbrinModule.Get<KelbrinProfileModule>();
        CurrencyModule = KelbrinModule.Get<KelbrinCurrencyModule>();
        ConfirmButton.Clicked.Add(TryUpdateDisplayName);
        CheckIfNameChangeIsFree();
    }

    /// <summary>
    /// Drops a pending name check, so that the filter's answer no longer reaches a destroyed popup.
    /// </summary>
    protected override void OnDestroyed() => Unsubscribe();

    public void CheckIfNameChangeIsFree()
    {
        LoadingManager.Instance?.ShowLoadingObject(OverlayId);
        KelbrinModule
            .Get<KelbrinUserDataModule>()
            .GetUserData(answer =>
            {
                if (answer.IsSuccess)
                    UpdateNameChangeIsFree(!answer.Data.ContainsKey(HasChangedName));
                else
                    Show(T("Error retrieving data: ") + answer.Error?.Message);
                Release();
            });
    }

    public void UpdateNameChangeIsFree(bool isFree)
    {
        m_IsFree = isFree;
        // Set before the term, so that it is in place when the new sentence is localised. With a
        // price of 20 the priced sentence reads "costs 20"; the free one has no {0} and stays as
        // it is.
        Description.OnLocalise = text =>
            text.Translation = text.Translation.Replace("{0}", Price, StringComparison.Ordinal);
        Description.Term = isFree ? Free : Priced;
        // The caption is the price itself while a change costs: a term that shows itself in every language.
        ConfirmButtonText.Term = isFree ? "Confirm Change" : Price;
        PriceBadge.SetActive(!isFree);
    }

    public void TryUpdateDisplayName()
    {
        LoadingManager.Instance?.ShowLoadingObject(OverlayId);
        if (m_IsFree)
            UpdateDisplayNameFree();
        else
            TryUpdateDisplayNameWithCost();
    }

    /// <summary>
    /// Check passes on only a name the filter accepted; a refused one ends in Fail, which shows the
    /// message and releases the overlay.
    /// </summary>
    public void UpdateDisplayNameFree() =>
        Check(BadFreeName, name => ProfileModule.UpdateDisplayName(name, OnUpdateDisplayNameFree));

    public void OnUpdateDisplayNameFree(KelbrinUpdateDisplayNameResult result)
    {
        if (!result.IsSuccess)
        {
            Fail(result.Error?.Message);
            return;
        }
        Show(T(NewUserPopup.NameUpdated));
        playerData?.Reset();
        // The flag is stored only after the rename succeeded, so a failed rename does not use up
        // the free change. The overlay stays until this second answer arrives.
        KelbrinModule
            .Get<KelbrinUserDataModule>()
            .UpdateUserData(HasChangedName, "true", answer =>
            {
                if (!answer.IsSuccess)
                {
                    Fail(T("Failed to update name change status."));
                    return;
                }
                Release();
                // Switches to the priced wording and the paid route at once, without asking the
                // backend again.
                UpdateNameChangeIsFree(false);
            });
    }

    public void TryUpdateDisplayNameWithCost() => CurrencyModule.GetProfileCurrencies(OnGetCurrencies);

    public void OnGetCurrencies(KelbrinGetCurrenciesResult result)
    {
        if (!result.IsSuccess)
        {
            Fail(result.Error?.Message);
            return;
        }
        // The balance must cover the whole price in a single "CR" entry: at a price of 20, 20
        // passes and 19 is refused. With no such entry the change is refused too. This only reads
        // the balance; nothing is taken yet.
        if (!result.Currencies.Values.Any(c => c.Code == Currency && c.Value >= price))
        {
            Fail(T(NotEnough));
            return;
        }
        UpdateDisplayName();
    }

    public void UpdateDisplayName() =>
        Check(BadName, name => ProfileModule.UpdateDisplayName(name, OnUpdateDisplayName));

    public void OnUpdateDisplayName(KelbrinUpdateDisplayNameResult result)
    {
        if (!result.IsSuccess)
        {
            Fail(result.Error?.Message);
            return;
        }
        Show(T(NewUserPopup.NameUpdated));
        playerData?.Reset();
        // Reads the flag again, which also refreshes the wording and shows the overlay under the
        // same id.
        CheckIfNameChangeIsFree();
        // The price is taken once the name has changed; a failed payment leaves the new name in place.
        CurrencyModule.SubtractCurrencyFromProfile(Currency, price, OnSubtract);
    }

    /// <summary>
    /// Ends the paid route on success and on failure alike, so the overlay goes before either
    /// message is shown.
    /// </summary>
    public void OnSubtract(KelbrinUpdateCurrencyResult result)
    {
        Release();
        Show(result.IsSuccess ? T("Currency subtracted successfully!") : result.Error?.Message ?? "");
    }

    /// <summary>
    /// The common end of a failed step: a missing message is shown as empty text, and the overlay
    /// is still released.
    /// </summary>
    private void Fail(string? message)
    {
        Show(message ?? "");
        Release();
    }

    private static void Release() => LoadingManager.Instance?.HideLoadingObject(OverlayId);
}
