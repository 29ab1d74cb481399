namespace Vantrell.Protocol.Backend.Data;

/// <summary>Who may read a user-data record besides its owner.</summary>
public enum UserDataPermission
{
    Private = 0,
    Public = 1,
}
