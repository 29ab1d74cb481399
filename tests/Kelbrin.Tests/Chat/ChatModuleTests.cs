/*
 * Plays a whole conversation between two signed-in devices that share one server: global texts,
 * then a private text, sticker and item, then the unread badge, the claim of the item and the
 * clearing of the badge. The steps build on each other, since the item sent is the box gained from
 * the welcome notification and the badge counts what was sent before it. Results are gathered
 * first and asserted together at the end.
 */
using Vantrell.Kelbrin.Auth;
using Vantrell.Kelbrin.Chat;
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.Inventory;
using Vantrell.Kelbrin.Notifications;
using Vantrell.Kelbrin.Tests.Support;
using Vantrell.Protocol.Kelbrin.Chat;

namespace Vantrell.Kelbrin.Tests.Chat;

/// <summary>Two players' chat modules against the real server code.</summary>
public class ChatModuleTests
{
    /// <summary>
    /// Resolved anew on each use, so the module belongs to the device whose scope is active.
    /// Storing it in a variable would tie both players to one device.
    /// </summary>
    private static KelbrinChatModule Chats => KelbrinModule.Get<KelbrinChatModule>();

    private static string SignIn(KelbrinDevice device) =>
        device.Run<KelbrinLoginResult>(done => KelbrinModule.Get<KelbrinAuthModule>().LoginWithDevice(done)).ProfileID;

    private static KelbrinNotificationModule Inbox => KelbrinModule.Get<KelbrinNotificationModule>();

    /// <summary>
    /// Gives the player an item to send: it claims the reward of the sole notification in the inbox
    /// and returns the instance id of the Box1 then found in the inventory. Single throws if the
    /// inbox holds none or several, so call it once, right after the first sign-in.
    /// </summary>
    private static string WelcomeBox(KelbrinDevice device)
    {
        var list = device.Run<KelbrinGetNotificationsResult>(done =>
            Inbox.GetNotificationList(new KelbrinGetNotificationsRequest(), done)
        );
        device.Run<KelbrinClaimNotificationRewardResult>(done =>
            Inbox.ClaimNotificationReward(list.Notifications.Single().InstanceID, done)
        );
        using (device.Enter())
            return KelbrinModule.Get<KelbrinInventoryModule>().Owned("Box1")!.InstanceID;
    }

    [Fact]
    public async Task Two_players_write_globally_and_privately_and_the_item_is_claimed_once()
    {
        await using var server = await RealServer.Start();
        using var ana = new KelbrinDevice(server.Host.Backend, deviceId: "ana");
        using var bo = new KelbrinDevice(server.Host.Backend, deviceId: "bo");
        var anaId = SignIn(ana);
        var boId = SignIn(bo);
        var box = WelcomeBox(ana);

        ana.Run<KelbrinSendChatMessageResult>(done =>
            Chats.SendTextMessageToGroupChat("KelbrinGlobalChat", new() { MessageBody = "hi <b>all</b>" }, done)
        );
        bo.Run<KelbrinSendChatMessageResult>(done =>
            Chats.SendTextMessageToGroupChat("KelbrinGlobalChat", new() { MessageBody = "hi ana" }, done)
        );
        var global = ana.Run<KelbrinGetMessagesFromChatResult>(done =>
            Chats.GetMessagesFromChat("KelbrinGlobalChat", 100, done)
        );

        ana.Run<KelbrinSendChatMessageResult>(done =>
            Chats.SendTextMessageToPrivateChat(boId, new() { MessageBody = "psst" }, done)
        );
        ana.Run<KelbrinSendChatMessageResult>(done =>
            Chats.SendStickerMessageToPrivateChat(boId, new() { StickerID = "Star" }, done)
        );
        var item = ana.Run<KelbrinSendChatMessageResult>(done =>
            Chats.SendItemMessageToPrivateChat(boId, new() { InstanceID = box }, done)
        );
        var badge = bo.Run<KelbrinBadgeResult>(done => Chats.GetProfileDialogBadge(done));
        string chatId;
        // The private chat's id is built from both profile ids, so the reader must compute it
        // before fetching messages.
        using (bo.Enter())
            chatId = Chats.GetChatIdBetweenTwoProfiles(anaId, boId);
        var read = bo.Run<KelbrinGetMessagesFromChatResult>(done => Chats.GetMessagesFromChat(chatId, 100, done));
        // Both claims are issued before either is answered, so the second cannot be held back by
        // the outcome of the first. One must succeed and the other be refused.
        var claims = new List<KelbrinClaimItemFromMessageResult>();
        using (bo.Enter())
            for (var i = 0; i < 2; i++)
                Chats.ClaimItemFromChat(chatId, item.Message!.MessageID, claims.Add);
        bo.Settle();
        var order = new List<string>();
        // The event and the callback write to one list, which shows their order: the callback runs
        // first, then the event with a badge count of 0.
        using (bo.Enter())
            Chats.OnUnreadMessageClear += e => order.Add("event " + e.BadgeCount);
        bo.Run<KelbrinClearDialogBadgeResult>(done => Chats.ClearDialogBadgeWithProfile(anaId, r =>
            {
                order.Add("callback");
                done(r);
            }));

        Assert.Equal(["hi <b>all</b>", "hi ana"], global.Messages.Select(m => m.ContentRawData));
        Assert.Equal([anaId, boId], global.Messages.Select(m => m.Sender!.ProfileID));
        // Three unread messages: the text, the sticker and the item. The two global messages add
        // nothing.
        Assert.Equal(3, badge.Count);
        Assert.Equal(
            [MessageContent.MESSAGE, MessageContent.STICKER, MessageContent.ITEM],
            read.Messages.Select(m => m.ContentType)
        );
        Assert.Equal("Star", ChatUtils.GetSticker(read.Messages[1])!.ID);
        using (bo.Enter())
            Assert.Equal("Box1", ChatUtils.GetItem(read.Messages[2])!.ItemID);
        Assert.Single(claims, c => c.IsSuccess);
        // The successful claim names the sender, Ana, rather than the claimer.
        Assert.Equal(anaId, claims.Single(c => c.IsSuccess).SenderProfileID);
        Assert.Equal(["callback", "event 0"], order);
        using (bo.Enter())
            Assert.True(KelbrinModule.Get<KelbrinInventoryModule>().Owns("Box1"));
    }
}
