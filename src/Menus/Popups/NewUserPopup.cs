using Vantrell.Engine.Device;
using Vantrell.Engine.Ui;
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.Profile;
using Vantrell.Kelbrin.UserData;
using Vantrell.Menus.Session;
using Vantrell.Online.Rooms;
using Vantrell.Protocol.Backend.Data;
using Vantrell.Shell.Settings;
using static Vantrell.Menus.Session.Banner;

namespace Vantrell.Menus.Popups;

/// <summary>
/// Greets a new player: on the first login it runs the scene's first-login action (which shows this popup), lets
/// the player choose a display name that the profanity filter has passed, and hands it to the backend and the room
/// service. Players far enough in the onboarding are asked once for a store review.
/// </summary>
public sealed partial class NewUserPopup : Component
{
    public const string ReviewShown = UserDataKeys.ReviewShown;
    public const string BadName = "Your nickname contains a bad word! Create a new one.";
    public const string NameUpdated = "Display Name updated successfully!";

    private IProfanityFilter? m_Filter;
    private string? m_Checking;
    private IInAppReview? _reviewManager;
    private ReviewTicket? _playReviewInfo;

    public required TextInput m_DisplayNameInputField { get; init; }
    public required Button m_ConfirmButton { get; init; }

    /// <summary>The popup's window, hidden once the name is changed.</summary>
    public required SceneObject m_Panel { get; init; }

    /// <summary>The menu's profile header, refreshed after a rename.</summary>
    public PlayerData? m_PlayerData { get; init; }

    /// <summary>The scene's first-login action: showing this popup, in the menu.</summary>
    public UiEvent onFirstLoginEvent { get; } = new();

    public IProfile m_ProfileModule { get; private set; } = null!;

    protected override void OnStart()
    {
        m_ProfileModule = KelbrinModule.Get<KelbrinProfileModule>();
        m_ConfirmButton.Clicked.Add(TryUpdateDisplayName);
        var stage = SettingsManager.OnboardingProgression;
        // The field starts with the name the player has, on every road to the popup (the skipped lesson's too).
        m_DisplayNameInputField.Text = m_ProfileModule.DisplayName;
        if (stage == 1)
        {
            onFirstLoginEvent.Invoke();
            return;
        }
        if (stage >= 6)
            ShowReview();
    }

    protected override void OnDestroyed() => Unsubscribe();

    public void TryUpdateDisplayName() => UpdateDisplayName();

    /// <summary>Asks the filter about the name in the field; the answer decides.</summary>
    public void UpdateDisplayName()
    {
        m_Filter = Client.Services.Get<IProfanityFilter>();
        var name = m_DisplayNameInputField.Text;
        if (m_Filter is null)
        {
            OnContainsComplete(name, false);
            return;
        }
        if (m_Checking is null)
            m_Filter.Checked += OnContainsComplete;
        m_Checking = name;
        m_Filter.Check(name);
    }

    public void OnContainsComplete(string text, bool containsBadWords)
    {
        if (m_Filter is not null && text != m_Checking)
            return;
        Unsubscribe();
        if (containsBadWords)
        {
            Show(T(BadName));
            return;
        }
        // Exactly the name that passed the check, even if the field was edited while it was checked.
        m_ProfileModule.UpdateDisplayName(text, OnUpdateDisplayName);
    }

    public void OnUpdateDisplayName(KelbrinUpdateDisplayNameResult result)
    {
        if (!result.IsSuccess)
        {
            Show(result.Error?.Message ?? "");
            return;
        }
        Show(T(NameUpdated));
        KeepName();
        m_PlayerData?.Reset();
        m_Panel.SetActive(false);
        if (RoomNetwork.OfOrNull(Client) is { } rooms)
            rooms.NickName = result.DisplayName;
    }

    /// <summary>The player settled on a name, kept or chosen: the popup does not greet them again.</summary>
    public void KeepName() =>
        Vantrell.World.Tutorial.OnboardingStage.Reach(Vantrell.World.Tutorial.OnboardingStage.NameChosen);

    /// <summary>Asks once per account for a store review.</summary>
    public void ShowReview()
    {
        var userData = KelbrinModule.Get<KelbrinUserDataModule>();
        userData.GetUserData(answer =>
        {
            if (!answer.IsSuccess)
            {
                Log.Warning("Error retrieving user data: " + answer.Error?.Message);
                return;
            }
            if (answer.Data.ContainsKey(ReviewShown) || !IsAlive)
                return;
            Log.Info("Store review request");
            StartRoutine(RequestReviews());
            userData.UpdateUserData(ReviewShown, "1");
        });
    }

    private IEnumerator RequestReviews()
    {
        _reviewManager = Client.Services.Get<IInAppReview>();
        if (_reviewManager is null)
            yield break;
        var request = _reviewManager.RequestReview();
        yield return request;
        if (!request.IsCompletedSuccessfully || request.Result.Error != 0 || request.Result.Ticket is null)
        {
            Log.Warning(
                "The review could not be requested: " + (request.IsCompletedSuccessfully ? request.Result.Error : -1)
            );
            yield break;
        }
        _playReviewInfo = request.Result.Ticket;
        var launch = _reviewManager.Launch(_playReviewInfo);
        yield return launch;
        _playReviewInfo = null;
        if (launch.IsCompletedSuccessfully && launch.Result != 0)
            Log.Warning("The review could not be shown: " + launch.Result);
    }

    private void Unsubscribe()
    {
        if (m_Checking is not null && m_Filter is not null)
            m_Filter.Checked -= OnContainsComplete;
        m_Checking = null;
    }
}
