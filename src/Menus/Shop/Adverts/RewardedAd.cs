using Vantrell.Engine.Ui;
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.Currency;
using Vantrell.Kelbrin.Tasks;
using Vantrell.Menus.Daily;
using Vantrell.Shell.Messages;

namespace Vantrell.Menus.Shop.Adverts;

/// <summary>
/// A button that offers an advert for a reward. It loads one advert when it starts, plays it on a press and,
/// when the player watched it to its end, counts the advert on the daily and weekly advert tasks and gives one
/// spin, or, when the scene gives it a completion action, that action instead. A skipped advert gives nothing.
/// The button rests while an advert plays. What an advert may give is the server's to bound.
/// </summary>
public sealed class RewardedAd : Component, IAdvertListener
{
    public const string SpinAdded = "1 Spin added to profile";
    public const string NoAdverts = "No ads available at the moment. Please try again later.";
    public const float MessageSeconds = 3f;

    public required Button _showAdButton { get; init; }
    public string _androidAdUnitId { get; init; } = "Rewarded_Android";
    public string _iOSAdUnitId { get; init; } = "Rewarded_iOS";

    /// <summary>What a completed advert does instead of giving a spin; none by default.</summary>
    public Action? onAdCompleted { get; init; }

    public string m_adUnitId { get; private set; } = "";
    public ICurrency? m_CurrencyModule { get; private set; }
    public IProfileTasks? ProfileTasksModule { get; private set; }

    protected override void OnCreated()
    {
        m_adUnitId = OperatingSystem.IsIOS() ? _iOSAdUnitId : _androidAdUnitId;
        ProfileTasksModule = KelbrinModule.Get<KelbrinProfileTasksModule>();
    }

    protected override void OnStart()
    {
        m_CurrencyModule = KelbrinModule.Get<KelbrinCurrencyModule>();
        _showAdButton.Clicked.Add(ShowAd);
        LoadAd();
    }

    protected override void OnDestroyed() => _showAdButton.Clicked.RemoveAll();

    public void LoadAd() => HouseAdverts.Instance?.Load(m_adUnitId, this);

    public void ShowAd()
    {
        Client.Services.Get<Engine.Device.IAnalytics>()?.SetUserProperty("ad_engagement", "true");
        _showAdButton.Interactable = false;
        if (HouseAdverts.Instance is { } adverts)
            adverts.Show(m_adUnitId, this);
        else
            OnShowFailure(m_adUnitId, HouseAdverts.NotStarted, "There is no advert service.");
    }

    public void OnLoaded(string unit)
    {
        if (unit == m_adUnitId)
            _showAdButton.Interactable = true;
    }

    public void OnFailedToLoad(string unit, string error, string message) =>
        Log.Info("Error loading Ad Unit: " + unit + " - " + error + " - " + message);

    public void OnShowFailure(string unit, string error, string message)
    {
        MessageManager.Instance?.DisplayMessage(NoAdverts, MessageSeconds);
        _showAdButton.Interactable = true;
    }

    public void OnShowStart(string unit) { }

    public void OnShowClick(string unit) { }

    public void OnShowComplete(string unit, AdvertCompletion state)
    {
        if (unit == m_adUnitId && state == AdvertCompletion.Completed)
        {
            Log.Info("Rewarded ad completed.");
            ProfileTasksModule?.AddTaskPoint("DailyTasks", "3Ads", OnAdd);
            ProfileTasksModule?.AddTaskPoint("WeeklyTasks", "Ads20", OnAdd);
            if (onAdCompleted is { } completed)
                completed();
            else
                m_CurrencyModule?.AddCurrencyToProfile("SP", 1, OnAddCurrency);
        }
        _showAdButton.Interactable = true;
    }

    private void OnAdd(KelbrinModifyProfileTaskPointsResult result) => SimpleQuestsManager.Instance?.Refresh();

    private void OnAddCurrency(KelbrinUpdateCurrencyResult result)
    {
        if (result.IsSuccess)
            MessageManager.Instance?.DisplayMessage(SpinAdded, MessageSeconds);
        else
            Log.Info(result.Error?.Message ?? "The spin was not added.");
    }
}
