/*
 * Checks the web endpoint that tells an operator whether a mail address belongs to a profile. The
 * server listens on a real address and gets its access key from the settings, and an HttpClient
 * posts the mail as a form with the key in the query. Lookup makes the valid request and unpacks
 * its answer; the refusal test posts by hand, since it varies the key and the client.
 */
using System.IO.Compression;
using System.Net;
using System.Text.Json;
using Vantrell.Server.Tests.Support;

namespace Vantrell.Server.Tests.Profiles;

public sealed class ProfileLookupTests
{
    /// <summary>
    /// Holds spaces and an apostrophe, so it must be escaped in a query. One row below repeats it
    /// in escaped form and must change with it.
    /// </summary>
    private const string Key = "an operator's key of some length";

    [Fact]
    public async Task The_operator_finds_a_profile_by_its_mail_and_hears_when_there_is_none()
    {
        await using var server = await TestBackend.Start(
            listen: true,
            settings: new() { ["ProfileLookup:AccessKey"] = Key }
        );
        var ana = await server.Register("ana@example.com", "a password");
        using var web = new HttpClient { BaseAddress = server.Host.BaseUrl };

        // Registered in lower case and asked for partly in capitals, so the match must ignore
        // case.
        var found = await Lookup(web, Key, "ANA@example.com");
        Assert.True(found.GetProperty("Value").GetBoolean());
        Assert.Equal(ana.Id, found.GetProperty("ProfileID").GetString());

        // An unknown mail is still answered with 200, which Lookup asserts; Value tells the two
        // cases apart.
        var missing = await Lookup(web, Key, "nobody@example.com");
        Assert.False(missing.GetProperty("Value").GetBoolean());
        Assert.Equal("", missing.GetProperty("ProfileID").GetString());
    }

    /// <summary>
    /// A wrong key, no key at all, and an empty code on a server with no key configured all give
    /// 401. The last row has the right key but another client, and gives 400.
    /// </summary>
    [Theory]
    [InlineData(Key, "code=wrong&clientId=blobs_extension", HttpStatusCode.Unauthorized)]
    [InlineData(Key, "clientId=blobs_extension", HttpStatusCode.Unauthorized)]
    [InlineData(null, "code=&clientId=blobs_extension", HttpStatusCode.Unauthorized)]
    [InlineData(Key, "code=an%20operator%27s%20key%20of%20some%20length&clientId=other", HttpStatusCode.BadRequest)]
    public async Task Without_the_key_nobody_learns_whether_a_mail_is_known(
        string? configured,
        string query,
        HttpStatusCode status
    )
    {
        await using var server = await TestBackend.Start(
            listen: true,
            settings: new() { ["ProfileLookup:AccessKey"] = configured }
        );
        // The mail asked for does exist, so an answer that gave it away would have something to
        // show.
        await server.Register("ana@example.com", "a password");
        using var web = new HttpClient { BaseAddress = server.Host.BaseUrl };

        var answer = await web.PostAsync(
            $"/api/CheckIfProfileExist?{query}",
            new FormUrlEncodedContent(new Dictionary<string, string> { ["Mail"] = "ana@example.com" })
        );

        Assert.Equal(status, answer.StatusCode);
        Assert.DoesNotContain("ana", await answer.Content.ReadAsStringAsync(), StringComparison.OrdinalIgnoreCase);
    }

    private static async Task<JsonElement> Lookup(HttpClient web, string key, string mail)
    {
        var answer = await web.PostAsync(
            $"/api/CheckIfProfileExist?code={Uri.EscapeDataString(key)}&clientId=blobs_extension",
            new FormUrlEncodedContent(new Dictionary<string, string> { ["Mail"] = mail })
        );
        Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
        // Packed text: base64 of a four-byte length, then gzip.
        var packed = Convert.FromBase64String(await answer.Content.ReadAsStringAsync());
        // Skips the four length bytes, since the gzip data starts after them.
        using var gzip = new GZipStream(new MemoryStream(packed, 4, packed.Length - 4), CompressionMode.Decompress);
        // The document is not disposed, because the returned element reads from it and would throw
        // afterwards.
        return (await JsonDocument.ParseAsync(gzip)).RootElement;
    }
}
