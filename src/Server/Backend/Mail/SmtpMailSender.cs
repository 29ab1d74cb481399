/*
 * Sends each mail over an SMTP connection of its own, opened and closed within the one call.
 */
using MailKit.Net.Smtp;
using MailKit.Security;
using Microsoft.Extensions.Options;
using MimeKit;

namespace Vantrell.Server.Backend.Mail;

public sealed class SmtpMailSender(IOptions<MailSettings> settings) : IMailSender
{
    public async Task Send(MimeMessage message, CancellationToken cancellation = default)
    {
        var mail = settings.Value;
        // Throws before any connection is opened when the setting names no SecureSocketOptions
        // member; case does not matter.
        var security = Enum.Parse<SecureSocketOptions>(mail.Security, ignoreCase: true);
        using var client = new SmtpClient();
        await client.ConnectAsync(mail.SmtpHost ?? "", mail.SmtpPort, security, cancellation);
        // Without a username the login step is skipped, for relays that accept mail
        // unauthenticated.
        if (!string.IsNullOrEmpty(mail.Username))
            await client.AuthenticateAsync(mail.Username, mail.Password ?? "", cancellation);
        await client.SendAsync(message, cancellation);
        await client.DisconnectAsync(quit: true, cancellation);
    }
}
