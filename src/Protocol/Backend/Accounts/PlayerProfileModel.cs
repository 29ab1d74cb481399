/*
 * Holds a player's profile as plain data; PlayerId starts empty, while the other values are null
 * until set.
 */
namespace Vantrell.Protocol.Backend.Accounts;

public sealed class PlayerProfileModel
{
    public string PlayerId { get; set; } = "";
    public string? DisplayName { get; set; }
    public string? AvatarUrl { get; set; }
    public DateTime? Created { get; set; }
    public DateTime? LastLogin { get; set; }
}
