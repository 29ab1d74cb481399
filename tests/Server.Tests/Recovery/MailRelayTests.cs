/*
 * Checks that recovery mail goes to an SMTP relay once the settings file names one: the server is
 * started, given the file, restarted to read it, and the fake relay then yields the mail it
 * received.
 */
using Vantrell.Server.Hosting;
using Vantrell.Server.Tests.Support;

namespace Vantrell.Server.Tests.Recovery;

public sealed class MailRelayTests
{
    [Fact]
    public async Task With_a_relay_in_the_settings_file_the_mail_is_sent_and_not_written()
    {
        using var relay = new FakeSmtpRelay();
        await using var server = await TestBackend.Start();
        await server.Register("ana@example.com");
        await File.WriteAllTextAsync(
            Path.Combine(server.DataFolder, ServerHost.SettingsFile),
            $$"""{ "Mail": { "SmtpHost": "127.0.0.1", "SmtpPort": {{relay.Port}}, "Security": "None" }, "Recovery": { "PublicUrl": "https://play.example.com" } }"""
        );
        await server.Restart();

        (await server.Send("SendAccountRecoveryEmail", new { Email = "ana@example.com" })).Ok();

        var mail = await relay.Mail.WaitAsync(TimeSpan.FromSeconds(10));
        Assert.Contains("To: ana@example.com", mail);
        Assert.Contains("https://play.example.com/account/recover?token=", mail);
        // Without a relay the mail would be a file in this folder, so its absence shows that
        // nothing was written.
        Assert.False(Directory.Exists(Path.Combine(server.DataFolder, "outbox")));
    }
}
