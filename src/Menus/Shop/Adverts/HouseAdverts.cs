using System.Collections.Immutable;
using Vantrell.Art.Theme;
using Vantrell.Art.Widgets;
using Vantrell.Engine.Localisation;
using Vantrell.Engine.Text;
using Vantrell.Engine.Ui;
using static Vantrell.Art.Widgets.Placing;
using static Vantrell.Art.Widgets.Ui;

namespace Vantrell.Menus.Shop.Adverts;

public enum AdvertCompletion
{
    Skipped,
    Completed,
    Unknown,
}

/// <summary>What a component that loads or shows an advert hears back.</summary>
public interface IAdvertListener
{
    void OnLoaded(string unit);
    void OnFailedToLoad(string unit, string error, string message);
    void OnShowFailure(string unit, string error, string message);
    void OnShowStart(string unit);
    void OnShowClick(string unit);
    void OnShowComplete(string unit, AdvertCompletion state);
}

/// <summary>
/// The game's own adverts: short panels about the game itself, never a third party's, played over the menu. An
/// advert runs for <see cref="Seconds"/> of game time and is complete only when it ran to its end; closing it
/// before is a skip. Watching grants nothing here: the listener asks the server, which bounds what adverts give.
/// </summary>
public sealed class HouseAdverts : Component
{
    public const string NotStarted = "NOT_INITIALIZED";
    public const string Busy = "ALREADY_SHOWING";
    public const float Seconds = 6f;

    /// <summary>Each advert's headline and line, in turn: the game's modes and ways to play.</summary>
    public static readonly ImmutableArray<(string Title, string Line)> Spots =
    [
        ("Capture the Flag", "Bring the enemy's flag home and guard your own."),
        ("Solo Run", "Race the clock through the arena, alone."),
        ("Battle pass", "Every match moves your season on. Claim a reward at every level."),
    ];

    private static readonly PerClient<HouseAdverts?> s_Instance = new();
    private IAdvertListener? m_Watching;
    private string m_Unit = "";
    private float m_Elapsed;
    private int m_Next;

    public required SceneObject Panel { get; init; }
    public required Label Headline { get; init; }
    public required Label Line { get; init; }
    public required ProgressBar Bar { get; init; }
    public required Button Skip { get; init; }

    public static HouseAdverts? Instance => s_Instance.Value.OrNull();
    public bool IsStarted { get; private set; }
    public bool IsSupported => true;
    public bool IsShowing => m_Watching is not null;

    protected override void OnCreated()
    {
        if (Instance is not null && Instance != this)
        {
            Object.Destroy();
            return;
        }
        s_Instance.Value = this;
        Skip.Clicked.Add(() => End(AdvertCompletion.Skipped));
        Panel.SetActive(false);
    }

    protected override void OnDestroyed()
    {
        if (s_Instance.Value == this)
            s_Instance.Value = null;
    }

    public void Start(string gameId, bool testMode, Action<string?> done)
    {
        IsStarted = true;
        Log.Info("House adverts started for " + gameId + (testMode ? " in test mode." : "."));
        done(null);
    }

    /// <summary>The game's own adverts are always at hand once started; the answer comes on the next frame.</summary>
    public void Load(string unit, IAdvertListener listener) =>
        StartRoutine(
            Answer(() =>
            {
                if (IsStarted)
                    listener.OnLoaded(unit);
                else
                    listener.OnFailedToLoad(unit, NotStarted, "The adverts have not started.");
            })
        );

    public void Show(string unit, IAdvertListener listener)
    {
        if (!IsStarted || m_Watching is not null)
        {
            listener.OnShowFailure(unit, IsStarted ? Busy : NotStarted, "No advert can be shown now.");
            return;
        }
        var (title, line) = Spots[m_Next++ % Spots.Length];
        Headline.Text = Translations.Current.TranslateOrTerm(title);
        Line.Text = Translations.Current.TranslateOrTerm(line);
        (m_Watching, m_Unit, m_Elapsed) = (listener, unit, 0);
        Bar.Set(0, 0, 1);
        Shown(true);
        listener.OnShowStart(unit);
    }

    protected override void OnFrame()
    {
        if (m_Watching is null)
            return;
        m_Elapsed += Client.Clock.DeltaTime;
        Bar.Set(MathF.Min(m_Elapsed / Seconds, 1), 0, 1);
        if (m_Elapsed >= Seconds)
            End(AdvertCompletion.Completed);
    }

    private void End(AdvertCompletion state)
    {
        if (m_Watching is not { } listener)
            return;
        m_Watching = null;
        Shown(false);
        listener.OnShowComplete(m_Unit, state);
    }

    private void Shown(bool on)
    {
        Panel.SetActive(on);
    }

    private static IEnumerator Answer(Action answer)
    {
        yield return null;
        answer();
    }

    /// <summary>The panel over everything: the spot's headline and line, how much is left, and a way out.</summary>
    public static SceneObject Build()
    {
        var headline = Value("", out var title, Typography.Title, Palette.Text, TextAnchor.MiddleCenter);
        var line = Value("", out var text, Typography.Body, Palette.Muted, TextAnchor.MiddleCenter);
        text.Wrap = true;
        var bar = ProgressBar(out var progress, Palette.Accent);
        var skip = Button("Skip", out var skipButton);
        var card = Panel(
                Text("A word from Vantrell", Typography.Tab, Palette.Accent, TextAnchor.MiddleCenter),
                Symbol(Icon.Flag, 160, Palette.MainAction),
                headline,
                line,
                bar,
                Row(Space.Medium, Spacer(), skip)
            )
            .Named("Spot")
            .Width(1120)
            .Pin(Pin.Center);
        var panel = Node("Advert", new Image { Color = Palette.Ink.Fade(0.94f) }).Fill().With(card);
        var root = new SceneObject("HouseAdverts")
            .With(new RectTransform(), new Canvas { SortingOrder = Layers.Window + 40, Expand = true })
            .Fill();
        return root.With(panel)
            .With(
                new HouseAdverts
                {
                    Panel = panel,
                    Headline = title,
                    Line = text,
                    Bar = progress,
                    Skip = skipButton,
                }
            );
    }
}
