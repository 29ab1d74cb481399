/*
 * Builds a new AccountStore over the call's database session on each access.
 */
using Vantrell.Server.Backend.Calls;

namespace Vantrell.Server.Backend.Accounts;

public static class AccountCalls
{
    extension(Call call)
    {
        public AccountStore Accounts => new(call.Db);
    }
}
