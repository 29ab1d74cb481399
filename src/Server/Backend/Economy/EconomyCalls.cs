using Vantrell.Server.Backend.Calls;
using Vantrell.Server.Backend.Functions;
using Vantrell.Server.Backend.Rewards;

namespace Vantrell.Server.Backend.Economy;

public static class EconomyCalls
{
    extension(Call call)
    {
        public EconomyData Economy => call.Get<EconomyData>();

        /// <summary>
        /// The caller is a profile that the server's settings list as an operator, or the call runs a function that
        /// the economy's own data names.
        /// </summary>
        public bool IsOperator => call.Get<FunctionHost>().IsOperator(call) || ProfileEventRunner.RunsData;

        /// <summary>The day of the call by the server's clock, counted from 1970.</summary>
        public long Day => call.NowMs / 86_400_000;
    }
}
