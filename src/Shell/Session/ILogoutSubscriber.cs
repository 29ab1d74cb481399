namespace Vantrell.Shell.Session;

/// <summary>Something that must let go of the signed-in player when the player logs out.</summary>
public interface ILogoutSubscriber
{
    /// <param name="sender">Whoever logs the player out; not needed by most.</param>
    void OnLogout(object? sender);
}
