/*
 * Runs the life of the game's own adverts and banners and reports each step to the caller's
 * listener. Start must have taken effect before anything loads; Load then marks a unit as ready,
 * Show uses that mark up, and BeforeFrame or a skip ends the showing. Listeners are called through
 * DeviceReplies, so they hear of a step in a later frame and not inside the call that caused it.
 * One advert shows at a time, held in m_Showing, and banners are tracked apart from it.
 */
using Vantrell.Engine.Device;

namespace Vantrell.Desktop.Device;

/// <summary>
/// Adverts as short panels of the game's own. An advert unit is loaded, then shown once: it stays on screen for
/// <see cref="ShowSeconds"/> of real time and ends completed, or skipped when the player skips it after
/// <see cref="SkippableAfterSeconds"/>. The panel that draws it reads <see cref="IHouseAdverts"/>.
/// </summary>
public sealed class HouseAdverts(DeviceReplies replies) : ClientSystem, IAdverts, IHouseAdverts
{
    public const float ShowSeconds = 5f;
    public const float SkippableAfterSeconds = 2f;

    /// <summary>
    /// Units loaded but not yet shown. Loading a unit twice before showing it still allows one
    /// showing.
    /// </summary>
    private readonly HashSet<string> m_Loaded = new(StringComparer.Ordinal);
    private ShowingAdvert? m_Showing;
    private string? m_PendingBanner;
    private Action? m_BannerHidden;

    public bool IsStarted { get; private set; }
    public bool IsSupported => true;
    public IHouseAdvert? Showing => m_Showing;
    public string? Banner { get; private set; }
    public BannerPosition BannerPosition { get; private set; } = BannerPosition.BottomCenter;

    public void Start(string gameId, bool testMode, IAdvertStartListener listener)
    {
        if (string.IsNullOrWhiteSpace(gameId))
        {
            replies.Post(() => listener.OnStartFailed(AdvertError.InvalidArgument, "The game id is empty."));
            return;
        }
        // The flag is set inside the reply, so a Load made right after Start in the same frame
        // still fails with NotStarted.
        replies.Post(() =>
        {
            IsStarted = true;
            listener.OnStarted();
        });
    }

    public void SetBannerPosition(BannerPosition position) => BannerPosition = position;

    public void LoadBanner(string unit, Action onLoaded, Action<string> onError)
    {
        if (!IsStarted)
        {
            replies.Post(() => onError("Adverts are not started."));
            return;
        }
        m_PendingBanner = unit;
        replies.Post(onLoaded);
    }

    public void ShowBanner(string unit, Action? onClick = null, Action? onHide = null, Action? onShow = null)
    {
        // Only the unit of the latest LoadBanner can be shown; another is ignored without a
        // callback. The pending unit is kept, so a hidden banner can be shown again without a new
        // load.
        if (m_PendingBanner != unit)
            return;
        Banner = unit;
        m_BannerHidden = onHide;
        if (onShow is not null)
            replies.Post(onShow);
    }

    public void HideBanner()
    {
        if (Banner is null)
            return;
        Banner = null;
        if (m_BannerHidden is { } hidden)
            replies.Post(hidden);
        m_BannerHidden = null;
    }

    public void Load(string unit, IAdvertLoadListener listener)
    {
        if (!IsStarted)
        {
            replies.Post(() => listener.OnLoadFailed(unit, AdvertError.NotStarted, "Adverts are not started."));
            return;
        }
        replies.Post(() =>
        {
            m_Loaded.Add(unit);
            listener.OnLoaded(unit);
        });
    }

    public void Show(string unit, IAdvertShowListener listener)
    {
        if (m_Showing is not null)
        {
            replies.Post(() => listener.OnShowFailed(unit, AdvertError.AlreadyShowing, "An advert is on screen."));
            return;
        }
        // Remove both tests for the unit and uses it up, so a second Show of it needs another
        // Load.
        if (!m_Loaded.Remove(unit))
        {
            replies.Post(() => listener.OnShowFailed(unit, AdvertError.NotReady, "The advert is not loaded."));
            return;
        }
        m_Showing = new ShowingAdvert(this, unit, listener);
        replies.Post(() => listener.OnShowStart(unit));
    }

    public override void BeforeFrame()
    {
        if (m_Showing is not { } show)
            return;
        // Unscaled time keeps the advert running when game time is slowed or paused. At 60 frames
        // a second it takes about 300 frames to reach the 5 seconds.
        show.Elapsed += GameClient.Current.Clock.UnscaledDeltaTime;
        if (show.Elapsed >= ShowSeconds)
            End(show, AdvertCompletion.Completed);
    }

    private void Clicked(ShowingAdvert show)
    {
        if (m_Showing == show)
            replies.Post(() => show.Listener.OnShowClick(show.Unit));
    }

    private void End(ShowingAdvert show, AdvertCompletion completion)
    {
        // An advert that has already ended is no longer m_Showing, so a late skip cannot report a
        // second completion. The field is cleared before the reply runs, which lets the listener
        // show the next advert at once.
        if (m_Showing != show)
            return;
        m_Showing = null;
        replies.Post(() => show.Listener.OnShowComplete(show.Unit, completion));
    }

    private sealed class ShowingAdvert(HouseAdverts adverts, string unit, IAdvertShowListener listener) : IHouseAdvert
    {
        public string Unit { get; } = unit;
        public IAdvertShowListener Listener { get; } = listener;
        public float Elapsed { get; set; }
        public float SecondsLeft => MathF.Max(0, ShowSeconds - Elapsed);
        public bool CanSkip => Elapsed >= SkippableAfterSeconds;

        /// <summary>
        /// At 1.9 seconds this does nothing; from 2 seconds on it ends the advert as skipped.
        /// </summary>
        public void Skip()
        {
            if (CanSkip)
                adverts.End(this, AdvertCompletion.Skipped);
        }

        public void Click()
        {
            adverts.Clicked(this);
        }
    }
}
