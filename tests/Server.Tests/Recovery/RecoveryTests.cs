/*
 * Follows account recovery from the request for a mail to the login with the new password. With no
 * relay configured the server writes its mail to the "outbox" folder, where MailedLink finds the
 * link; SetPassword then posts the link's token as the recovery page's form would. Tests that open
 * the link need a server started with listen: true, because they go through real HTTP and not
 * through TestBackend.Send.
 */
using System.Net;
using System.Text.RegularExpressions;
using Vantrell.Protocol.Backend;
using Vantrell.Server.Tests.Support;

namespace Vantrell.Server.Tests.Recovery;

public sealed partial class RecoveryTests
{
    [Fact]
    public async Task A_recovery_link_sets_a_new_password_once()
    {
        await using var server = await TestBackend.Start(listen: true);
        // The ticket from this sign-in is kept until the end, to show that a new password also
        // ends sessions opened before it.
        var ana = await server.Register("ana@example.com", "old password");
        using var web = new HttpClient { BaseAddress = server.Host.BaseUrl };

        // The capitals are deliberate: the address is matched without regard to case, and the mail
        // still goes to the registered spelling.
        var link = await MailedLink(server, "ANA@example.com");
        var page = await web.GetStringAsync(link);
        Assert.Contains("Choose a new password", page);
        Assert.Contains("Choose a new password", await web.GetStringAsync(link));

        // Neither opening the page twice nor a mismatched confirmation uses up the link, since the
        // next attempt with it succeeds.
        Assert.Equal(
            HttpStatusCode.BadRequest,
            (await SetPassword(web, link, "new password", "other password")).StatusCode
        );
        Assert.Equal(HttpStatusCode.OK, (await SetPassword(web, link, "new password")).StatusCode);
        Assert.Equal(HttpStatusCode.Gone, (await SetPassword(web, link, "third password")).StatusCode);

        (
            await server.Send("LoginWithEmailAddress", new { Email = "ana@example.com", Password = "old password" })
        ).Fails(401);
        (await server.Send("LoginWithEmailAddress", new { Email = "ana@example.com", Password = "new password" })).Ok();
        (await server.Send("GetAccountInfo", new { }, ana.Ticket)).Fails(401, BackendErrorCode.NotSignedIn);
    }

    [Fact]
    public async Task A_recovery_link_expires()
    {
        await using var server = await TestBackend.Start(listen: true);
        await server.Register("ana@example.com", "old password");
        using var web = new HttpClient { BaseAddress = server.Host.BaseUrl };
        var link = await MailedLink(server, "ana@example.com");

        // One hour is already too long: the link is refused at exactly that age, and the old
        // password stays valid.
        server.Clock.Advance(TimeSpan.FromHours(1));

        Assert.Contains("no longer works", await web.GetStringAsync(link));
        Assert.Equal(HttpStatusCode.Gone, (await SetPassword(web, link, "new password")).StatusCode);
        (await server.Send("LoginWithEmailAddress", new { Email = "ana@example.com", Password = "old password" })).Ok();
    }

    [Fact]
    public async Task An_unknown_address_gets_the_same_answer_and_no_mail()
    {
        await using var server = await TestBackend.Start();

        (await server.Send("SendAccountRecoveryEmail", new { Email = "nobody@example.com" })).Ok();
        (await server.Send("SendAccountRecoveryEmail", new { Email = "not an address" })).Fails(
            400,
            BackendErrorCode.InvalidEmail
        );
        Assert.False(Directory.Exists(Path.Combine(server.DataFolder, "outbox")));
    }

    private static async Task<Uri> MailedLink(TestBackend server, string email)
    {
        (await server.Send("SendAccountRecoveryEmail", new { Email = email })).Ok();
        // Single fails the test unless exactly one mail is waiting. The file is deleted afterwards
        // so that another call would find only its own mail.
        var mail = await File.ReadAllTextAsync(Directory.GetFiles(Path.Combine(server.DataFolder, "outbox")).Single());
        File.Delete(Directory.GetFiles(Path.Combine(server.DataFolder, "outbox")).Single());
        Assert.Contains("To: ana@example.com", mail);
        return new Uri(Link().Match(mail).Value);
    }

    private static Task<HttpResponseMessage> SetPassword(
        HttpClient web,
        Uri link,
        string password,
        string? confirm = null
    )
    {
        // Cuts the leading "?token=" off the query, which works only while token is the link's
        // first and only parameter.
        var token = link.Query["?token=".Length..];
        var form = new FormUrlEncodedContent(
            new Dictionary<string, string>
            {
                ["token"] = token,
                ["password"] = password,
                ["confirm"] = confirm ?? password,
            }
        );
        return web.PostAsync("/account/recover", form);
    }

    /// <summary>
    /// The token's characters need no URL escaping, so the match can go into the form as it stands.
    /// </summary>
    [GeneratedRegex(@"http://\S+/account/recover\?token=[A-Za-z0-9_-]+")]
    private static partial Regex Link();
}
