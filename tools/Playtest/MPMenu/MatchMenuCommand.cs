/*
 * Builds a console command whose action starts a server through WindowedRun and runs the desktop
 * game against it, with the scene kept under ShellScenes.Menu replaced by the one MatchMenuScene
 * builds. The option values pass from Create to Run, which holds two things across frames: whether
 * the guest sign-in is still owed, and the closing time. Both are served in the AfterFrame
 * callback, so nothing here has to wait for the login screen to appear.
 */
using System.CommandLine;
using Vantrell.Desktop.Device;
using Vantrell.Desktop.Rendering;
using Vantrell.Desktop.Window;
using Vantrell.Game;
using Vantrell.Game.Scenes;
using Vantrell.Menus.Login;
using Vantrell.Playtest.Reporting;
using Vantrell.Shell.Overlay;
using Vantrell.Shell.Startup;

namespace Vantrell.Playtest.MPMenu;

/// <summary>
/// <c>mpmenu [--guest] [--seconds N] [--picture FILE]</c>: the game with the multiplayer layer's own menu in place
/// of its menu, to try matches by map, mode and character without the game's menus: sign in (or let
/// <c>--guest</c> do it), choose, Connect; Escape in the match opens its pause panel.
/// </summary>
public static class MatchMenuCommand
{
    public static Command Create()
    {
        var guest = new Option<bool>("--guest") { Description = "Sign in as a new guest at once" };
        var seconds = new Option<double?>("--seconds") { Description = "Close the window after this many seconds" };
        var picture = new Option<string?>("--picture") { Description = "A picture of the last frame, with --seconds" };
        var command = new Command("mpmenu", "Plays with the multiplayer layer's own menu instead of the game's")
        {
            guest,
            seconds,
            picture,
        };
        // The option objects double as the keys to their parsed values, so each one read here must
        // also be listed in the command above. The number Run returns becomes the exit code.
        command.SetAction(result => Run(result.GetValue(guest), result.GetValue(seconds), result.GetValue(picture)));
        return command;
    }

    private static Task<int> Run(bool guest, double? seconds, string? picture) =>
        WindowedRun.WithServer("vantrell-mpmenu", (outcome, data, server) =>
        {
            var closing = new ClosingTime(seconds, picture);
            // Without --guest this starts true, and the login is left to whoever sits at the
            // window.
            var signedIn = !guest;
            DesktopGame.Run(
                new DesktopLaunch
                {
                    Device = new DeviceSettings { DataFolder = data, Server = server.BaseUrl },
                    Width = 1280,
                    Height = 720,
                    Start = client =>
                        GameScenes.Start(client, server.BaseUrl, scenes =>
                            scenes.Replace(ShellScenes.Menu, MatchMenuScene.Build)
                        ),
                    World = () => new WorldRenderer(),
                    Log = outcome.Hear,
                    AfterFrame = (client, window) =>
                    {
                        // Looked for after each frame, since the login scene need not be there yet
                        // in the first ones. Once signedIn is true the search itself is skipped.
                        if (!signedIn && client.Scenes.FindFirst<LoginScript>() is { } login)
                            using (client.Enter())
                            {
                                LoadingManager.Instance?.HideLoadingObject("Match menu");
                                login.OnClickGuestLogin();
                                // Set when the click has been made, not when the sign-in has
                                // succeeded, so a failed guest login is not tried again.
                                signedIn = true;
                            }
                        closing.AfterFrame(client, window);
                    },
                }
            );
        });
}
