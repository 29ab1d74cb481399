/*
 * Adds to EconomyServer a call that must be refused, and to JsonElement short readers for text and
 * numbers. Refusal returns the whole error, so tests can check its message and codes.
 */
using System.Text.Json;
using Vantrell.Server.Tests.Economy;
using Vantrell.Server.Tests.Support;

namespace Vantrell.Server.Tests.Profiles;

public static class ProfileCalls
{
    extension(EconomyServer server)
    {
        /// <summary>The error of a function that must refuse, with the message that the player reads.</summary>
        public async Task<JsonElement> Refusal(Player caller, string function, object parameter)
        {
            var body = await server.Call(caller, function, parameter);
            Assert.True(body.TryGetProperty("Error", out var error), $"{function} should have refused: {body}");
            Assert.False(string.IsNullOrWhiteSpace(error.Text("Message")));
            return error;
        }
    }

    /// <summary>
    /// A missing property throws, which fails the test; a JSON null comes back as null despite the
    /// return type.
    /// </summary>
    public static string Text(this JsonElement element, string property) => element.GetProperty(property).GetString()!;

    /// <summary>
    /// Throws if the property is missing, is not a number or does not fit an int.
    /// </summary>
    public static int Int(this JsonElement element, string property) => element.GetProperty(property).GetInt32();
}
