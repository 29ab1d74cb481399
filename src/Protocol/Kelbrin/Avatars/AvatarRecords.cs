using Vantrell.Protocol.Kelbrin.Currency;

namespace Vantrell.Protocol.Kelbrin.Avatars;

/// <summary>The avatar of a profile: an uploaded picture's address, or an id from the avatar table.</summary>
public class AvatarInfo
{
    public string AvatarURL = "";
    public string AvatarID = "";
}

/// <summary>One avatar of the avatar table.</summary>
public class KelbrinSpriteAvatar
{
    /// <summary>The key into the avatar icon set.</summary>
    public string ID = "";
    public bool HasLevelLimit;

    // The fifth letter is U+0441 (Cyrillic es), in the field and on the wire alike.
    public bool HasPriсe;
    public int LevelLimit;
    public KelbrinPrice? Price;

    /// <summary>A state of this avatar with all four flags down; the price object is shared.</summary>
    public KelbrinAvatarState ToState() =>
        new()
        {
            ID = ID,
            HasLevelLimit = HasLevelLimit,
            HasPriсe = HasPriсe,
            LevelLimit = LevelLimit,
            Price = Price,
        };
}

/// <summary>The signed-in player's state of one avatar, as the backend worked it out.</summary>
public class KelbrinAvatarState : KelbrinSpriteAvatar
{
    public bool IsAvailable;
    public bool Purchased;
    public bool Selected;
    public bool LockedByLevel;
}

public class AvatarsTable
{
    public List<KelbrinSpriteAvatar> Avatars = [];
}

public class AvatarsTableWithStates
{
    public List<KelbrinAvatarState> AvatarStates = [];
}

/// <summary>One layer of a composed clan emblem: an icon of the layer's list and an index into its colours.</summary>
public class ColorAvatar
{
    public string AvatarID = "";
    public int ColorID;
}
