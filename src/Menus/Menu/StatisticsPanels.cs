using System.Collections.Immutable;
using System.Globalization;
using Vantrell.Art.Theme;
using Vantrell.Engine.Device;
using Vantrell.Engine.Text;
using Vantrell.Engine.Ui;
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.Profile;
using Vantrell.Multiplayer.Connection;
using Vantrell.Protocol.Kelbrin.Profile;
using Vantrell.Protocol.Kelbrin.Statistics;
using static Vantrell.Art.Widgets.Placing;
using static Vantrell.Art.Widgets.Ui;

namespace Vantrell.Menus.Menu;

/// <summary>One statistic of a panel: the server's name for it and the label that shows its value.</summary>
public class PlayerStatContainer : Component
{
    public required string _statisticKey { get; init; }
    public required Label _statisticText { get; init; }

    public virtual void AssignStatWithData(string value) => _statisticText.Text = value;

    public string GetStatKey() => _statisticKey;
}

public enum CharacterEnum
{
    Ace = 0,
    SecondCharacter = 1,
    ThirdCharacter = 2,
}

public enum MapEnum
{
    Arrival = 0,
    Cargobay = 1,
    Rebirth = 2,
    Forge = 3,
}

/// <summary>A statistic that names a character by its number; a number with no character shows as the number.</summary>
public sealed class FavouriteCharacter : PlayerStatContainer
{
    public override void AssignStatWithData(string value) => base.AssignStatWithData(Named<CharacterEnum>(value));

    internal static string Named<T>(string value)
        where T : struct, Enum =>
        int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n)
        && Enum.IsDefined(typeof(T), n)
            ? ((T)(object)n).ToString()
            : value;
}

/// <summary>A statistic that names a map by its number; a number with no map shows as the number.</summary>
public sealed class MostPlayedLevelsContainer : PlayerStatContainer
{
    public override void AssignStatWithData(string value) =>
        base.AssignStatWithData(FavouriteCharacter.Named<MapEnum>(value));
}

/// <summary>Reads statistics once the device is online, and waits for the first reachable moment when it is not.</summary>
public abstract class StatisticsPanel : Component
{
    private readonly Action<InternetReachabilityChanged> m_OnReachability;
    private bool m_Waiting;

    protected StatisticsPanel() => m_OnReachability = e => OnReachability(e.Reachability);

    public IProfile? Profile { get; private set; }

    protected abstract IReadOnlyList<PlayerStatContainer> Containers { get; }

    protected void WhenOnline()
    {
        Profile ??= KelbrinModule.Get<KelbrinProfileModule>();
        if (MPConnection.InternetReachability != Reachability.NotReachable)
        {
            Request();
            return;
        }
        if (!m_Waiting)
            Events.Subscribe<InternetReachabilityChanged>(m_OnReachability);
        m_Waiting = true;
    }

    protected abstract void Request();

    protected override void OnDestroyed() => StopWaiting();

    private void OnReachability(Reachability reachability)
    {
        if (reachability == Reachability.NotReachable)
            return;
        StopWaiting();
        Request();
    }

    private void StopWaiting()
    {
        if (m_Waiting)
            Events.Unsubscribe<InternetReachabilityChanged>(m_OnReachability);
        m_Waiting = false;
    }

    /// <summary>Each container its statistic's value, "0" for one the player has none of.</summary>
    protected void Show(StatisticsInfo? statistics)
    {
        foreach (var container in Containers)
            container.AssignStatWithData(
                statistics?.Statistics.TryGetValue(container.GetStatKey(), out var entry) == true
                    ? entry.Value.ToString(CultureInfo.InvariantCulture)
                    : "0"
            );
    }

    protected KelbrinGetProfileRequest Ask(string profileId) =>
        new()
        {
            ProfileID = profileId,
            Constraints = new KelbrinProfileConstraints { LoadStatistics = true },
        };
}

/// <summary>The signed-in player's statistics, read again each time the panel shows.</summary>
public sealed class PlayerStatsHandler : StatisticsPanel
{
    public required IReadOnlyList<PlayerStatContainer> _playerStatContainers { get; init; }

    protected override IReadOnlyList<PlayerStatContainer> Containers => _playerStatContainers;

    protected override void OnEnabled() => WhenOnline();

    protected override void Request()
    {
        var profile = Profile ?? KelbrinModule.Get<KelbrinProfileModule>();
        profile.GetProfileDetail(Ask(profile.ProfileID), result =>
        {
            if (!IsAlive)
                return;
            if (result.IsSuccess)
                Show(result.Statistics);
            else
                Log.Error(result.Error?.Message ?? "The statistics could not be read.");
        });
    }

    /// <summary>
    /// The statistics the server records of a player's matches, each with its caption; what the server does not
    /// record is not shown, rather than reading 0 for ever.
    /// </summary>
    public static readonly ImmutableArray<(string Key, string Caption)> Recorded =
    [
        ("TotalGamePlayed", "Matches played"),
        ("Wins", "Wins"),
        ("Kills", "Kills"),
        ("Shots", "Shots fired"),
        ("PowerUps", "Power-ups"),
        ("FallCount", "Falls"),
        ("TotalDistanceRun", "Distance run"),
    ];

    /// <summary>The panel: a line for each recorded statistic, its caption and its value.</summary>
    public static SceneObject Build()
    {
        var panel = Panel(Space.Medium, [Subheading("Statistics"), .. Lines(out var containers)])
            .Named("Statistics")
            .Width(400);
        panel.Get<Engine.Ui.ColumnLayout>()!.Spacing = Space.Tight;
        panel.Add(new PlayerStatsHandler { _playerStatContainers = containers });
        return panel;
    }

    /// <summary>A line for each recorded statistic, with the container that shows its value.</summary>
    internal static SceneObject[] Lines(out List<PlayerStatContainer> containers)
    {
        var made = new List<PlayerStatContainer>();
        var rows = Recorded
            .Select(stat =>
            {
                var value = Value("0", out var label, Typography.Strong, Palette.Text, TextAnchor.MiddleRight);
                var row = Row(Space.Medium, Muted(stat.Caption).Grow(), value).Named(stat.Key);
                made.Add(row.Add(new PlayerStatContainer { _statisticKey = stat.Key, _statisticText = label }));
                return row;
            })
            .ToArray();
        containers = made;
        return rows;
    }
}

/// <summary>A friend's statistics, read when the friends window opens the friend's profile.</summary>
public sealed class FriendStatsHandler : StatisticsPanel
{
    public required IReadOnlyList<PlayerStatContainer> _friendStatsContainer { get; init; }
    public string? _friendPlayFabID { get; private set; }

    protected override IReadOnlyList<PlayerStatContainer> Containers => _friendStatsContainer;

    /// <summary>The friend's recorded statistics, a line each, as the friend's profile shows them.</summary>
    public static SceneObject Build()
    {
        var lines = Column(Space.Tight, PlayerStatsHandler.Lines(out var containers)).Named("Statistics");
        lines.Add(new FriendStatsHandler { _friendStatsContainer = containers });
        return lines;
    }

    public void ShowFriendStats(ProfileEntity profile)
    {
        _friendPlayFabID = profile.ProfileID;
        WhenOnline();
    }

    protected override void Request()
    {
        if (_friendPlayFabID is not { } friend)
            return;
        (Profile ?? KelbrinModule.Get<KelbrinProfileModule>()).GetProfileDetail(Ask(friend), result =>
        {
            if (!IsAlive)
                return;
            if (result.IsSuccess)
                Show(result.Statistics);
            else
            {
                Log.Error(result.Error?.Message ?? "The friend's statistics could not be read.");
                _friendPlayFabID = null;
            }
        });
    }
}
