/*
 * Builds the rich text pieces of chat lines and reads the JSON that sticker and item messages
 * carry. It keeps no state, so the marking methods can be combined in any order the markup allows.
 * Both colour methods write their tag through Hex, and GetSticker and GetItem share Read, which
 * gives null for content it can't parse.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Vantrell.Engine.Drawing;
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.Items;
using Vantrell.Protocol.Backend.Inventory;
using Vantrell.Protocol.Kelbrin.Chat;

namespace Vantrell.Kelbrin.Chat;

/// <summary>
/// The chat's markup: names and dates bold in square brackets, italics and colours, and the decoding of sticker and
/// item messages. The marking operations put their text in as given; the screens pass a player's name or message
/// through <see cref="Engine.Text.RichText.Literal"/> first so that it shows exactly as written.
/// </summary>
public static class ChatUtils
{
    public const int DefaultBanHours = 3;
    public const string DefaultBanReason = "Chat rule violation";
    public const string SystemMessageTitle = "System";
    public const string DeletedMessageText = "This message has been deleted";
    public const string ClaimItemTitle = "Success";

    public const string DateFormat = "HH:mm:ss";

    public static string MarkNickName(string name) => "[<b>" + name + "</b>]";

    public static StringBuilder MarkNickName(StringBuilder builder, string name) =>
        builder.Append("[<b>").Append(name).Append("</b>]");

    public static string MarkAsItalic(string text) => "<i>" + text + "</i>";

    /// <summary>
    /// ToLocalTime takes a date of unspecified kind for UTC. The invariant culture keeps the
    /// colons, which the format would otherwise replace with the culture's own time separator.
    /// </summary>
    public static string MarkDate(DateTime date) =>
        "[<b>" + date.ToLocalTime().ToString(DateFormat, CultureInfo.InvariantCulture) + "</b>]";

    public static string AddColorTag(Color color, string text) =>
        string.Format(CultureInfo.InvariantCulture, "<color=#{0}>{1}</color>", Hex(color), text);

    /// <summary>
    /// Wraps everything the builder holds at that moment, so call it once the text to be coloured
    /// is complete and before adding more.
    /// </summary>
    public static StringBuilder AddColorTag(StringBuilder builder, Color color) =>
        builder.Insert(0, "<color=#" + Hex(color) + ">").Append("</color>");

    public static string MarkAsMine(string text) => "<color=orange>" + text + "</color>";

    /// <summary>
    /// Channels run from 0 to 1, hence the division; Hex would write this colour as 9FFF96.
    /// </summary>
    public static Color GetMineBubbleColor() => new(159f / 255f, 1f, 150f / 255f, 1f);

    public static ChatSticker? GetSticker(ChatMessage message) => Read<ChatSticker>(message.ContentRawData);

    public static KelbrinInventoryItem? GetItem(ChatMessage message) =>
        Read<ItemInstance>(message.ContentRawData) is { } instance
            ? PlayfabUtils.ToKelbrinInventoryItem(instance)
            : null;

    /// <summary>
    /// Empty text, malformed JSON and a JSON null all end as null, so callers need just one check.
    /// </summary>
    private static T? Read<T>(string raw)
        where T : class
    {
        if (string.IsNullOrEmpty(raw))
            return null;
        try
        {
            return JsonSerializer.Deserialize<T>(raw, JsonPlugin.Plugin);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>
    /// Writes red, green and blue as two digits each and leaves out alpha. A channel of 0.5 becomes
    /// 127.5, rounds to 128 and gives 80; 1.2 is clamped to 1 and gives FF.
    /// </summary>
    private static string Hex(Color color) =>
        string.Concat(
            new[] { color.R, color.G, color.B }.Select(c =>
                ((int)MathF.Round(Math.Clamp(c, 0f, 1f) * 255f)).ToString("X2", CultureInfo.InvariantCulture)
            )
        );
}
