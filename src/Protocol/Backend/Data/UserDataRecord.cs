/*
 * Pairs one stored text value with its update time and permission.
 */
namespace Vantrell.Protocol.Backend.Data;

public sealed class UserDataRecord
{
    public string Value { get; set; } = "";
    public DateTime LastUpdated { get; set; }
    public UserDataPermission? Permission { get; set; }
}
