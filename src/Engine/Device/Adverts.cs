namespace Vantrell.Engine.Device;

public enum AdvertCompletion
{
    Skipped,
    Completed,
    Unknown,
}

public enum AdvertError
{
    NotStarted,
    InvalidArgument,
    NotReady,
    AlreadyShowing,
    Internal,
}

public enum BannerPosition
{
    TopLeft,
    TopCenter,
    TopRight,
    BottomLeft,
    BottomCenter,
    BottomRight,
    Center,
}

public interface IAdvertStartListener
{
    void OnStarted();

    void OnStartFailed(AdvertError error, string message);
}

public interface IAdvertLoadListener
{
    void OnLoaded(string unit);

    void OnLoadFailed(string unit, AdvertError error, string message);
}

public interface IAdvertShowListener
{
    void OnShowFailed(string unit, AdvertError error, string message);

    void OnShowStart(string unit);

    void OnShowClick(string unit);

    void OnShowComplete(string unit, AdvertCompletion completion);
}

/// <summary>
/// Adverts: a banner and full-screen adverts, loaded before they are shown. Every answer comes on the device's
/// thread, on a later frame.
/// </summary>
public interface IAdverts
{
    bool IsStarted { get; }
    bool IsSupported { get; }

    void Start(string gameId, bool testMode, IAdvertStartListener listener);

    void SetBannerPosition(BannerPosition position);

    void LoadBanner(string unit, Action onLoaded, Action<string> onError);

    void ShowBanner(string unit, Action? onClick = null, Action? onHide = null, Action? onShow = null);

    void HideBanner();

    void Load(string unit, IAdvertLoadListener listener);

    void Show(string unit, IAdvertShowListener listener);
}

/// <summary>An advert on screen now: a short panel of the game's own, which the player may skip.</summary>
public interface IHouseAdvert
{
    string Unit { get; }
    float SecondsLeft { get; }

    /// <summary>The player may skip once the first seconds are over.</summary>
    bool CanSkip { get; }

    void Skip();

    void Click();
}

/// <summary>What the house panel draws: the advert on screen and the banner.</summary>
public interface IHouseAdverts
{
    IHouseAdvert? Showing { get; }

    /// <summary>The unit of the banner on screen, or null.</summary>
    string? Banner { get; }

    BannerPosition BannerPosition { get; }
}
