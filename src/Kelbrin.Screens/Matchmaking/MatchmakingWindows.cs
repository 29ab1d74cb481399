using System.Globalization;
using Vantrell.Engine.Ui;
using Vantrell.Kelbrin.Configuration;
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.Matchmaking;
using Vantrell.Kelbrin.Profile;
using Vantrell.Kelbrin.Screens.Avatars;
using Vantrell.Kelbrin.Screens.Lists;
using Vantrell.Kelbrin.Screens.Popups;
using Vantrell.Kelbrin.Screens.Windows;
using Vantrell.Protocol.Backend.Matchmaking;
using Vantrell.Protocol.Kelbrin.Profile;

namespace Vantrell.Kelbrin.Screens.Matchmaking;

/// <summary>A match found and started: its players go to its room, as a party's start takes its players to theirs.</summary>
public readonly record struct MatchmakingMatchStarted(string Room, IReadOnlyList<string> ProfileIDs) : IGameEvent;

/// <summary>The party's host started a search for the whole party: its members follow this ticket.</summary>
public readonly record struct MatchmakingPartyQueued(string Queue, string TicketID) : IGameEvent;

public sealed class MatchmakingScroller : PreloadScroller<KelbrinMatchmakingQueue>
{
    public override float DeltaToPreload => 0.75f;
}

/// <summary>The queues, each a row that starts a search in it; listed afresh each time the window opens.</summary>
public sealed class MatchmakingWindow : Component
{
    public required MatchmakingScroller Scroller { get; init; }
    public IMatchmaking? Matchmaking { get; private set; }
    public MatchmakingPrefabs? Prefabs { get; private set; }

    protected override void OnCreated()
    {
        Matchmaking = KelbrinModule.Get<KelbrinMatchmakingModule>();
        Prefabs = KelbrinScriptable.Get<MatchmakingPrefabs>();
    }

    protected override void OnEnabled()
    {
        if (Prefabs?.MatchmakingQueue is not { } row)
            return;
        Scroller.Spawn(row, []);
        Matchmaking?.GetMatchmakingQueuesList(result =>
        {
            if (!Object.IsAlive)
                return;
            if (result.IsSuccess)
                Scroller.Spawn(row, result.Queues);
            else
                new PopupViewer().ShowFabError(result.Error);
        });
    }
}

/// <summary>A queue of the list: its mode, its size and its name; its button starts the search.</summary>
public sealed class MatchmakingQueue : Component, IScrollableItem<KelbrinMatchmakingQueue>
{
    public required Label TeamLabel { get; init; }
    public required Label CountLabel { get; init; }
    public required Label NameLabel { get; init; }
    public KelbrinMatchmakingQueue? Queue { get; private set; }

    public void Display(KelbrinMatchmakingQueue queue)
    {
        Queue = queue;
        Words.Literal(CountLabel, queue.PlayersCount.ToString(CultureInfo.InvariantCulture));
        Words.Show(TeamLabel, queue.Mode == MatchmakingMode.Team ? "Team" : "Single");
        Words.Literal(NameLabel, queue.QueueName);
    }

    public void StartMatchmaking()
    {
        if (Queue is not { } queue)
            return;
        var matchmaking = KelbrinModule.Get<KelbrinMatchmakingModule>();
        var party = matchmaking.PartyMembers.Count > 0;
        matchmaking.FindMatch(
            new KelbrinFindMatchRequest
            {
                QueueName = queue.QueueName,
                StringEqualityValue = "val",
                DifferenceValue = Chance.Current.Range(0, 5),
            },
            result =>
            {
                if (WaitOpponent.Begin(result) && party)
                    Events.Publish(new MatchmakingPartyQueued(queue.QueueName, result.TicketID));
            }
        );
    }
}

/// <summary>
/// The wait for opponents: it follows the search's status, opens the preview when a match starts, goes back to
/// the queues when the search is cancelled or gives up, and cancels on request. A cancellation that fails leaves
/// the search running, so the window stays and says why.
/// </summary>
public sealed class WaitOpponent : Component
{
    public const string Searching = "Looking for opponents…";
    public const string NoMatchTitle = "No match found";
    public const string NoMatch = "Nobody was found to play with in time. Try again or choose another queue.";
    public const string PartyEnded = "The party changed, so its search ended. Queue again together.";
    public const string OtherCancelled = "A member of your party cancelled the search.";

    public required Label StatusLabel { get; init; }
    public KelbrinMatchmakingQueue? Queue { get; private set; }
    public IMatchmaking? Matchmaking { get; private set; }
    public MatchmakingPrefabs? Prefabs { get; private set; }
    public IMatchmakingFactory? MatchmakingFactory { get; private set; }
    public bool Cancelling { get; private set; }

    protected override void OnCreated()
    {
        Matchmaking = KelbrinModule.Get<KelbrinMatchmakingModule>();
        Prefabs = KelbrinScriptable.Get<MatchmakingPrefabs>();
        MatchmakingFactory = new MatchmakingFactory(Prefabs);
        Matchmaking.OnMatchStart += MatchStarted;
        Matchmaking.OnStatusChanged += StatusChanged;
    }

    protected override void OnDestroyed()
    {
        if (Matchmaking is null)
            return;
        Matchmaking.OnMatchStart -= MatchStarted;
        Matchmaking.OnStatusChanged -= StatusChanged;
    }

    /// <summary>
    /// The search the result started, or that of the party's host that the player now follows: the queues give way
    /// to the wait. A failure says why and keeps the queues.
    /// </summary>
    public static bool Begin(KelbrinFindMatchResult result)
    {
        if (!result.IsSuccess)
        {
            new PopupViewer().ShowFabError(result.Error);
            return false;
        }
        var prefabs = KelbrinScriptable.Get<MatchmakingPrefabs>();
        // A member who follows the host's search never opened the queues.
        if (prefabs?.MatchmakingWindow is { } list && UIView.GetInstance(list) is not null)
            UIView.HideWindow(list);
        if (prefabs?.WaitOpponentWindow is { } wait)
            UIView.ShowWindow(wait).GetInChildren<WaitOpponent>(includeInactive: true)?.Wait(result.Queue);
        return true;
    }

    /// <summary>A member follows the search that the party's host started for the party.</summary>
    public static void Follow(string queue, string ticketID) =>
        KelbrinModule.Get<KelbrinMatchmakingModule>().FollowMatch(queue, ticketID, result => Begin(result));

    public void Wait(KelbrinMatchmakingQueue? queue)
    {
        Queue = queue;
        Cancelling = false;
        Words.Show(StatusLabel, Searching);
    }

    private void StatusChanged(MatchmakingStatus status)
    {
        if (status != MatchmakingStatus.Canceled || !Object.IsAlive || !Object.ActiveSelf)
            return;
        if (Prefabs?.MatchmakingWindow is { } list)
            UIView.ShowWindow(list);
        Hide();
        // A search the player did not cancel gave up, or its party ended it: say so.
        if (!Cancelling)
            new PopupViewer().ShowSimplePopup(
                NoMatchTitle,
                Matchmaking?.CancellationReason switch
                {
                    CancellationReason.PartyChanged => PartyEnded,
                    CancellationReason.Requested => OtherCancelled,
                    _ => NoMatch,
                }
            );
    }

    private void MatchStarted(KelbrinStartMatchResult result)
    {
        if (!Object.IsAlive || Queue is null)
            return;
        var preview = MatchmakingFactory?.SpawnMatchmakingResult(Queue);
        preview?.GetInChildren<IMatchmakingPreview>(includeInactive: true)?.Draw(result);
        Hide();
    }

    /// <summary>Cancels the search; the cancel button goes back to the queues, closing the window leaves them.</summary>
    public void OnCancel(bool backToQueues = true)
    {
        if (string.IsNullOrEmpty(Queue?.QueueName) || Matchmaking is null)
            return;
        Cancelling = true;
        Matchmaking.CancelMatch(Queue.QueueName, result =>
        {
            if (result.IsSuccess)
            {
                // Back to the queues, as when the search ends by itself: the player may choose another.
                if (backToQueues && Prefabs?.MatchmakingWindow is { } list)
                    UIView.ShowWindow(list);
                Hide();
                return;
            }
            Cancelling = false;
            new PopupViewer().ShowFabError(result.Error);
        });
    }

    private void Hide()
    {
        if (Prefabs?.WaitOpponentWindow is { } wait)
            UIView.HideWindow(wait);
    }
}

public interface IMatchmakingFactory
{
    SceneObject? SpawnMatchmakingResult(KelbrinMatchmakingQueue queue);
}

public interface IMatchmakingPreview
{
    void Draw(KelbrinStartMatchResult result);
}

/// <summary>Opens the preview that fits the queue: teams, a duel of two, or a list of single players.</summary>
public sealed class MatchmakingFactory(MatchmakingPrefabs? prefabs) : IMatchmakingFactory
{
    public SceneObject? SpawnMatchmakingResult(KelbrinMatchmakingQueue queue)
    {
        var template = queue.Mode switch
        {
            MatchmakingMode.Team => prefabs?.TeamPreview,
            MatchmakingMode.Single => queue.IsDuel() ? prefabs?.DuelPreview : prefabs?.SinglePreview,
            _ => null,
        };
        return template is null ? null : UIView.ShowWindow(template);
    }
}

/// <summary>A player of the preview: the avatar and the name, read from the backend.</summary>
public sealed class MatchmakingPreviewPlayer : Component
{
    public required AvatarDrawer Avatar { get; init; }
    public required Label DisplayName { get; init; }
    public KelbrinMatchmakingPlayer? Player { get; private set; }

    public void DrawUser(KelbrinMatchmakingPlayer player)
    {
        Player = player;
        Words.Literal(DisplayName, "");
        KelbrinModule
            .Get<KelbrinProfileModule>()
            .GetProfileDetail(
                new KelbrinGetProfileRequest
                {
                    ProfileID = player.ProfileID,
                    Constraints = new KelbrinProfileConstraints { LoadAvatar = true },
                },
                result =>
                {
                    if (!result.IsSuccess || !Object.IsAlive)
                        return;
                    Avatar.LoadProfileAvatar(result.ProfileID, result.Avatar);
                    Words.Literal(DisplayName, result.DisplayName);
                }
            );
    }
}

/// <summary>A team of the preview: its name over its players.</summary>
public sealed class MatchmakingTeamLayer : Component
{
    public required Label TeamLabel { get; init; }
    public required SceneObject Players { get; init; }

    public void DrawTeam(IEnumerable<KelbrinMatchmakingPlayer> players, string teamID)
    {
        Words.Literal(TeamLabel, teamID);
        if (KelbrinScriptable.Get<MatchmakingPrefabs>()?.SinglePlayer is not { } template)
            return;
        foreach (var player in players)
            template.Instantiate(Players).Get<MatchmakingPreviewPlayer>()?.DrawUser(player);
    }
}

/// <summary>What every preview does: its start button sends the match's players to its room and closes it.</summary>
public abstract class MatchPreview : Component, IMatchmakingPreview
{
    public KelbrinStartMatchResult? Match { get; private set; }

    public void Draw(KelbrinStartMatchResult result)
    {
        Match = result;
        DrawPlayers(result.Players);
    }

    protected abstract void DrawPlayers(List<KelbrinMatchmakingPlayer> players);

    protected abstract Template? Template { get; }

    public void StartMatch()
    {
        if (Template is { } template)
            UIView.HideWindow(template);
        if (Match is { Room.Length: > 0 } match)
            Events.Publish(new MatchmakingMatchStarted(match.Room, [.. match.Players.Select(p => p.ProfileID)]));
    }

    protected static void Clear(SceneObject root)
    {
        for (var i = root.ChildCount - 1; i >= 0; i--)
            root.Child(i).DestroyImmediate();
    }

    protected static MatchmakingPrefabs? Prefabs => KelbrinScriptable.Get<MatchmakingPrefabs>();
}

public sealed class DuelPreview : MatchPreview
{
    public required MatchmakingPreviewPlayer[] PlayersPreview { get; init; }

    protected override Template? Template => Prefabs?.DuelPreview;

    protected override void DrawPlayers(List<KelbrinMatchmakingPlayer> players)
    {
        for (var i = 0; i < PlayersPreview.Length && i < players.Count; i++)
            PlayersPreview[i].DrawUser(players[i]);
    }
}

public sealed class SinglePreview : MatchPreview
{
    public required SceneObject Root { get; init; }

    protected override Template? Template => Prefabs?.SinglePreview;

    protected override void DrawPlayers(List<KelbrinMatchmakingPlayer> players)
    {
        Clear(Root);
        if (Prefabs?.SinglePlayer is not { } template)
            return;
        foreach (var player in players)
            template.Instantiate(Root).Get<MatchmakingPreviewPlayer>()?.DrawUser(player);
    }
}

public sealed class TeamPreview : MatchPreview
{
    public required SceneObject Root { get; init; }
    public Dictionary<string, List<KelbrinMatchmakingPlayer>> TeamList { get; private set; } = [];

    protected override Template? Template => Prefabs?.TeamPreview;

    protected override void DrawPlayers(List<KelbrinMatchmakingPlayer> players)
    {
        TeamList = [];
        var order = new List<string>();
        foreach (var player in players)
        {
            if (!TeamList.TryGetValue(player.Team, out var team))
            {
                TeamList[player.Team] = team = [];
                order.Add(player.Team);
            }
            team.Add(player);
        }
        Clear(Root);
        if (Prefabs?.TeamLayer is not { } template)
            return;
        foreach (var id in order)
            template.Instantiate(Root).Get<MatchmakingTeamLayer>()?.DrawTeam(TeamList[id], id);
    }
}
