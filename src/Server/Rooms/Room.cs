using Microsoft.Extensions.Logging;
using Vantrell.Protocol.Rooms;

namespace Vantrell.Server.Rooms;

/// <summary>
/// One room: who is in it, who is master, its properties and what it keeps for joiners. It relays for its players
/// and stamps every message with the actor who sent it.
/// </summary>
internal sealed partial class Room
{
    /// <summary>View ids per actor: actor n owns n * 1000 up to n * 1000 + 999; the room owns those below 1000.</summary>
    public const int ViewIdsPerActor = 1000;

    public const int HighestActorNumber = 99;

    private readonly RoomServerSettings _settings;
    private readonly ServerClock _clock;
    private readonly ILogger _log;
    private readonly SortedDictionary<int, Actor> _actors = [];
    private readonly Dictionary<int, DepartedPlayer> _departed = [];
    private readonly HashSet<string> _expected = [];
    private readonly Dictionary<int, int> _transfers = [];
    private readonly RoomCache _cache;
    private readonly HashSet<int> _formerMasters = [];
    private int _master;
    private int _lastActorNumber;

    public Room(string name, RoomOptions options, RoomServerSettings settings, ServerClock clock, ILogger log)
    {
        _log = log;
        _settings = settings;
        _clock = clock;
        _cache = new RoomCache(settings);
        Name = name;
        MaxPlayers =
            options.MaxPlayers == 0
                ? settings.MaxPlayersPerRoom
                : Math.Min(options.MaxPlayers, settings.MaxPlayersPerRoom);
        IsOpen = options.IsOpen;
        IsVisible = options.IsVisible;
        PlayerTtl = Clamp(options.PlayerTtl, settings.MaxPlayerTtl);
        EmptyRoomTtl = Clamp(options.EmptyRoomTtl, settings.MaxEmptyRoomTtl);
        KeepCacheOnLeave = options.KeepCacheOnLeave;
        PublishUserIds = options.PublishUserIds;
        LobbyProperties = options.LobbyProperties;
        Properties = options.CustomProperties.Copy();
        EmptySince = clock.Now;
    }

    public string Name { get; }
    public int MaxPlayers { get; private set; }
    public bool IsOpen { get; private set; }
    public bool IsVisible { get; private set; }
    public TimeSpan PlayerTtl { get; }
    public TimeSpan EmptyRoomTtl { get; }
    public bool KeepCacheOnLeave { get; }
    public bool PublishUserIds { get; }
    public string[] LobbyProperties { get; }
    public Table Properties { get; }

    /// <summary>The master client; every actor who has been master is remembered for as long as its number lasts.</summary>
    public int Master
    {
        get => _master;
        private set
        {
            _master = value;
            if (value > 0)
                _formerMasters.Add(value);
        }
    }
    public DateTimeOffset EmptySince { get; private set; }

    /// <summary>Set when something that the lobby shows has changed.</summary>
    public bool ListingChanged { get; set; } = true;

    public int ActiveCount => _actors.Values.Count(actor => actor.IsActive);

    /// <summary>Places taken: players present, players who may come back, and seats held for expected users.</summary>
    public int SeatsTaken => _actors.Count + _expected.Count(user => FindByUser(user) is null);

    public bool IsFull => SeatsTaken >= MaxPlayers;

    public bool IsListed => IsOpen && IsVisible && !IsFull;

    public bool IsDead(DateTimeOffset now) => _actors.Count == 0 && now - EmptySince >= EmptyRoomTtl;

    public Actor? FindByUser(string userId) => _actors.Values.FirstOrDefault(actor => actor.UserId == userId);

    public RoomListing Listing() =>
        new(
            Name,
            IsOpen,
            IsVisible,
            ActiveCount,
            (byte)MaxPlayers,
            new Table(Properties.Where(entry => entry.Key is string key && LobbyProperties.Contains(key))),
            false
        );

    public bool Matches(Table filter, byte maxPlayers) =>
        (maxPlayers == 0 || maxPlayers == MaxPlayers)
        && filter.All(entry => Equals(Properties[entry.Key], entry.Value));

    private IEnumerable<Actor> Active => _actors.Values.Where(actor => actor.IsActive);

    private Actor? ActiveActor(int number) =>
        _actors.TryGetValue(number, out var actor) && actor.IsActive ? actor : null;

    private static TimeSpan Clamp(int milliseconds, TimeSpan max) =>
        milliseconds < 0 ? max : TimeSpan.FromMilliseconds(Math.Min(milliseconds, max.TotalMilliseconds));
}
