namespace Vantrell.Engine.Device;

public enum OnlineServicesState
{
    Uninitialized,
    Initializing,
    Initialized,
}

/// <summary>The platform's online services, which are started once before adverts and telemetry.</summary>
public interface IOnlineServices
{
    OnlineServicesState State { get; }

    Task Start(string environment);
}
