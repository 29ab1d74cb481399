/*
 * Checks what clients send before it is stored or looked up. Each method returns the accepted text
 * or throws a Refusal, and callers must go on with the returned text: e-mail and names come back
 * trimmed, passwords and guest ids unchanged.
 */
using System.Net.Mail;
using Vantrell.Protocol.Backend;
using Vantrell.Server.Backend.Calls;

namespace Vantrell.Server.Backend.Accounts;

/// <summary>What an e-mail address, password, name or guest id must look like.</summary>
public static class Rules
{
    public const int MinPassword = 6;
    public const int MaxPassword = 100;

    public static string Email(string email)
    {
        var trimmed = email.Trim();
        // TryCreate also accepts a display name in front of the address; the parsed Address then
        // lacks that part, differs from the input and is refused.
        if (trimmed.Length > 254 || !MailAddress.TryCreate(trimmed, out var address) || address.Address != trimmed)
            throw new Refusal(400, BackendErrorCode.InvalidEmail, "Please enter a valid e-mail address.");
        // A host without a dot, such as localhost, parses as valid and needs its own check.
        if (!address.Host.Contains('.'))
            throw new Refusal(400, BackendErrorCode.InvalidEmail, "Please enter a valid e-mail address.");
        return trimmed;
    }

    /// <summary>
    /// Spaces count and are kept. SignIns.WithPassword uses the same maximum to turn away long
    /// input before hashing.
    /// </summary>
    public static string Password(string password) =>
        password.Length is >= MinPassword and <= MaxPassword
            ? password
            : throw new Refusal(
                400,
                BackendErrorCode.InvalidPassword,
                $"A password has {MinPassword} to {MaxPassword} characters."
            );

    public static string Username(string username)
    {
        var trimmed = username.Trim();
        // Length is measured after trimming, so " ab " counts as 2 and is refused.
        return trimmed.Length is >= 3 and <= 20 && trimmed.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-')
            ? trimmed
            : throw new Refusal(
                400,
                BackendErrorCode.InvalidUsername,
                "A user name has 3 to 20 letters, digits, dashes or underscores."
            );
    }

    public const int MinDisplayName = 3;
    public const int MaxDisplayName = 16;

    public static string DisplayName(string name)
    {
        var trimmed = name.Trim();
        // Length counts UTF-16 units, so many emoji use two of the 16. Inner spaces and non-ASCII
        // letters pass; an inner tab does not.
        return trimmed.Length is >= MinDisplayName and <= MaxDisplayName && !trimmed.Any(char.IsControl)
            ? trimmed
            : throw new Refusal(
                400,
                BackendErrorCode.InvalidDisplayName,
                $"A display name has {MinDisplayName} to {MaxDisplayName} characters."
            );
    }

    /// <summary>A device id or custom id.</summary>
    public static string GuestId(string id, string what) =>
        id.Length is >= 1 and <= 100 && !id.Any(char.IsControl)
            ? id
            : throw Refusal.Invalid($"The {what} must have 1 to 100 characters.");
}
