using Vantrell.Characters.Abilities;
using Vantrell.Characters.Locomotion;
using Vantrell.Engine.Localisation;

namespace Vantrell.Menus.Armory;

/// <summary>
/// The characters page's holster button: the menu character that is shown puts its weapon away, and draws it again
/// on the next press, through its equip ability. It remembers only its own last press, not what the character holds.
/// </summary>
public sealed class MyEquipUnequip : Component
{
    public const string HolsterTerm = "Holster";
    public const string DrawTerm = "Draw";

    public bool m_IsEquippedWithIndexOne { get; private set; }

    /// <summary>The button's caption, which names what the next press does.</summary>
    public Translated? Label { get; init; }

    protected override void OnCreated() => ShowLabel();

    public void ToggleEquip()
    {
        if (CharacterManager.Instance is not { } manager)
        {
            Log.Info("MyEquipUnequip : no CharacterManager.Instance available");
            return;
        }
        if (manager.activeCharacterObject.OrNull() is not { } character)
        {
            Log.Info("MyEquipUnequip : no CharacterManager.Instance.activeCharacterObject available");
            return;
        }
        if (
            character.Get<CharacterLocomotion>() is not { } locomotion
            || locomotion.GetAbility<EquipUnequip>() is not { } ability
        )
            return;
        ability.StartEquipUnequip(m_IsEquippedWithIndexOne ? EquipUnequip.DrawnSet : EquipUnequip.HolsteredSet);
        m_IsEquippedWithIndexOne = !m_IsEquippedWithIndexOne;
        ShowLabel();
    }

    private void ShowLabel()
    {
        if (Label is not null)
            Label.Term = m_IsEquippedWithIndexOne ? DrawTerm : HolsterTerm;
    }
}
