/*
 * Defines the tour command and runs it: the options are parsed and checked, a server is started
 * for the run, TourPlan picks the steps, and a desktop game is opened on that server. TourGuide
 * does the walking from the AfterFrame hook and asks the window to close after the last step.
 * Failures and the list of pictures are gathered in the outcome that WindowedRun hands over.
 */
using System.CommandLine;
using System.Text.Json.Nodes;
using Vantrell.Desktop.Device;
using Vantrell.Desktop.Rendering;
using Vantrell.Desktop.Window;
using Vantrell.Engine.Localisation;
using Vantrell.Game;
using Vantrell.Game.Scenes;
using Vantrell.Playtest.Reporting;

namespace Vantrell.Playtest.Tour;

/// <summary>
/// <c>tour --out DIR [--size WxH] [--only PREFIX] [--language NAME]</c>: in a real window, a named PNG of every
/// screen, popup, map and mode, or only the pictures whose names begin with the prefix (the stops that lead to them,
/// such as the guest's sign-in, are still walked, without pictures), in the game's language or the one given.
/// </summary>
public static class TourCommand
{
    public static Command Create()
    {
        var output = new Option<string>("--out") { Description = "The folder for the pictures", Required = true };
        // Nullable, so that an absent option reads as null and the action can put 1280x720 in its
        // place; a malformed size is reported as a parse error.
        var size = new Option<(int Width, int Height)?>("--size")
        {
            Description = "The window's size; 1280x720 unless given",
            CustomParser = r => GameCommandLine.ParseSize(r.Tokens[0].Value, m => r.AddError(m)),
        };
        var only = new Option<string?>("--only")
        {
            Description = "Only the pictures whose names begin with this; the way to them is still walked",
        };
        var language = new Option<string>("--language")
        {
            Description = "The language of the pictures: " + string.Join(", ", Translations.BuiltInLanguages),
            DefaultValueFactory = _ => Translations.DefaultLanguage,
        };
        // Case is ignored, so "ENGLISH" would match "English". An error added here stops the
        // command before its action runs, so no server or window is started for an unknown
        // language.
        language.Validators.Add(r =>
        {
            var name = r.GetValueOrDefault<string>();
            if (!Translations.BuiltInLanguages.Contains(name, StringComparer.OrdinalIgnoreCase))
                r.AddError($"There is no translation into \"{name}\".");
        });
        var command = new Command("tour", "Takes a picture of every screen, popup, map and mode")
        {
            output,
            size,
            only,
            language,
        };
        command.SetAction(
            async (result, _) =>
                await Run(
                    Path.GetFullPath(result.GetValue(output)!),
                    result.GetValue(size) ?? (1280, 720),
                    result.GetValue(only),
                    result.GetValue(language)!
                )
        );
        return command;
    }

    private static Task<int> Run(string folder, (int Width, int Height) size, string? only, string language) =>
        WindowedRun.WithServer("vantrell-tour", (outcome, data, server) =>
        {
            // The plan is made inside the server's run because some chapters need the server to
            // build their stops.
            var steps = TourPlan.For(TourStops.All(server, language), only);
            // Without a prefix every stop is wanted, so an empty plan means that no name begins
            // with it; this ends the run before a folder is made or a window opened.
            if (steps.Count == 0)
            {
                outcome.Fail($"No picture of the tour begins with \"{only}\".");
                return;
            }
            Directory.CreateDirectory(folder);
            var guide = new TourGuide(steps, folder, outcome);
            DesktopGame.Run(
                new DesktopLaunch
                {
                    Device = new DeviceSettings { DataFolder = data, Server = server.BaseUrl },
                    Width = size.Width,
                    Height = size.Height,
                    Start = client =>
                    {
                        // Set before the first scene starts, so that its texts are already in the
                        // chosen language.
                        Translations.Current.Language = language;
                        GameScenes.Start(client, server.BaseUrl);
                    },
                    World = () => new WorldRenderer(),
                    Log = outcome.Hear,
                    AfterFrame = guide.AfterFrame,
                }
            );
            // Read after the game has run, since the guide adds each path as it saves the picture;
            // stops that failed are simply absent.
            outcome.Set("pictures", new JsonArray([.. guide.Pictures.Select(p => JsonValue.Create(p))]));
        });
}
