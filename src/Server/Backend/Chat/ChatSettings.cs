using Vantrell.Protocol.Kelbrin.Chat;

namespace Vantrell.Server.Backend.Chat;

/// <summary>Bounds and content of the chats. Settings section "Chat".</summary>
public sealed class ChatSettings
{
    /// <summary>The longest text of one message, in characters; never more than <see cref="MaxMessageLength"/>.</summary>
    public int MaxCharCountPerMessage { get; set; } = 256;

    /// <summary>How many messages one player may send within <see cref="Window"/>, over all chats.</summary>
    public int MessagesPerWindow { get; set; } = 8;

    public TimeSpan Window { get; set; } = TimeSpan.FromSeconds(10);

    /// <summary>The sticker pack that every player may send from.</summary>
    public List<string> Stickers { get; set; } =
    ["Star", "Trophy", "Gift", "Flag", "Crosshair", "Health", "Bell", "Chat", "Check", "Sword"];

    public const int MaxMessageLength = ChatConfigData.MaxMessageLength;

    /// <summary>The most messages one read returns.</summary>
    public const int MaxHistory = ChatConfigData.MAX_HISTORY_LENGTH;

    /// <summary>The longest free text a message carries beside its content, and the longest ban reason.</summary>
    public const int MaxCustomData = 256;

    /// <summary>The longest ban, in hours: a year.</summary>
    public const int MaxBanHours = 24 * 365;

    public int MaxChars => Config().GetMaxCharCount();

    /// <summary>The configuration that clients read, from these settings.</summary>
    public ChatConfigData Config() =>
        new()
        {
            MaxCharCountPerMessage = MaxCharCountPerMessage,
            Stiсkers = [.. Stickers.Select(id => new ChatSticker { ID = id })],
        };
}
