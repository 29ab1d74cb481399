using Vantrell.Art.Widgets.Windows;
using Vantrell.Engine.Ui;
using Vantrell.Menus.Armory;
using Vantrell.Playtest.Match;

namespace Vantrell.Playtest.Play;

/// <summary>
/// The armory as a player goes through it from the menu: "ARMORY", the weapon's tab, its card, "PURCHASE" when it is
/// not owned yet, then "EQUIP", which closes the armory again.
/// </summary>
public static class ArmoryRoad
{
    public static IEnumerable<string> Equip(IRoadPlayer player, string tab, string weapon)
    {
        var client = player.Client;
        foreach (var step in PutAway(player))
            yield return step;
        foreach (var step in Press(player, "the menu's armory", () => Screens.Button(client, "Armory"), 30))
            yield return step;
        foreach (var step in Press(player, $"the {tab} tab", () => Tab(client, tab), 30))
            yield return step;
        foreach (var step in Press(player, $"the {weapon} card", () => Card(client, weapon), 20))
            yield return step;
        foreach (
            var step in Road.Until(
                "the armory's main button",
                () => MainButton(client, "Equip") is not null || MainButton(client, "Purchase") is not null,
                10
            )
        )
            yield return step;
        if (MainButton(client, "Purchase") is not null)
            foreach (var step in Press(player, $"buying the {weapon}", () => MainButton(client, "Purchase"), 5))
                yield return step;
        foreach (var step in Press(player, $"equipping the {weapon}", () => MainButton(client, "Equip"), 30))
            yield return step;
        foreach (var step in Road.Until("the menu again", () => Screens.Button(client, "START GAME") is not null, 30))
            yield return step;
    }

    /// <summary>
    /// Closes with its own close button each window that opened over the menu by itself (the day's gift, a
    /// greeting), as a player clears the screen before going on.
    /// </summary>
    public static IEnumerable<string> PutAway(IRoadPlayer player)
    {
        var client = player.Client;
        for (var closed = 0; closed < 8; closed++)
        {
            foreach (var step in Road.For("the menu to settle", 1))
                yield return step;
            if (
                Window.Top(client) is not { } top
                || top.Object.Get<Canvas>() is not { Modal: true }
                || top
                    .Object.SelfAndDescendants()
                    .FirstOrDefault(o =>
                        o.Name == "Close" && o.Get<Button>() is { IsInteractable: true } && Screens.Pressable(client, o)
                    )
                    is not { } close
            )
                yield break;
            foreach (var step in player.Fingers.Click(close, $"closing \"{top.Object.Name}\""))
                yield return step;
        }
    }

    private static IEnumerable<string> Press(IRoadPlayer player, string what, Func<SceneObject?> find, double seconds)
    {
        SceneObject? found = null;
        foreach (var step in Road.Until(what, () => (found = find()) is { } shown && Interactable(shown), seconds))
            yield return step;
        // A press can take its own button away before the mouse is let go: "EQUIP" closes the armory.
        using var clicking = player.Fingers.Click(found!, what).GetEnumerator();
        while (true)
        {
            bool more;
            try
            {
                more = clicking.MoveNext();
            }
            catch (InvalidOperationException) when (find() is null)
            {
                yield break;
            }
            if (!more)
                yield break;
            yield return clicking.Current;
        }
    }

    /// <summary>A tab is a switch that reads only its name; a card reads its weapon's name, its rarity and its price.</summary>
    private static SceneObject? Tab(GameClient client, string text) =>
        client
            .Scenes.FindAll<Toggle>()
            .Select(b => b.Object)
            .FirstOrDefault(b =>
                b.GetAllInChildren<Label>().Where(l => l.Object.ActiveInHierarchy && l.Text.Length > 0).ToList()
                    is [var only]
                && string.Equals(only.Text.Trim(), text, StringComparison.OrdinalIgnoreCase)
                && Screens.Pressable(client, b)
            );

    private static SceneObject? Card(GameClient client, string weapon) =>
        client
            .Scenes.FindFirst<WeaponSkins>()
            ?.Cards.Where(c => string.Equals(c.ItemData.ItemID, weapon, StringComparison.OrdinalIgnoreCase))
            .Select(c => c.ItemInstance)
            .FirstOrDefault(card => Screens.Pressable(client, card));

    /// <summary>The armory's main button while it reads the word.</summary>
    private static SceneObject? MainButton(GameClient client, string word) =>
        Screens.Button(client, word) is { } button && button.Get<Button>() is { IsMainAction: true } ? button : null;

    private static bool Interactable(SceneObject control) => control.Get<Selectable>() is { IsInteractable: true };
}
