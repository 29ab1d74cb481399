using System.Text.Json;
using Vantrell.Protocol.Realtime;

namespace Vantrell.Menus.Party;

/// <summary>
/// A party room record, "rooms/" + the host's user id: the host and at most two friends who go into a match
/// together. Field names are the record's keys.
/// </summary>
public sealed class RoomData
{
    public string RoomName = "";
    public string CreatorId = "";
    public List<PlayerEquipData> Players = [];
    public string Gamemode = "";
    public string Refresh = "";
    public string RegionName = "";

    /// <summary>The creator's character at creation; not stored.</summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public string CharacterModel { get; set; } = "";

    public RoomData() { }

    public RoomData(
        string roomName,
        string creatorId,
        string displayName,
        string equippedWeapon,
        string gamemode,
        string refresh,
        string regionName,
        string characterModel
    )
    {
        RoomName = roomName;
        CreatorId = creatorId;
        Gamemode = gamemode;
        Refresh = refresh;
        RegionName = regionName;
        CharacterModel = characterModel;
        Players = [new PlayerEquipData(creatorId, displayName, equippedWeapon, false, characterModel, gamemode)];
    }

    public void AddPlayer(string playerId, string displayName, string equippedWeapon, string characterModel)
    {
        if (Players.Any(p => p.PlayerId == playerId))
            return;
        Players.Add(new PlayerEquipData(playerId, displayName, equippedWeapon, false, characterModel, ""));
    }

    public void RemovePlayer(string playerId) => Players.RemoveAll(p => p.PlayerId == playerId);

    /// <summary>Where the party of that room name is kept.</summary>
    public static string PathOf(string roomName) => "rooms/" + roomName;

    public string ToJson() => JsonSerializer.Serialize(this, RecordJson.Fields);

    /// <summary>The record of that text; a key that is missing leaves its field empty.</summary>
    public static RoomData? FromJson(string text)
    {
        try
        {
            return JsonSerializer.Deserialize<RoomData>(text, RecordJson.Fields);
        }
        catch (JsonException)
        {
            return null;
        }
    }
}

/// <summary>One member of a party.</summary>
public sealed class PlayerEquipData
{
    public string PlayerId = "";
    public string DisplayName = "";
    public string EquippedWeapon = "";
    public bool Ready;
    public string CharacterModel = "";
    public string GameMode = "";

    public PlayerEquipData() { }

    public PlayerEquipData(
        string playerId,
        string displayName,
        string equippedWeapon,
        bool ready,
        string characterModel,
        string gameMode
    )
    {
        PlayerId = playerId;
        DisplayName = displayName;
        EquippedWeapon = equippedWeapon;
        Ready = ready;
        CharacterModel = characterModel;
        GameMode = gameMode;
    }
}

/// <summary>An invitation into a party, "invites/" + the invitee's profile id.</summary>
public sealed class Invitation
{
    public string roomName = "";
    public string inviterName = "";

    public Invitation() { }

    public Invitation(string roomName, string inviterName)
    {
        this.roomName = roomName;
        this.inviterName = inviterName;
    }

    /// <summary>Where the invitation waiting for that player is kept.</summary>
    public static string PathOf(string inviteeId) => "invites/" + inviteeId;

    public string ToJson() => JsonSerializer.Serialize(this, RecordJson.Fields);

    public static Invitation? FromJson(string? text)
    {
        if (string.IsNullOrEmpty(text))
            return null;
        try
        {
            return JsonSerializer.Deserialize<Invitation>(text, RecordJson.Fields);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>
    /// Whether the room name names one party: not empty and without "/", which would reach into or past the record.
    /// </summary>
    public static bool IsRoomName(string? name) => !string.IsNullOrEmpty(name) && !name.Contains('/');
}
