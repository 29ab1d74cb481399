/*
 * Defines the practice command and runs its window. Parsing checks the character's name and the
 * size, then Run opens the game on the practice scene and, once the window closes, reports the
 * character and the number of knock-downs through an Outcome. The game's log goes to that same
 * Outcome, so a logged error makes the exit code 1.
 */
using System.CommandLine;
using System.Text.Json.Nodes;
using Vantrell.Art.Characters;
using Vantrell.Desktop.Device;
using Vantrell.Desktop.Rendering;
using Vantrell.Desktop.Window;
using Vantrell.Game;
using Vantrell.Playtest.Reporting;

namespace Vantrell.Playtest.Practice;

/// <summary>
/// <c>practice [--character NAME] [--size WxH]</c>: the real window on Cargobay with one character to play by
/// hand, until the window is closed. Keys: <c>character</c>, <c>knockDowns</c>.
/// </summary>
public static class PracticeCommand
{
    public static Command Create()
    {
        var character = new Option<string>("--character")
        {
            Description = "Ace, wraith, yui, inceptor or suki; Ace unless given",
            DefaultValueFactory = _ => "Ace",
        };
        // A name that matches no character is refused while parsing, so the action does not run
        // and its null-forgiving Kind lookup has a value.
        character.Validators.Add(r =>
        {
            if (Kind(r.GetValueOrDefault<string>()) is null)
                r.AddError(
                    $"There is no character \"{r.GetValueOrDefault<string>()}\"; the characters are "
                        + string.Join(", ", CharacterStyle.All.Select(k => CharacterStyle.Of(k).Name))
                        + "."
                );
        });
        // The type is nullable so that a missing option reads as null, which the action turns into
        // 1280 by 720.
        var size = new Option<(int Width, int Height)?>("--size")
        {
            Description = "The window's size; 1280x720 unless given",
            CustomParser = r => GameCommandLine.ParseSize(r.Tokens[0].Value, m => r.AddError(m)),
        };
        var command = new Command("practice", "Plays one character on Cargobay by hand") { character, size };
        command.SetAction(result => Run(Kind(result.GetValue(character))!.Value, result.GetValue(size) ?? (1280, 720)));
        return command;
    }

    /// <summary>
    /// The cast to a nullable kind makes FirstOrDefault give null for an unknown name; without it,
    /// the enum's zero value would pass for a match. Case is ignored, so "ACE" finds Ace.
    /// </summary>
    private static CharacterKind? Kind(string? name) =>
        CharacterStyle
            .All.Cast<CharacterKind?>()
            .FirstOrDefault(k =>
                string.Equals(CharacterStyle.Of(k!.Value).Name, name, StringComparison.OrdinalIgnoreCase)
            );

    private static int Run(CharacterKind kind, (int Width, int Height) size)
    {
        var outcome = new Outcome();
        // Checked before any window is opened; a problem is recorded as an error, so Finish still
        // prints the JSON and returns 1.
        if (DisplayCheck.Problem() is { } problem)
        {
            outcome.Fail(problem);
            return outcome.Finish();
        }
        // Filled by AfterFrame, which looks again each frame until the practice scene is active
        // and its controls are found, then keeps them. The count can thus be read after the run,
        // and is 0 if they were not found.
        PracticeControls? controls = null;
        DesktopGame.Run(
            new DesktopLaunch
            {
                Device = new DeviceSettings(),
                Width = size.Width,
                Height = size.Height,
                Start = client =>
                {
                    // Registered before it is loaded, because Load asks for the scene by this
                    // name.
                    client.Scenes.Register(PracticeScene.Name, scene => PracticeScene.Build(scene, kind));
                    client.Scenes.Load(PracticeScene.Name);
                },
                World = () => new WorldRenderer(),
                Log = outcome.Hear,
                AfterFrame = (client, _) =>
                    controls ??=
                        client.Scenes.Active.Name == PracticeScene.Name
                            ? client.Scenes.FindFirst<PracticeControls>()
                            : null,
            }
        );
        outcome.Set("character", CharacterStyle.Of(kind).Name);
        outcome.Set("knockDowns", controls?.KnockDowns ?? 0);
        return outcome.Finish();
    }
}
