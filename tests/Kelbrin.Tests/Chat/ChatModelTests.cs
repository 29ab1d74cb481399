/*
 * Pins down the limits, lifetimes, ban checks and input validation of the chat records, by calling
 * them directly with no device or server.
 */
using Vantrell.Protocol.Kelbrin.Chat;

namespace Vantrell.Kelbrin.Tests.Chat;

/// <summary>The chat's records and their rules, as both the client and the backend read them.</summary>
public class ChatModelTests
{
    /// <summary>
    /// Zero means not configured and gives 256, 5000 is cut to 3000, and 100 lies in between and is
    /// kept.
    /// </summary>
    [Theory]
    [InlineData(0, 256)]
    [InlineData(5000, 3000)]
    [InlineData(100, 100)]
    public void The_longest_message_has_a_default_and_a_ceiling(int configured, int expected) =>
        Assert.Equal(expected, new ChatConfigData { MaxCharCountPerMessage = configured }.GetMaxCharCount());

    [Fact]
    public void Times_to_live_bans_and_inputs_follow_their_rules()
    {
        var at = new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);
        var standing = new ProfileChatData();
        standing.AddBan("c", new ChatBanDetail { BannedUntil = at });

        // A custom lifetime with no seconds set gives -1, whereas the private one below returns
        // its 60 seconds.
        Assert.Equal(-1, new ChatConfigData { GeneralChatTTL = KelbrinTTL.CUSTOM_VALUE }.GetGeneralTTL());
        Assert.Equal(
            60,
            new ChatConfigData { PrivateChatTTL = KelbrinTTL.CUSTOM_VALUE, PrivateChatSecondsTTL = 60 }.GetPrivateTTL()
        );
        // The end of a ban is exclusive: at BannedUntil itself the player may write again, one
        // second earlier not.
        Assert.False(standing.IsBanned("c", at));
        Assert.True(standing.IsBanned("c", at.AddSeconds(-1)));
        // A system message passes without a sender profile id.
        Assert.True(
            new FunctionSendChatMessageRequest
            {
                ChatID = "c",
                Target = ChatTarget.SYSTEM,
                ContentType = MessageContent.STICKER,
                StickerID = "Star",
            }.IsValidInput()
        );
        Assert.False(
            new FunctionSendChatMessageRequest
            {
                ChatID = "c",
                SenderProfileID = "A",
                MessageBody = "",
            }.IsValidInput()
        );
    }
}
