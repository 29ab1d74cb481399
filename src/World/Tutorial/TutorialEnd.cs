using System.Globalization;
using Vantrell.Engine.Device;
using Vantrell.Engine.Localisation;
using Vantrell.Engine.Ui;
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.Currency;
using Vantrell.Kelbrin.UserData;
using Vantrell.Protocol.Backend.Data;
using Vantrell.Shell.Overlay;
using Vantrell.Shell.Settings;
using Vantrell.Shell.Startup;

namespace Vantrell.World.Tutorial;

/// <summary>
/// The lesson's last screen: once the lesson is over its button claims the prize, 10000 "GD", stores the
/// onboarding step and opens the menu. A claim is made once: pressing again while it is under way, or after it
/// succeeded, does nothing. A failed grant is asked again, and after three failures the menu opens anyway.
/// </summary>
public sealed class TutorialEnd : Component
{
    public const string Currency = "GD";
    public const int Prize = 10000;
    public const int Attempts = 3;

    public ICurrency? CurrencyModule { get; set; }
    public Button? m_Button { get; set; }
    public Translated? m_ButtonText { get; set; }

    public const string CrossedHeading = "Well done!";
    public const string CrossedLine = "You earned 10000 gold for finishing the lesson.";
    public const string OverHeading = "Lesson over";
    public const string OverLine = "You earned 10000 gold for taking the lesson. The first race comes next.";

    /// <summary>The final panel's heading and line, which say whether the runner crossed the finish.</summary>
    public Translated? Heading { get; set; }

    public Translated? Line { get; set; }

    /// <summary>Whether the last screen praised a crossed finish.</summary>
    public bool Praised { get; private set; }

    private bool m_Claiming;
    private bool m_Claimed;
    private int m_Failures;

    public bool IsClaiming => m_Claiming;
    public bool Claimed => m_Claimed;

    protected override void OnStart() => CurrencyModule ??= KelbrinModule.Get<KelbrinCurrencyModule>();

    public void ShowOutcome(bool crossed)
    {
        Praised = crossed;
        Heading?.Term = crossed ? CrossedHeading : OverHeading;
        Line?.Term = crossed ? CrossedLine : OverLine;
    }

    public void UnlockTutorialButton(bool finished)
    {
        m_Button?.Interactable = finished;
        if (finished)
            m_ButtonText?.Term = "Claim";
    }

    public void OnTutorialFinished()
    {
        if (m_Claiming || m_Claimed)
            return;
        m_Claiming = true;
        Client.Services.Get<IAnalytics>()?.SetUserProperty("finished_tutorial", "true");
        LoadingManager.Instance?.ShowLoadingObject(GetHashCode().ToString(CultureInfo.InvariantCulture));
        StartRoutine(Claiming());
    }

    private IEnumerator Claiming()
    {
        if (Client.Services.Get<IRemoteConfiguration>() is { } config)
        {
            var fetch = config.Fetch(TimeSpan.Zero);
            while (!fetch.IsCompleted)
                yield return null;
            var activate = config.Activate();
            while (!activate.IsCompleted)
                yield return null;
        }
        var onboarding = Client.Services.Get<IRemoteConfiguration>()?.GetText("onboarding") ?? "";
        int? stage =
            onboarding == "false" ? 7
            : SettingsManager.OnboardingProgression != 0 ? null
            : 1;
        if (stage is { } next)
        {
            SettingsManager.OnboardingProgression = next;
            Client
                .Services.Get<IAnalytics>()
                ?.LogEvent("onboarding_progression_updated", AnalyticsParameter.Of("progression", (long)next));
            KelbrinModule
                .Get<KelbrinUserDataModule>()
                .UpdateUserData(UserDataKeys.OnboardingProgression, next.ToString(CultureInfo.InvariantCulture));
        }
        Grant();
    }

    private void Grant()
    {
        if (CurrencyModule is not { } currency)
        {
            Leave();
            return;
        }
        currency.AddCurrencyToProfile(Currency, Prize, OnGranted);
    }

    private void OnGranted(KelbrinUpdateCurrencyResult result)
    {
        if (!IsAlive)
            return;
        if (result.IsSuccess)
        {
            m_Claimed = true;
            Leave();
            return;
        }
        Log.Error(result.Error?.Message ?? "The prize could not be granted.");
        if (++m_Failures < Attempts)
            Grant();
        else
            Leave();
    }

    private void Leave()
    {
        m_Claiming = false;
        SceneSwitcher.Instance?.SwitchSceneWithTransition(ShellScenes.Menu);
    }
}

/// <summary>Keeps the room service offline for as long as its scene exists.</summary>
public sealed class OfflineScript : Component
{
    protected override void OnCreated() => Online.Rooms.RoomNetwork.OfOrNull(Client)?.OfflineMode = true;

    protected override void OnDestroyed() => Online.Rooms.RoomNetwork.OfOrNull(Client)?.OfflineMode = false;
}
