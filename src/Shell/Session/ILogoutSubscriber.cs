namespace Vantrell.Shell.Session;

/// <summary>
/// A scene behaviour that must react when the player logs out: the session manager calls it on every such
/// behaviour, active or not, before the login scene loads.
/// </summary>
public interface ILogoutSubscriber
{
    /// <summary>The session manager passes no argument.</summary>
    void OnLogout(object? argument);
}
