/*
 * Runs the account window: ProfileWindows shows one of two sections by tab, and AccountInfoForm
 * fills the information section. A tab passes its section on as text, which ProfileWindows turns
 * back into a ProfileSection and remembers for the next opening. AccountInfoForm shows cached
 * profile values when enabled, then again when the account answer arrives. Renaming goes to the
 * profile module, and the new name reaches the label through the module's update event.
 */
using Vantrell.Engine.Ui;
using Vantrell.Kelbrin.Auth;
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.Profile;
using Vantrell.Kelbrin.Screens.Lists;
using Vantrell.Kelbrin.Screens.Popups;
using Vantrell.Kelbrin.Screens.Windows;

namespace Vantrell.Kelbrin.Screens.Profile;

/// <summary>
/// The member names double as tab identifiers: ProfileTab sends them as text and OnTabSelected
/// parses them back.
/// </summary>
public enum ProfileSection
{
    INFO = 0,
    AVATAR = 1,
}

/// <summary>A tab of the account window, named by its section.</summary>
public sealed class ProfileTab : BaseTab<string>
{
    public ProfileSection TabTitle { get; init; }

    /// <summary>
    /// The section's name becomes the value handed to the select action, for example "AVATAR".
    /// </summary>
    protected override void OnStart() => TabObject = TabTitle.ToString();
}

/// <summary>The account window: the information section or the avatar section, by tab.</summary>
public sealed class ProfileWindows : Component
{
    public required IReadOnlyList<ProfileTab> AllTabes { get; init; }
    public required SceneObject Info { get; init; }
    public required SceneObject Avatar { get; init; }
    public ProfileSection Section { get; private set; } = ProfileSection.INFO;

    /// <summary>
    /// The tabs are hooked up once, at creation, so reopening the window does not register the
    /// action again.
    /// </summary>
    protected override void OnCreated()
    {
        foreach (var tab in AllTabes)
            tab.SetSelectAction(OnTabSelected);
    }

    /// <summary>
    /// Restores the section last chosen, since Section outlives closing the window.
    /// </summary>
    protected override void OnEnabled() => DisplayView(Section);

    public void DisplayView(ProfileSection section)
    {
        Info.SetActive(section == ProfileSection.INFO);
        Avatar.SetActive(section == ProfileSection.AVATAR);
    }

    public void OnTabSelected(string tab)
    {
        // Text that matches no section leaves both the remembered section and the view unchanged.
        if (!Enum.TryParse<ProfileSection>(tab, ignoreCase: true, out var section))
            return;
        Section = section;
        DisplayView(section);
    }

    public void CloseWindow() => Object.SetActive(false);
}

/// <summary>The player's own account: name (with renaming), ids, the day it was made, and signing out.</summary>
public sealed class AccountInfoForm : Component
{
    public required Label NicknameLabel { get; init; }
    public required Label PlayfabIDLabel { get; init; }
    public required Label RegistrationLabel { get; init; }
    public required Label EntityIDLabel { get; init; }
    public required SceneObject UserNamePanel { get; init; }
    public required SceneObject EditNamePanel { get; init; }
    public required TextInput EditInput { get; init; }
    public IProfile? KelbrinProfile { get; private set; }
    public IAuth? Auth { get; private set; }

    protected override void OnCreated()
    {
        KelbrinProfile = KelbrinModule.Get<KelbrinProfileModule>();
        Auth = KelbrinModule.Get<KelbrinAuthModule>();
    }

    protected override void OnEnabled()
    {
        DisplayUI();
        if (KelbrinProfile is not { } profile)
            return;
        // Paired with OnDisabled, so a form that is opened repeatedly holds one subscription at a
        // time and hears nothing while hidden.
        profile.OnDisplayNameUpdated += OnUserNameUpdated;
        profile.GetAccountInfo(_ => DisplayUI());
    }

    protected override void OnDisabled()
    {
        if (KelbrinProfile is { } profile)
            profile.OnDisplayNameUpdated -= OnUserNameUpdated;
    }

    /// <summary>
    /// Besides filling the labels, this returns to the plain name row and empties the input, both
    /// on opening and when the account answer arrives.
    /// </summary>
    public void DisplayUI()
    {
        ShowNickname();
        var profile = KelbrinProfile;
        Words.Literal(NicknameLabel, profile?.DisplayName);
        Words.Literal(PlayfabIDLabel, profile?.ProfileID);
        // A date that is missing or still at its default value leaves the label empty instead of
        // showing a meaningless day.
        RegistrationLabel.Text =
            profile?.RegistrationDate is { } made && made != default
                ? made.ToString(System.Globalization.CultureInfo.CurrentCulture)
                : "";
        Words.Literal(EntityIDLabel, profile?.EntityID);
        EditInput.Text = "";
    }

    public void ShowNickname()
    {
        UserNamePanel.SetActive(true);
        EditNamePanel.SetActive(false);
    }

    public void ShowEditName()
    {
        // Editing starts from the current name. The panel is switched on before the input takes
        // the focus.
        EditInput.Text = KelbrinProfile?.DisplayName ?? "";
        UserNamePanel.SetActive(false);
        EditNamePanel.SetActive(true);
        EditInput.Focus();
    }

    public void UpdateNickname()
    {
        // Outer spaces are dropped before the check, so "  Ann " is sent as "Ann" and a name of
        // spaces alone is refused without a request.
        var name = EditInput.Text.Trim();
        if (name.Length == 0)
        {
            new PopupViewer().ShowSimplePopup(PopupViewer.ErrorTitle, "Invalid inputs");
            return;
        }
        // The callback handles only failure, leaving the edit row open for another try; success is
        // left to OnUserNameUpdated.
        KelbrinProfile?.UpdateDisplayName(name, result =>
        {
            if (!result.IsSuccess)
                new PopupViewer().ShowFabError(result.Error);
        });
    }

    public void OnUserNameUpdated(KelbrinUpdateDisplayNameResult result)
    {
        if (!result.IsSuccess)
            return;
        Words.Literal(NicknameLabel, result.DisplayName);
        ShowNickname();
    }

    /// <summary>Signing out goes through the session, which leaves the menu for the login scene.</summary>
    public void OnLogout() => Events.Publish(new SessionLogout(true));
}
