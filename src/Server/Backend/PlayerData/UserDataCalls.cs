/*
 * Gives every Call a UserData property that builds a new store on each access, from the call's
 * database session and the configured limits.
 */
using Microsoft.Extensions.Options;
using Vantrell.Server.Backend.Calls;

namespace Vantrell.Server.Backend.PlayerData;

public static class UserDataCalls
{
    extension(Call call)
    {
        public UserDataStore UserData => new(call.Db, call.Get<IOptions<UserDataSettings>>().Value);
    }
}
