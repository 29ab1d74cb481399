namespace Vantrell.Engine.Device;

/// <summary>Addresses that open the game, such as "vantrell://open/battlepass".</summary>
public interface IDeepLinks
{
    /// <summary>The address the game was started with; empty when it was started plainly.</summary>
    string LaunchAddress { get; }

    /// <summary>An address that reaches the game while it runs; heard on the device's thread.</summary>
    event Action<string>? Activated;
}
