/*
 * Serves the web page behind a recovery link. A GET checks the token and shows either the form,
 * with the token in a hidden field, or a notice that the link is dead. The POST checks the form's
 * size, the password's length and its repetition, and only then opens a transaction that checks
 * the token again and changes the account. Each answer is built as one HTML string by Page and
 * sent through Write, which adds the protective headers.
 */
using System.Text.Encodings.Web;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Vantrell.Server.Backend.Accounts;
using Vantrell.Server.Backend.Sessions;
using Vantrell.Server.Storage;

namespace Vantrell.Server.Backend.Recovery;

/// <summary>
/// The page that a recovery link opens: a form for the new password. Opening it uses nothing up (mail readers open
/// links by themselves); setting the password uses up the link and ends every session of the account.
/// </summary>
public static class RecoveryPage
{
    public const string Path = "/account/recover";
    private const int MaxFormBytes = 8 * 1024;

    public static void Map(IEndpointRouteBuilder endpoints)
    {
        endpoints.MapGet(Path, Show);
        // The form carries no antiforgery token; the link's token in the hidden field is what
        // entitles the sender.
        endpoints.MapPost(Path, Submit).DisableAntiforgery();
    }

    private static async Task Show(HttpContext context, Database database, TimeProvider clock)
    {
        var token = context.Request.Query["token"].ToString();
        // Only looks the link up, so the page can be opened repeatedly. A missing token reads as
        // an empty string, for which Find gives null.
        var works =
            await database.InTransaction(db =>
                new RecoveryLinks(db).Find(token, clock.GetUtcNow().ToUnixTimeMilliseconds())
            )
            is not null;
        await Write(context, works ? Form(token, null) : Expired);
    }

    private static async Task Submit(HttpContext context, Database database, SessionStore sessions, TimeProvider clock)
    {
        // A body without a declared length is refused as well, because the limit is checked before
        // anything is read.
        if (context.Request.ContentLength is null or > MaxFormBytes || !context.Request.HasFormContentType)
        {
            await Write(context, Message("That did not work", "The form could not be read."), 400);
            return;
        }
        var form = await context.Request.ReadFormAsync(context.RequestAborted);
        var token = form["token"].ToString();
        var password = form["password"].ToString();
        // Input mistakes are answered with the form again, carrying the same token. The link is
        // not touched yet, so the player can retry with it.
        if (password.Length is < Rules.MinPassword or > Rules.MaxPassword)
        {
            var problem = $"A password has {Rules.MinPassword} to {Rules.MaxPassword} characters.";
            await Write(context, Form(token, problem), 400);
            return;
        }
        if (password != form["confirm"].ToString())
        {
            await Write(context, Form(token, "The two passwords are not the same."), 400);
            return;
        }

        // Password, links and sessions change together or not at all. If closing the sessions
        // throws, the link is not left used up with the old password still in place.
        var changed = await database.InTransaction(async db =>
        {
            var now = clock.GetUtcNow().ToUnixTimeMilliseconds();
            var links = new RecoveryLinks(db);
            // The link may have expired or been used since the form was shown, so the token is
            // checked here whatever the GET found.
            if (await links.Find(token, now) is not { } accountId)
                return false;
            await new AccountStore(db).SetPassword(accountId, Passwords.Hash(password));
            // Other recovery mails still in the player's mailbox stop working too.
            await links.UseAll(accountId, now);
            await sessions.CloseAll(db, accountId);
            return true;
        });
        // A dead link gives 410 here, while the GET shows the same notice with status 200.
        await Write(
            context,
            changed ? Message("Password changed", "You can sign in to Vantrell with your new password now.") : Expired,
            changed ? 200 : 410
        );
    }

    private static string Expired =>
        Message("This link no longer works", "It was used already or has expired. Ask the game for a new mail.");

    /// <summary>
    /// The length limits in the markup only help the browser's user; Submit enforces them. The
    /// token comes from the request, so it is encoded, and its attribute stays quoted so that it
    /// cannot end early. Typed passwords are never put back into the page.
    /// </summary>
    private static string Form(string token, string? problem) =>
        Page(
            "Choose a new password",
            (problem is null ? "" : $"<p class=problem>{Html(problem)}</p>")
                + $"<form method=post action=\"{Path}\">"
                + $"<input type=hidden name=token value=\"{Html(token)}\">"
                + "<label>New password <input type=password name=password required minlength="
                + $"{Rules.MinPassword} maxlength={Rules.MaxPassword} autocomplete=new-password></label>"
                + "<label>Once more <input type=password name=confirm required autocomplete=new-password></label>"
                + "<button>Set password</button></form>"
        );

    private static string Message(string title, string text) => Page(title, $"<p>{Html(text)}</p>");

    /// <summary>
    /// The title is encoded here, but the body is inserted as it is, so whoever builds a body must
    /// encode its variable text with Html.
    /// </summary>
    private static string Page(string title, string body) =>
        "<!doctype html><html lang=en><meta charset=utf-8>"
        + "<meta name=viewport content=\"width=device-width, initial-scale=1\">"
        + $"<title>{Html(title)} - Vantrell</title><style>"
        + "body{font-family:sans-serif;background:#101820;color:#e8eef2;max-width:26rem;margin:4rem auto;padding:0 1rem}"
        + "label{display:block;margin:1rem 0}input{display:block;width:100%;padding:.5rem;margin-top:.3rem}"
        + "button{padding:.6rem 1.4rem;background:#ffb02e;border:0;font-weight:bold}.problem{color:#ff7a6b}"
        + $"</style><h1>{Html(title)}</h1>{body}</html>";

    private static string Html(string text) => HtmlEncoder.Default.Encode(text);

    /// <summary>
    /// Status and headers must be set before the body is written, as they cannot change once the
    /// response has started.
    /// </summary>
    private static async Task Write(HttpContext context, string html, int status = 200)
    {
        context.Response.StatusCode = status;
        context.Response.ContentType = "text/html; charset=utf-8";
        // The link's token must not leak to other sites, caches or frames.
        context.Response.Headers.CacheControl = "no-store";
        context.Response.Headers["Referrer-Policy"] = "no-referrer";
        // Everything is blocked except the inline style block and posting the form back to this
        // server. A script, image or outside stylesheet added to Page would not load without a
        // change here.
        context.Response.Headers.ContentSecurityPolicy =
            "default-src 'none'; style-src 'unsafe-inline'; form-action 'self'; frame-ancestors 'none'";
        await context.Response.WriteAsync(html, context.RequestAborted);
    }
}
