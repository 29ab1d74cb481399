/*
 * Gives a Call its title data store, on the call's database session.
 */
using Vantrell.Server.Backend.Calls;

namespace Vantrell.Server.Backend.TitleData;

public static class TitleDataCalls
{
    extension(Call call)
    {
        public TitleDataStore TitleData => new(call.Db);
    }
}
