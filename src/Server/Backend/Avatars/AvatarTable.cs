using Vantrell.Protocol.Kelbrin.Avatars;
using Vantrell.Protocol.Kelbrin.Currency;

namespace Vantrell.Server.Backend.Avatars;

/// <summary>
/// The shape of assets/economy/avatars.json. An avatar is free unless it has a price or a level limit; the server
/// works out the flags that the client reads.
/// </summary>
public sealed class AvatarsFile
{
    /// <summary>What a player shows before it chooses; a free avatar of the table.</summary>
    public string Default = "";

    public List<AvatarEntry> Avatars = [];
}

public sealed class AvatarEntry
{
    public string ID = "";

    /// <summary>The player level from which the avatar may be chosen.</summary>
    public int? LevelLimit;

    public KelbrinPrice? Price;
}

/// <summary>The avatar table as loaded and checked at start, and each player's state of it.</summary>
public sealed class AvatarTable
{
    private AvatarTable(string defaultId, List<KelbrinSpriteAvatar> avatars)
    {
        Default = defaultId;
        Avatars = avatars;
    }

    public string Default { get; }
    public IReadOnlyList<KelbrinSpriteAvatar> Avatars { get; }

    public KelbrinSpriteAvatar? Find(string id) => Avatars.FirstOrDefault(a => a.ID == id);

    public AvatarsTable Wire() => new() { Avatars = [.. Avatars] };

    /// <summary>Each avatar as the player stands: what it owns, what its level opens and what it shows.</summary>
    public AvatarsTableWithStates States(int level, IReadOnlySet<string> owned, string selected) =>
        new()
        {
            AvatarStates =
            [
                .. Avatars.Select(avatar =>
                {
                    var state = avatar.ToState();
                    state.Purchased = owned.Contains(avatar.ID);
                    state.LockedByLevel = !state.Purchased && IsLockedByLevel(avatar, level);
                    state.IsAvailable = IsAvailable(avatar, level, owned);
                    state.Selected = avatar.ID == selected;
                    return state;
                }),
            ],
        };

    /// <summary>Whether the player may show the avatar: owned, or free once its level is reached.</summary>
    public static bool IsAvailable(KelbrinSpriteAvatar avatar, int level, IReadOnlySet<string> owned) =>
        owned.Contains(avatar.ID) || (!avatar.HasPriсe && !IsLockedByLevel(avatar, level));

    public static bool IsLockedByLevel(KelbrinSpriteAvatar avatar, int level) =>
        avatar.HasLevelLimit && level < avatar.LevelLimit;

    public static AvatarTable From(AvatarsFile file) =>
        new(
            file.Default,
            [
                .. file.Avatars.Select(entry => new KelbrinSpriteAvatar
                {
                    ID = entry.ID,
                    HasLevelLimit = entry.LevelLimit is not null,
                    LevelLimit = entry.LevelLimit ?? 0,
                    HasPriсe = entry.Price is not null,
                    Price = entry.Price,
                }),
            ]
        );

    /// <summary>Every reference of the table that leads nowhere, each as a line for the operator.</summary>
    public IEnumerable<string> Problems(IReadOnlySet<string> currencies, int maxLevel)
    {
        var seen = new HashSet<string>();
        foreach (var avatar in Avatars)
        {
            if (avatar.ID.Length == 0 || !seen.Add(avatar.ID))
                yield return $"the avatar \"{avatar.ID}\" is unnamed or listed twice";
            if (avatar.HasLevelLimit && (avatar.LevelLimit < 2 || avatar.LevelLimit > maxLevel))
                yield return $"{avatar.ID} opens at level {avatar.LevelLimit}, which is not a level from 2 to {maxLevel}";
            if (avatar.Price is { } price && (price.CurrencyValue < 1 || !currencies.Contains(price.CurrencyID)))
                yield return $"{avatar.ID} costs {price.CurrencyValue} \"{price.CurrencyID}\", which is no price in a currency";
        }
        if (Find(Default) is not { HasLevelLimit: false, HasPriсe: false })
            yield return $"the default avatar \"{Default}\" is not a free avatar of the table";
    }
}
