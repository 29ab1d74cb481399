/*
 * Registers an e-mail account in one request: throttle, field checks, lookups for taken names,
 * insert, then the shared sign-in ending in SignIns.Complete. The account row is written after the
 * checks, so a refused field leaves none behind. The lookups give each clash its own message,
 * while the insert settles a race between two registrations.
 */
using Vantrell.Protocol.Backend;
using Vantrell.Protocol.Backend.Accounts;
using Vantrell.Server.Backend.Calls;
using Vantrell.Server.Backend.Sessions;

namespace Vantrell.Server.Backend.Accounts;

public static class RegistrationOperations
{
    /// <summary>Makes an e-mail account and leaves it signed in, as the first call after it needs a session.</summary>
    [BackendOperation("RegisterPlayFabUser", Access.Anyone)]
    public static async Task<RegisterPlayFabUserResult> RegisterPlayFabUser(
        Call call,
        RegisterPlayFabUserRequest request
    )
    {
        // Runs before validation, database reads and hashing, so refused attempts stay cheap.
        // Registrations count towards the same per-address limit as sign-ins from that address.
        call.Get<SignInThrottle>().Admit("register", call.From);
        var email = Rules.Email(request.Email);
        var password = Rules.Password(request.Password);
        // Blank counts as not given and becomes null instead of failing the length rule.
        var username = string.IsNullOrWhiteSpace(request.Username) ? null : Rules.Username(request.Username);
        if (request.RequireBothUsernameAndEmail == true && username is null)
            throw new Refusal(400, BackendErrorCode.InvalidUsername, "Please choose a user name.");
        var displayName = string.IsNullOrWhiteSpace(request.DisplayName)
            ? null
            : Rules.DisplayName(request.DisplayName);

        if (await call.Accounts.FindByEmail(email) is not null)
            throw new Refusal(409, BackendErrorCode.EmailTaken, "An account with this e-mail address already exists.");
        if (username is not null && await call.Accounts.FindByUsername(username) is not null)
            throw new Refusal(409, BackendErrorCode.UsernameTaken, "This user name is taken.");
        if (displayName is not null && await call.Accounts.DisplayNameTaken(displayName))
            throw new Refusal(409, BackendErrorCode.DisplayNameTaken, "This display name is taken.");

        var account = new Account
        {
            Id = call.Get<Secrets>().NewId(),
            CreatedAt = call.NowMs,
            Email = email,
            Username = username,
            PasswordHash = Passwords.Hash(password),
            DisplayName = displayName,
        };
        // Another call can take a value between the lookups and this insert. TryAdd does not say
        // which one, so the text covers both address and name.
        if (!await call.Accounts.TryAdd(account))
            throw new Refusal(409, BackendErrorCode.EmailTaken, "This e-mail address or name was just taken.");

        var login = await SignIns.Complete(call, account, newlyCreated: true, request.InfoRequestParameters);
        return new RegisterPlayFabUserResult
        {
            PlayFabId = login.PlayFabId,
            SessionTicket = login.SessionTicket,
            Username = username,
            EntityToken = login.EntityToken,
        };
    }
}
