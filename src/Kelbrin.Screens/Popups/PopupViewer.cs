/*
 * Shows the standard popups from templates held in PopupPrefabs. Nearly all calls go through Open,
 * which shows the template's window and returns the component on it, and the caller then fills
 * that component with texts and answers. The viewer keeps no state of its own, so callers make a
 * new one whenever they need it. The loading popup bypasses Open, since it has nothing to fill in
 * and must be hidden by code.
 */
using Vantrell.Engine.Ui;
using Vantrell.Kelbrin.Configuration;
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.Profile;
using Vantrell.Kelbrin.Screens.Drawers;
using Vantrell.Kelbrin.Screens.Profile;
using Vantrell.Kelbrin.Screens.Windows;
using Vantrell.Protocol.Kelbrin.Clans;
using Vantrell.Protocol.Kelbrin.Core;
using Vantrell.Protocol.Kelbrin.Profile;
using Vantrell.Protocol.Kelbrin.Rewards;

namespace Vantrell.Kelbrin.Screens.Popups;

/// <summary>
/// The one way to show a standard popup: make one on the spot, ask, drop it. Each kind is one window, so a
/// second request while one is open replaces its texts and answers and brings it to the front.
/// </summary>
public sealed class PopupViewer
{
    public const string ErrorTitle = "Error";

    private static PopupPrefabs? Prefabs => KelbrinScriptable.Get<PopupPrefabs>();

    /// <summary>
    /// If no window can be opened, Setup is skipped and ok never runs, so a caller must not count
    /// on being answered.
    /// </summary>
    public void ShowSimplePopup(string title, string body, Action? ok = null) =>
        Open<SimplePopup>(Prefabs?.SimplePopup)?.Setup(title, body, ok);

    /// <summary>
    /// A missing error or message still opens the popup, with an empty body under the title.
    /// </summary>
    public void ShowFabError(KelbrinError? error) => ShowSimplePopup(ErrorTitle, error?.Message ?? "", null);

    public void ShowStackError(KelbrinError? error) => ShowFabError(error);

    public void ShowYesNoPopup(string title, string body, Action? yes, Action? no) =>
        Open<YesNoPopup>(Prefabs?.YesNoPopup)?.Setup(title, body, yes, no);

    public void ShowEditTextPopup(string title, string text, Action<string>? save, Action? cancel) =>
        Open<EditTextPopup>(Prefabs?.EditTextPopup)?.Setup(title, text, save, cancel);

    public void ShowChangeRolePopup(
        string currentRoleId,
        List<ClanRoleInfo>? roles,
        Action<string>? select,
        Action? cancel
    ) => Open<ChangeRolePopup>(Prefabs?.ChangeRolePopup)?.Setup(currentRoleId, roles, select, cancel);

    public void ShowLoadingPopup()
    {
        if (Prefabs?.LoadingPopup is { } template)
            UIView.ShowWindow(template);
    }

    public void HideLoadingPopup()
    {
        // Hides by the same template that ShowLoadingPopup used, which is how the window is found
        // again without a stored reference.
        if (Prefabs?.LoadingPopup is { } template)
            UIView.HideWindow(template);
    }

    public void ShowRewardPopup(RewardObject? reward) => Open<RewardDrawer>(Prefabs?.RewardPopup)?.Display(reward);

    public void ShowItemPopup(string itemId, string title, Action? ok = null) =>
        Open<ItemPopup>(Prefabs?.ItemPopup)?.Setup(itemId, title, ok);

    /// <summary>A clan's card, looked up first.</summary>
    public void ShowClanInfo(string clanID) => Clans.ClanInfoForm.Show(clanID);

    /// <summary>Another player's profile, looked up first; never the player's own.</summary>
    public void ShowUserInfo(string? profileId)
    {
        var profile = KelbrinModule.Get<KelbrinProfileModule>();
        // The lookup is skipped for a null or empty ID and for the player's own.
        if (string.IsNullOrEmpty(profileId) || profileId == profile.ProfileID)
            return;
        profile.GetProfileDetail(
            new KelbrinGetProfileRequest
            {
                ProfileID = profileId,
                Constraints = new KelbrinProfileConstraints
                {
                    LoadLevel = true,
                    LoadOnlineStatus = true,
                    LoadAvatar = true,
                    LoadClan = true,
                },
            },
            result =>
            {
                // The form opens only once the details are there, so a failed lookup shows the
                // error and no empty profile.
                if (result.IsSuccess)
                    Open<UserInfoForm>(Prefabs?.UserInfoForm)?.Display(result);
                else
                    ShowFabError(result.Error);
            }
        );
    }

    /// <summary>
    /// Returns null if the template is missing or the window holds no T; callers therefore use ?.
    /// on the result.
    /// </summary>
    private static T? Open<T>(Template? template)
        where T : class
    {
        if (template is null)
        {
            Log.Warning("Popup template not found");
            return null;
        }
        var window = UIView.ShowWindow(template);
        // StandardPopup.Close may have switched the object itself off, so it is switched on again
        // for its next use.
        window.SetActive(true);
        // Looks on the root first, then below it, inactive children included, because a popup's
        // component may sit on a part that is switched off.
        return window.Get<T>() ?? window.GetInChildren<T>(includeInactive: true);
    }
}
