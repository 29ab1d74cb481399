/*
 * Stores a reward as a row in inbox_rewards instead of granting it; RewardGranter.Grant comes here
 * when the delivery type is SEND_TO_INBOX.
 */
using System.Text.Json;
using Vantrell.Protocol.Kelbrin.Rewards;
using Vantrell.Server.Backend.Calls;
using Vantrell.Server.Backend.Sessions;

namespace Vantrell.Server.Backend.Rewards;

/// <summary>Rewards that wait in a player's inbox with a title and a message, until the player claims them.</summary>
public sealed class Inbox(Call call)
{
    /// <summary>
    /// Credits nothing to the player; the returned id is that of the new row.
    /// </summary>
    public async Task<string> Send(string profile, RewardDelivery delivery, RewardObject reward)
    {
        var id = call.Get<Secrets>().NewId();
        // The reward is kept as JSON written with the backend's own options, so code that reads it
        // back needs matching ones.
        await call.Db.Execute(
            "INSERT INTO inbox_rewards (id, account_id, title, message, reward, created_at) "
                + "VALUES (@id, @profile, @title, @message, @reward, @now)",
            new
            {
                id,
                profile,
                title = delivery.NotificationTitle,
                message = delivery.NotificationMessage,
                reward = JsonSerializer.Serialize(reward, call.Get<BackendJson>().Options),
                now = call.NowMs,
            }
        );
        return id;
    }
}

public static class InboxCalls
{
    extension(Call call)
    {
        public Inbox Inbox => new(call);
    }
}
