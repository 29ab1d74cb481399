namespace Vantrell.Protocol.Backend.Accounts;

/// <summary>Mails a single-use link that sets a new password. The answer is the same whether the address is known.</summary>
public sealed class SendAccountRecoveryEmailRequest
{
    public string Email { get; set; } = "";
    public string? TitleId { get; set; }
    public string? EmailTemplateId { get; set; }
}
