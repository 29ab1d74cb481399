using Vantrell.Engine.Ui;
using Vantrell.Kelbrin.Auth;

namespace Vantrell.Menus.Session;

/// <summary>The menu's logout button: ends the session and forgets the remembered login.</summary>
public sealed class LogoutScript : Component
{
    public required Button logoutButton { get; init; }

    protected override void OnStart() => logoutButton.Clicked.Add(AttemptLogout);

    public void AttemptLogout() => Events.Publish(new SessionLogout(true));
}
