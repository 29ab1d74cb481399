using Vantrell.Protocol.Kelbrin.Chat;

namespace Vantrell.Server.Backend.Chat;

/// <summary>
/// What a chat id names. A private chat's id is its two members' ids, sorted and joined; every other id is a group
/// chat open to all players. The server never lets a group chat take an id of the private form, so a private
/// chat's history is only ever its two members'.
/// </summary>
public static class ChatRooms
{
    public const int MaxIdLength = 64;

    private const int ProfileIdLength = 16;

    /// <summary>The private chat between two profiles: both ids in ascending ordinal order, with nothing between.</summary>
    public static string Between(string one, string two) =>
        string.CompareOrdinal(one, two) <= 0 ? one + two : two + one;

    /// <summary>The two members when the id has the private form, else null.</summary>
    public static (string First, string Second)? Members(string chatId) =>
        chatId.Length == 2 * ProfileIdLength && chatId.All(IsIdDigit)
            ? (chatId[..ProfileIdLength], chatId[ProfileIdLength..])
            : null;

    public static ChatAccess Access(string chatId) => Members(chatId) is null ? ChatAccess.GROUP : ChatAccess.PRIVATE;

    public static bool IsMember(string chatId, string player) =>
        Members(chatId) is not { } pair || pair.First == player || pair.Second == player;

    private static bool IsIdDigit(char c) => c is >= '0' and <= '9' or >= 'A' and <= 'F';
}
