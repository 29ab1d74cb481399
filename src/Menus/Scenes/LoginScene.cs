using Vantrell.Menus.Login;
using Vantrell.Menus.Session;
using Vantrell.Multiplayer.Connection;
using Vantrell.Shell.Messages;
using Vantrell.Shell.Overlay;
using Vantrell.Shell.Quality;

namespace Vantrell.Menus.Scenes;

/// <summary>
/// "LoginScene", opened after the intro and after every logout: the overlays, the session keeper and the
/// connection-loss panel (both of which live on across scenes, made here once), the connection manager (made
/// anew after each logout, when the last one went with the player), and the login screen.
/// </summary>
public static class LoginScene
{
    public static void Build(Scene scene)
    {
        scene.Add(LoginBackdrop.Build());
        scene.Add(LoadingManager.Build());
        scene.Add(MessageManager.Build());
        scene.Add(SettingsApplier.Build());
        scene.Add(new SceneObject("SessionManager").With(new SessionManager()));
        scene.Add(NetworkErrorPanel.Build());
        scene.Add(new SceneObject("MPConnection").With(new MPConnection()));
        foreach (var root in LoginScreen.Build())
            scene.Add(root);
        if (FindProfileIDByEmail.ForDevice() is { } lookup)
            scene.Add(new SceneObject("FindProfileIDByEmail").With(lookup));
    }
}
