/*
 * Unpacks a request's packed text under the byte limit from the settings, turning a
 * FormatException into a refusal that names the field by the caller's wording; other exceptions
 * pass through.
 */
using Microsoft.Extensions.Options;
using Vantrell.Protocol.Backend.Functions;
using Vantrell.Server.Backend.Calls;

namespace Vantrell.Server.Backend.Functions;

public static class Unpacking
{
    extension(Call call)
    {
        /// <summary>Packed text from a request (custom data), unpacked within the server's limit.</summary>
        public string Unpack(string packed, string what)
        {
            try
            {
                return PackedText.Unpack(packed, call.Get<IOptions<LimitSettings>>().Value.MaxUnpackedBytes);
            }
            catch (FormatException)
            {
                throw Refusal.Invalid($"The {what} is not packed text, or is larger than allowed.");
            }
        }
    }
}
