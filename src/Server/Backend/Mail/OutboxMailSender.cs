using MimeKit;

namespace Vantrell.Server.Backend.Mail;

/// <summary>Writes each mail as an .eml file, for a server that has no mail relay.</summary>
public sealed class OutboxMailSender(string folder, TimeProvider clock) : IMailSender
{
    public async Task Send(MimeMessage message, CancellationToken cancellation = default)
    {
        Directory.CreateDirectory(folder);
        var name = $"{clock.GetUtcNow():yyyyMMdd-HHmmss}-{Guid.NewGuid():N}.eml";
        await message.WriteToAsync(Path.Combine(folder, name), cancellation);
    }
}
