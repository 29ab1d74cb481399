namespace Vantrell.Server.Realtime;

/// <summary>
/// Who may read and write what. Party records and invitations are shared between signed-in players, a
/// player's session record is its own, and nothing else exists.
/// </summary>
public static class AccessRules
{
    public static bool MayRead(string userId, string[] path) =>
        path switch
        {
            ["rooms", ..] => true,
            ["invites", _, ..] => true,
            ["activeusers", var owner, ..] => owner == userId,
            _ => false,
        };

    public static bool MayWrite(string userId, string[] path) =>
        path switch
        {
            ["rooms", _, ..] => true,
            ["invites", _, ..] => true,
            ["activeusers", var owner, ..] => owner == userId,
            _ => false,
        };
}
