/*
 * Takes a finished message and delivers it by the implementation's means.
 */
using MimeKit;

namespace Vantrell.Server.Backend.Mail;

public interface IMailSender
{
    Task Send(MimeMessage message, CancellationToken cancellation = default);
}
