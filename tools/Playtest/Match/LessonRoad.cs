using Vantrell.Characters.Cameras;
using Vantrell.Engine.Input;
using Vantrell.Multiplayer.Players;
using Vantrell.Shell.Startup;
using Vantrell.World.Tutorial;

namespace Vantrell.Playtest.Match;

/// <summary>
/// The lesson's part of the road, as a new player takes it: it reads each step's prompt and does what it says,
/// with the key the prompt names (a prompt that names a control without its key blocks the road, as does a key
/// that does not do the step). "Ready" is pressed when it shows, the mouse looks around, the marker is walked to
/// (over the hurdle, to the shotgun, through the gate), the dummy is shot, and the final panel's button claims
/// the prize and leads to the menu.
/// </summary>
public static class LessonRoad
{
    /// <summary>How long a step may take before the road counts it as a dead end.</summary>
    public const double StepSeconds = 60;

    /// <summary>How far off the dummy's middle, in metres, the crosshair may be when it fires: the dummy is thin.</summary>
    private const float DummyHalfWidth = 0.3f;

    /// <summary>How far from the dummy it stands to shoot.</summary>
    private const float ShootingMetres = 8;

    public static IEnumerable<string> Take(IRoadPlayer guest)
    {
        var scenes = guest.Client.Scenes;
        Lesson? lesson = null;
        foreach (
            var step in Road.Until(
                "the lesson",
                () =>
                    scenes.Active.Name == ShellScenes.Tutorial
                    && (lesson = scenes.FindFirst<Lesson>()) is { Step: >= 0 }
                    && MPLocalPlayer.Instance?.CharacterLocomotion is not null,
                withinSeconds: 40
            )
        )
            yield return step;
        var pilot = new Autopilot(guest.Fingers, guest.Seed);
        var current = -1;
        var since = 0.0;
        while (!lesson!.IsOver)
        {
            if (lesson.Step != current)
            {
                current = lesson.Step;
                since = 0;
                pilot.Rest("next step");
                guest.Fingers.LetGo();
                CheckPrompt(lesson);
            }
            if ((since += MatchWorld.FrameSeconds) > StepSeconds)
                throw new RoadBlocked($"the lesson's step \"{lesson.CurrentStep}\" not done within {StepSeconds} s");
            foreach (var frame in Do(guest, lesson, pilot))
                yield return frame;
        }
        pilot.Rest("the lesson is over");
        guest.Fingers.LetGo();
        foreach (
            var step in Road.Until("the lesson's claim", () => Screens.Button(guest.Client, "Claim") is not null, 10)
        )
            yield return step;
        foreach (var step in guest.Fingers.Click(Screens.Button(guest.Client, "Claim")!, "claiming the prize"))
            yield return step;
        foreach (var step in Road.Until("the menu after the lesson", () => scenes.Active.Name == ShellScenes.Menu, 30))
            yield return step;
    }

    /// <summary>A prompt names every control it asks for by its key on this device.</summary>
    private static void CheckPrompt(Lesson lesson)
    {
        var text = lesson.PromptText?.Text ?? "";
        if (text.Contains('{') || Lesson.Steps[lesson.Step].Prompt.Contains('{') && !text.Contains('['))
            throw new RoadBlocked($"the lesson's step \"{lesson.CurrentStep}\" shows no key: \"{text}\"");
    }

    /// <summary>One frame (or a tap) of the current step.</summary>
    private static IEnumerable<string> Do(IRoadPlayer guest, Lesson lesson, Autopilot pilot)
    {
        var fingers = guest.Fingers;
        var client = guest.Client;
        var character = MPLocalPlayer.Instance?.CharacterLocomotion?.Object;
        var camera = client.Scenes.FindFirst<CameraController>();
        var name = lesson.CurrentStep;
        if (name == "ready")
        {
            if (Screens.Button(client, "Ready") is { } ready)
                return fingers.Click(ready, "pressing Ready");
            return ["watching the lesson's screen"];
        }
        if (character is null || camera is null)
            return ["waiting for the character"];
        if (!InputState.Current.CursorLocked)
            return fingers.ClickAt(Fingers.Screen / 2, "taking the mouse");
        var key = PromptedKey(lesson);
        switch (name)
        {
            case "look":
                fingers.Move(new Vector2(12, 0));
                return ["looking around"];
            case "equip" or "view" or "reload" when key is { } pressed:
                return fingers.Tap(pressed, $"pressing {pressed}");
            case "shoot":
                var dummy = lesson.Dummy!.Transform.Position + Vector3.UnitY * 1.2f;
                // From across the range the dummy is a sliver: a player walks up to it first.
                var away = character.Transform.Position - lesson.Dummy.Transform.Position;
                away.Y = 0;
                if (away.Length() > ShootingMetres + 1)
                {
                    fingers.Hold(MouseButton.Left, false);
                    var stand = lesson.Dummy.Transform.Position + Vector3.Normalize(away) * ShootingMetres;
                    pilot.Drive(character, camera, stand, null);
                    return ["walking up to the dummy"];
                }
                foreach (var walk in new[] { Key.W, Key.A, Key.S, Key.D })
                    fingers.Hold(walk, false);
                fingers.Hold(
                    MouseButton.Left,
                    pilot.AimAt(camera, dummy, DummyCone(camera, dummy)) && !fingers.Holds(MouseButton.Left)
                );
                return ["shooting the dummy"];
            default:
                var target = lesson.Step < lesson.Targets.Count ? lesson.Targets[lesson.Step] : null;
                if (target is null)
                    throw new RoadBlocked($"the lesson's step \"{name}\" has no marker and no key to press");
                pilot.Drive(character, camera, target.Position, null);
                return [$"walking to the marker of \"{name}\""];
        }
    }

    /// <summary>The crosshair's leeway on the dummy, in degrees, from where the view looks.</summary>
    private static float DummyCone(CameraController camera, Vector3 dummy) =>
        MathF.Atan2(DummyHalfWidth, Vector3.Distance(camera.LookPosition(false), dummy)) * Rotations.Rad2Deg;

    /// <summary>The key named in brackets in the prompt, as the player would read it.</summary>
    private static Key? PromptedKey(Lesson lesson)
    {
        var text = lesson.PromptText?.Text ?? "";
        var open = text.IndexOf('[');
        var close = open < 0 ? -1 : text.IndexOf(']', open);
        if (close < 0)
            return null;
        var name = text[(open + 1)..close];
        return name switch
        {
            "SPACE" => Key.Space,
            "SHIFT" => Key.LeftShift,
            _ => Enum.TryParse<Key>(name, ignoreCase: true, out var key) ? key : null,
        };
    }
}
