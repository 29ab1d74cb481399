using Vantrell.Engine.Ui;
using Vantrell.Menus.Armory;

namespace Vantrell.Menus.Party;

/// <summary>
/// One place beside the player where a party member stands: the five characters' models on a stand, of which the
/// member's is shown, and the member's name and state on the menu over it.
/// </summary>
public sealed class FriendSlot : Component
{
    /// <summary>The stand whose children are the models, each named as its character.</summary>
    public required SceneObject Stand { get; init; }
    public required SceneObject Card { get; init; }
    public required Label NameText { get; init; }
    public required Label StateText { get; init; }

    public string? ShownModel => Stand.Children.FirstOrDefault(c => c.ActiveSelf)?.Name;

    public void Show(bool shown)
    {
        Stand.SetActive(shown);
        Card.SetActive(shown);
    }

    /// <summary>Hides every model, then shows the one of that character; false when there is none.</summary>
    public bool ShowModel(string? character)
    {
        foreach (var model in Stand.Children)
            model.SetActive(false);
        if (Stand.Children.FirstOrDefault(c => c.Name == character) is not { } chosen)
            return false;
        chosen.SetActive(true);
        return true;
    }

    /// <summary>Dresses the shown model in the member's armour, as the member's inventory has it.</summary>
    public void Dress(string profileId)
    {
        if (Stand.Children.FirstOrDefault(c => c.ActiveSelf)?.GetInChildren<ItemEquipperFriend>() is { } equipper)
            equipper.Refresh(profileId);
    }
}
