using Vantrell.Engine.Ui;
using Vantrell.Harness.Devices;

namespace Vantrell.Playtest.Match;

/// <summary>What a player finds on screen: a button by the words on it, when it is shown and nothing covers it.</summary>
public static class Screens
{
    /// <summary>The shown, uncovered button that reads the text, or null.</summary>
    public static SceneObject? Button(GameClient client, string text) =>
        client
            .Scenes.FindAll<Button>()
            .Select(button => button.Object)
            .Where(button =>
                button
                    .GetAllInChildren<Label>()
                    .Any(label => string.Equals(label.Text.Trim(), text, StringComparison.OrdinalIgnoreCase))
            )
            .FirstOrDefault(button => Pressable(client, button));

    public static bool Pressable(GameClient client, SceneObject control)
    {
        try
        {
            Hands.CentreOf(client, control);
            return true;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }
}
