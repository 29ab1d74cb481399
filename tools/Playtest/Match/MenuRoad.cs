using Vantrell.Engine.Ui;

namespace Vantrell.Playtest.Match;

/// <summary>
/// The menu's part of the road, as a player reads the screen: the popups that greet a new player are passed
/// with "Skip", "Keep this name" and "Later"; "Change" opens the mode page, the mode's card is pressed (scrolled
/// to when it lies out of view), and "START GAME" joins a room of the mode. The tutorial is "Start lesson".
/// </summary>
public static class MenuRoad
{
    /// <summary>How long a guest that means to join the others' room waits for it before it starts one of its own.</summary>
    public const double JoinWaitSeconds = 15;

    /// <summary>The buttons that close what a new player is greeted with, without starting anything.</summary>
    private static readonly string[] s_Greetings = ["Skip", "Keep this name", "Later"];

    /// <summary>Each mode's card on the mode page, by its title.</summary>
    private static readonly Dictionary<string, string> s_Cards = new()
    {
        ["Deathmatch"] = "Deathmatch",
        ["Conquest"] = "Conquest",
        ["Rush"] = "Rush",
        ["CTF"] = "Capture the Flag",
        ["SoloRun"] = "Solo Run",
    };

    public static IEnumerable<string> Play(IRoadPlayer guest, string mode)
    {
        var client = guest.Client;
        if (mode == "Tutorial")
        {
            foreach (var step in Press(guest, "Start lesson", withinSeconds: 30))
                yield return step;
            yield break;
        }
        foreach (var step in PassGreetings(guest, "START GAME"))
            yield return step;
        foreach (var step in Press(guest, "Change", withinSeconds: 10))
            yield return step;
        var title = s_Cards[mode];
        foreach (var step in ScrollTo(guest, title))
            yield return step;
        foreach (var step in Press(guest, title, withinSeconds: 5))
            yield return step;
        if (guest is Guest { StartWhen: { } ready })
            for (var waited = 0.0; waited < JoinWaitSeconds && !ready(); waited += MatchWorld.FrameSeconds)
                yield return "waiting for the others' room";
        foreach (var step in Press(guest, "START GAME", withinSeconds: 10))
            yield return step;
        if (guest is Guest inWorld)
            inWorld.PressedPlayAt ??= inWorld.World.Seconds;
    }

    /// <summary>"START GAME" for the mode the menu has chosen, once the greetings are passed.</summary>
    public static IEnumerable<string> Start(IRoadPlayer guest)
    {
        foreach (var step in PassGreetings(guest, "START GAME"))
            yield return step;
        foreach (var step in Press(guest, "START GAME", withinSeconds: 10))
            yield return step;
    }

    /// <summary>Frames until the button that reads the text is shown, passing the greetings on the way.</summary>
    private static IEnumerable<string> PassGreetings(IRoadPlayer guest, string text)
    {
        for (var waited = 0.0; Screens.Button(guest.Client, text) is not { } found || !Interactable(found); )
        {
            if (waited > 60)
                throw new RoadBlocked($"not within 60 s: \"{text}\" in the menu");
            if (
                s_Greetings.Select(g => Screens.Button(guest.Client, g)).FirstOrDefault(b => b is not null) is
                { } greeting
            )
                foreach (var step in guest.Fingers.Click(greeting, "the greetings"))
                {
                    waited += MatchWorld.FrameSeconds;
                    yield return step;
                }
            else
            {
                waited += MatchWorld.FrameSeconds;
                yield return $"waiting for \"{text}\"";
            }
        }
    }

    private static IEnumerable<string> Press(IRoadPlayer guest, string text, double withinSeconds)
    {
        SceneObject? button = null;
        foreach (
            var step in Road.Until(
                $"\"{text}\" to press",
                () => (button = Screens.Button(guest.Client, text)) is not null && Interactable(button),
                withinSeconds
            )
        )
            yield return step;
        foreach (var step in guest.Fingers.Click(button!, $"pressing \"{text}\""))
            yield return step;
    }

    /// <summary>Turns the wheel over the mode page until the card is in view: first one way, then the other.</summary>
    private static IEnumerable<string> ScrollTo(IRoadPlayer guest, string title)
    {
        var client = guest.Client;
        for (var notch = 0; notch < 40 && Screens.Button(client, title) is null; notch++)
        {
            if (client.Scenes.FindAll<ScrollView>().FirstOrDefault(s => s.Object.ActiveInHierarchy) is { } scroll)
                guest.Fingers.Hover(RectTransform.Of(scroll.Object).ScreenBounds.Center);
            guest.Fingers.Scroll(notch < 20 ? -1 : 1);
            yield return $"scrolling to \"{title}\"";
            yield return $"scrolling to \"{title}\"";
        }
    }

    private static bool Interactable(SceneObject button) => button.Get<Button>() is { IsInteractable: true };
}
