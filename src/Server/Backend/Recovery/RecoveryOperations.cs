/*
 * Handles a player's request for a password mail. The request is counted by the throttle, the
 * account is looked up, a link is stored and the mail is composed, all within the call; sending
 * waits until the call has committed. An unknown address ends early with the same empty result
 * that a sent mail gives.
 */
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Options;
using MimeKit;
using Vantrell.Protocol.Backend;
using Vantrell.Protocol.Backend.Accounts;
using Vantrell.Server.Backend.Accounts;
using Vantrell.Server.Backend.Calls;
using Vantrell.Server.Backend.Mail;
using Vantrell.Server.Hosting;

namespace Vantrell.Server.Backend.Recovery;

public static class RecoveryOperations
{
    /// <summary>
    /// Mails a link to a page of this server that sets a new password. The answer is the same for an address that
    /// has no account, so that it tells nobody which addresses play here.
    /// </summary>
    [BackendOperation("SendAccountRecoveryEmail", Access.Anyone)]
    public static async Task<EmptyResult> SendAccountRecoveryEmail(Call call, SendAccountRecoveryEmailRequest request)
    {
        var email = Rules.Email(request.Email);
        var throttle = call.Get<SignInThrottle>();
        // The prefix gives mail requests their own throttle key, and folding makes spellings of
        // one address share it.
        var key = "recovery:" + AccountStore.Fold(email);
        throttle.Admit(key, call.From);
        // Each admitted request is booked as a failure before the lookup, so known and unknown
        // addresses count alike and repeated requests add up.
        throttle.Failed(key, call.From);

        // An account without a password hash is treated like an unknown address: no link, no mail.
        if (await call.Accounts.FindByEmail(email) is not { PasswordHash: not null } account)
            return new EmptyResult();
        var settings = call.Get<IOptions<RecoverySettings>>().Value;
        var token = await new RecoveryLinks(call.Db).Issue(call, account.Id, settings.LinkLifetime);
        // The configured public address wins over the server's own base address. Its trailing
        // slash is cut below because the page's path begins with one.
        var site = settings.PublicUrl ?? call.Get<ServerContext>().BaseUrl.ToString();
        var link = $"{site.TrimEnd('/')}{RecoveryPage.Path}?token={token}";
        var message = RecoveryMail(call.Get<IOptions<MailSettings>>().Value.From, account, link, settings.LinkLifetime);
        var mailer = call.Get<IMailSender>();
        var log = call.Get<ILoggerFactory>().CreateLogger(typeof(RecoveryOperations));
        // The link must be in the database before the player can open it, hence the wait for the
        // commit. A failed send therefore leaves the stored link behind, and asking again issues
        // another.
        call.AfterCommit(async () =>
        {
            try
            {
                await mailer.Send(message);
            }
            catch (Exception e) when (e is not OperationCanceledException)
            {
                // The log gets the mailer's message, the client only a general one. Cancellation
                // is not caught and passes through unlogged.
                log.RecoveryMailFailed(e.Message);
                throw new Refusal(503, BackendErrorCode.Unavailable, "The mail could not be sent. Please try later.");
            }
        });
        return new EmptyResult();
    }

    /// <summary>
    /// The lifetime must be the one given to Issue, as the text promises it: one hour reads as "60
    /// minutes". Without a display name the greeting is just "Hello,".
    /// </summary>
    private static MimeMessage RecoveryMail(string from, Account account, string link, TimeSpan lifetime)
    {
        var message = new MimeMessage { Subject = "Set a new Vantrell password" };
        message.From.Add(MailboxAddress.Parse(from));
        message.To.Add(new MailboxAddress(account.DisplayName ?? "", account.Email ?? ""));
        message.Body = new TextPart("plain")
        {
            Text =
                $"Hello{(account.DisplayName is null ? "" : " " + account.DisplayName)},\n\n"
                + "Someone asked to set a new password for your Vantrell account. Open this link to choose one:\n\n"
                + $"{link}\n\n"
                + $"The link works once, for {lifetime.TotalMinutes:0} minutes. If you did not ask, ignore this mail.\n",
        };
        return message;
    }
}
