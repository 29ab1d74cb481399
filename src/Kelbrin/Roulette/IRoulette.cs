using Answer = System.Action<Vantrell.Protocol.Backend.Functions.ExecuteFunctionResult>;
using Failed = System.Action<Vantrell.Protocol.Backend.BackendError>;

namespace Vantrell.Kelbrin.Roulette;

/// <summary>The reward wheel: its table, and a spin that the backend draws, pays for and grants.</summary>
public interface IRoulette
{
    void GetRouletteTable(Action<KelbrinGetRouletteTableResult>? callback);
    void Spin(Action<KelbrinSpinRouletteResult>? callback);
}

public interface IFabRoulette
{
    void GetRouletteTable(string profileID, Answer onGet, Failed onFailed);
    void SpinRoulette(string profileID, Answer onSpin, Failed onFailed);
}
