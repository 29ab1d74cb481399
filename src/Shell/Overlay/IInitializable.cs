namespace Vantrell.Shell.Overlay;

/// <summary>A scene component that reports when its start-up is done; the loading overlay waits for it.</summary>
public interface IInitializable
{
    bool IsInitialized { get; }
}
