/*
 * Serves one POST endpoint that tells an operator whether an e-mail address has an account, and
 * which. The checks run in a fixed order: access key, client id, form size and type, then the
 * address itself. Only after all of them is the database asked, in a transaction of its own. The
 * answer is serialized to JSON, packed by PackedText and sent as plain text.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Microsoft.Extensions.Options;
using Vantrell.Protocol.Backend.Functions;
using Vantrell.Protocol.Kelbrin.Profile;
using Vantrell.Server.Backend.Accounts;
using Vantrell.Server.Storage;

namespace Vantrell.Server.Backend.Profiles;

/// <summary>
/// The operator's lookup of a profile by its e-mail address. Only a caller with the configured access key is
/// answered; everyone else learns nothing, not even whether the address is known.
/// </summary>
public static class ProfileLookupFunction
{
    private const int MaxFormBytes = 4 * 1024;
    private const int MaxMail = 254;
    /// <summary>
    /// Lets the serializer write public fields as well as properties.
    /// </summary>
    private static readonly JsonSerializerOptions Json = new() { IncludeFields = true };

    public static void Map(IEndpointRouteBuilder endpoints) =>
        endpoints.MapPost(ProfileLookup.Path, Serve).DisableAntiforgery();

    private static async Task<IResult> Serve(
        HttpContext context,
        IOptionsMonitor<ProfileLookupSettings> settings,
        Database database
    )
    {
        var query = context.Request.Query;
        // The key comes first, so a caller without it gets the same 401 whatever else it sent. A
        // missing query value reads as an empty string, which cannot equal a configured key.
        // Settings are read per request, so a reloaded key applies from the next one.
        if (!Admits(settings.CurrentValue.AccessKey, query[ProfileLookup.KeyQuery].ToString()))
            return Results.Text("This function needs the operator's key.", statusCode: 401);
        if (query[ProfileLookup.ClientQuery].ToString() != ProfileLookup.ClientId)
            return Results.Text("Unknown client.", statusCode: 400);
        // A request without a declared length is refused too, since its size could not be judged
        // before reading.
        if (context.Request.ContentLength is null or > MaxFormBytes || !context.Request.HasFormContentType)
            return Results.Text("The form could not be read.", statusCode: 400);
        var form = await context.Request.ReadFormAsync(context.RequestAborted);
        var mail = form[ProfileLookup.MailField].ToString().Trim();
        if (mail.Length is 0 or > MaxMail)
            return Results.Text("Give the e-mail address to look for.", statusCode: 400);
        var account = await database.InTransaction(db => new AccountStore(db).FindByEmail(mail));
        // An unknown address is a normal answer with Value false and an empty id, not an error.
        var answer = new FindEmailAccountResult { Value = account is not null, ProfileID = account?.Id ?? "" };
        return Results.Text(PackedText.Pack(JsonSerializer.Serialize(answer, Json)), "text/plain", Encoding.UTF8);
    }

    /// <summary>Whether the given key is the configured one; with none configured, nobody is admitted.</summary>
    public static bool Admits(string? configured, string given) =>
        !string.IsNullOrEmpty(configured)
        && CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(configured), Encoding.UTF8.GetBytes(given));
}
