using Vantrell.Server.Backend.Calls;

namespace Vantrell.Server.Backend.Accounts;

/// <summary>
/// A feature that readies an account's own data (its starting balances, say) before a sign-in answers: registered
/// as a service, asked on every sign-in, and free to do nothing for an account that is already ready.
/// </summary>
public interface IAccountSetup
{
    Task Prepare(Call call, string accountId);
}
