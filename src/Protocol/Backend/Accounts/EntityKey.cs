namespace Vantrell.Protocol.Backend.Accounts;

/// <summary>An entity by id and type; a player's type is "title_player_account".</summary>
public sealed class EntityKey
{
    public const string PlayerType = "title_player_account";

    public string Id { get; set; } = "";
    public string Type { get; set; } = PlayerType;
}
