namespace Vantrell.Server.Backend.Mail;

/// <summary>
/// Settings section "Mail". With no <see cref="SmtpHost"/>, mails are written as .eml files to the outbox folder
/// in the data folder instead of being sent.
/// </summary>
public sealed class MailSettings
{
    public string? SmtpHost { get; set; }
    public int SmtpPort { get; set; } = 587;

    /// <summary>"StartTls", "SslOnConnect" or "None".</summary>
    public string Security { get; set; } = "StartTls";

    public string? Username { get; set; }
    public string? Password { get; set; }
    public string From { get; set; } = "Vantrell <no-reply@vantrell.invalid>";
}
