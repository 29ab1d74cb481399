using Vantrell.Kelbrin.Core;
using Vantrell.Protocol.Backend.Functions;
using Vantrell.Protocol.Kelbrin.Core;
using Answer = System.Action<Vantrell.Protocol.Backend.Functions.ExecuteFunctionResult>;
using Failed = System.Action<Vantrell.Protocol.Backend.BackendError>;

namespace Vantrell.Kelbrin.Roulette;

public sealed class FabRoulette : FabExecuter, IFabRoulette
{
    public void GetRouletteTable(string profileID, Answer onGet, Failed onFailed) =>
        Execute(
            AzureFunctions.GetRouletteTableMethod,
            new FunctionBaseRequest { ProfileID = profileID },
            onGet,
            onFailed
        );

    public void SpinRoulette(string profileID, Answer onSpin, Failed onFailed) =>
        Execute(AzureFunctions.SpinRouletteMethod, new FunctionBaseRequest { ProfileID = profileID }, onSpin, onFailed);
}
