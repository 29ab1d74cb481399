using Microsoft.Extensions.DependencyInjection;
using Vantrell.Protocol.Backend;
using Vantrell.Protocol.Backend.Accounts;
using Vantrell.Server.Backend.Calls;
using Vantrell.Server.Backend.Profiles;
using Vantrell.Server.Backend.Sessions;

namespace Vantrell.Server.Backend.Accounts;

/// <summary>What every way in shares: the throttle, a new account for a guest, the session and the answer.</summary>
public static class SignIns
{
    public static Refusal WrongCredentials =>
        new(401, BackendErrorCode.InvalidCredentials, "The e-mail address, user name or password is not right.");

    /// <summary>Signs in with a password to an account found by e-mail or user name.</summary>
    public static async Task<LoginResult> WithPassword(
        Call call,
        string throttleKey,
        Func<AccountStore, Task<Account?>> find,
        string password,
        GetPlayerCombinedInfoRequestParams? wanted
    )
    {
        // Nothing this long was ever registered; refusing it at once keeps the throttle and the hashing small.
        if (throttleKey.Length > 300 || password.Length > Rules.MaxPassword)
            throw WrongCredentials;
        var throttle = call.Get<SignInThrottle>();
        throttle.Admit(throttleKey, call.From);
        var account = await find(call.Accounts);
        var (matches, newHash) = Passwords.Verify(account?.PasswordHash, password);
        if (account is null || !matches)
        {
            throttle.Failed(throttleKey, call.From);
            throw WrongCredentials;
        }
        if (newHash is not null)
            await call.Accounts.SetPassword(account.Id, newHash);
        return await Complete(call, account, newlyCreated: false, wanted);
    }

    /// <summary>Signs in as the guest of a device or custom id, making the guest when asked.</summary>
    public static async Task<LoginResult> AsGuest(
        Call call,
        string kind,
        string id,
        bool create,
        GetPlayerCombinedInfoRequestParams? wanted
    )
    {
        call.Get<SignInThrottle>().Admit($"{kind}:{Secrets.Digest(kind, id)}", call.From);
        if (await call.Accounts.FindByCredential(kind, id) is { } known)
            return await Complete(call, known, newlyCreated: false, wanted);
        if (!create)
            throw new Refusal(404, BackendErrorCode.AccountNotFound, "There is no account for this device yet.");

        var account = new Account { Id = call.Get<Secrets>().NewId(), CreatedAt = call.NowMs };
        if (!await call.Accounts.TryAdd(account))
            throw new InvalidOperationException("A new account id was taken.");
        if (await call.Accounts.TryBind(kind, id, account.Id))
            return await Complete(call, account, newlyCreated: true, wanted);

        // Another server made this guest a moment ago; sign in to theirs.
        await call.Accounts.Remove(account.Id);
        var theirs = await call.Accounts.FindByCredential(kind, id) ?? throw new InvalidOperationException();
        return await Complete(call, theirs, newlyCreated: false, wanted);
    }

    public static async Task<LoginResult> Complete(
        Call call,
        Account account,
        bool newlyCreated,
        GetPlayerCombinedInfoRequestParams? wanted
    )
    {
        await call.Bans.RefuseIfBanned(account.Id, call.NowMs);
        foreach (var setup in call.Services.GetServices<IAccountSetup>())
            await setup.Prepare(call, account.Id);
        var previousLogin = account.LastLoginAt;
        var session = await call.Get<SessionStore>().Open(call, account.Id);
        await call.Accounts.RecordLogin(account.Id, call.NowMs);
        account.LastLoginAt = call.NowMs;
        return new LoginResult
        {
            PlayFabId = account.Id,
            SessionTicket = session.Ticket,
            NewlyCreated = newlyCreated,
            LastLoginTime = previousLogin is { } last ? AccountRecords.Time(last) : null,
            EntityToken = EntityToken(account.Id, session),
            AuthenticationContext = new AuthenticationContext
            {
                PlayFabId = account.Id,
                ClientSessionTicket = session.Ticket,
                EntityId = account.Id,
                EntityToken = session.Ticket,
            },
            InfoResultPayload = await SignInPayload.Build(call, account, wanted),
        };
    }

    /// <summary>The entity token is the session ticket itself: one secret, held by the one client it was given to.</summary>
    public static EntityTokenResponse EntityToken(string accountId, SessionStore.Session session) =>
        new()
        {
            Entity = new EntityKey { Id = accountId },
            EntityToken = session.Ticket,
            TokenExpiration = session.Expires.UtcDateTime,
        };
}
