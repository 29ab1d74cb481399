using Vantrell.Protocol.Kelbrin.Chat;
using Vantrell.Protocol.Kelbrin.Clans;
using Vantrell.Server.Backend.Accounts;
using Vantrell.Server.Backend.Calls;
using Vantrell.Server.Backend.Chat;
using Vantrell.Server.Backend.Economy;

namespace Vantrell.Server.Backend.Clans;

/// <summary>
/// The clan's notices in its chat, as the clan data asks for them: a member joined, left, or has a new role. A
/// notice is the backend's own message about the player, which that player can neither change nor delete.
/// </summary>
public static class ClanMessages
{
    public static Task Joined(Call call, string clan, string player) =>
        call.Economy.Clans.SendJoinMessage
            ? Send(call, clan, player, ClanMetaData.JoinMessageTemplate)
            : Task.CompletedTask;

    public static Task Left(Call call, string clan, string player) =>
        call.Economy.Clans.SendLeaveMessage
            ? Send(call, clan, player, ClanMetaData.LeftMessageTemplate)
            : Task.CompletedTask;

    public static Task RoleChanged(Call call, string clan, string player, ClanRoleInfo role) =>
        call.Economy.Clans.SendChangeRoleMessage
            ? Send(call, clan, player, ClanMetaData.RoleMessageTemplate, role.DisplayName)
            : Task.CompletedTask;

    private static async Task Send(Call call, string clan, string player, string template, string? role = null)
    {
        var account = await call.Accounts.Find(player);
        var name = account?.DisplayName is { Length: > 0 } shown ? shown : player;
        await call.Chats.Add(
            new ChatRow
            {
                ChatId = clan,
                AccountId = player,
                Target = (int)ChatTarget.SYSTEM,
                ContentType = (int)MessageContent.MESSAGE,
                Visibility = (int)ChatAccess.GROUP,
                State = (int)MessageState.ORIGIN,
                Body = string.Format(System.Globalization.CultureInfo.InvariantCulture, template, name, role),
            }
        );
    }
}
