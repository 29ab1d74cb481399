namespace Vantrell.Engine.Device;

/// <summary>How the device reaches the internet; the numbers are the ones the game compares and stores.</summary>
public enum Reachability
{
    NotReachable = 0,
    Carrier = 1,
    LocalNetwork = 2,
}

public interface IReachability
{
    /// <summary>Read every frame; it must be cheap and never wait.</summary>
    Reachability Current { get; }
}
