using Vantrell.Characters.Abilities;
using Vantrell.Characters.Health;
using Vantrell.Characters.Inventory;
using Vantrell.Characters.Locomotion;

namespace Vantrell.Characters.Tests.Fixtures;

/// <summary>A character as the match builds one, without a body to collide: abilities in the match's order.</summary>
public static class TestCharacter
{
    public static SceneObject Build(string name = "Ace", NetworkRecorder? network = null, bool withAbilities = true)
    {
        var character = new SceneObject(name) { Layer = Layers.Character };
        var abilities = withAbilities
            ? new Ability[]
            {
                new Death(),
                new RagdollAbility(),
                new Jump(),
                new SpeedChange(),
                new Interact(),
                new ToggleEquip(),
                new EquipUnequip(),
                new Aim(),
                new Use(),
            }
            : [];
        character.With(
            new AttributeManager { Attributes = [new CharacterAttribute("Health", 100, 0, 100)] },
            new ObjectHealth(),
            new CharacterInventory(),
            new CharacterLocomotion { Abilities = abilities }
        );
        if (network is not null)
            character.Add(network);
        return character;
    }

    /// <summary>Builds the character into the device's scene, where it wakes; start runs on the next frame.</summary>
    public static SceneObject Spawn(
        TestDevice device,
        string name = "Ace",
        NetworkRecorder? network = null,
        bool withAbilities = true
    )
    {
        using (device.Enter())
            return device.Client.Scenes.Active.Add(Build(name, network, withAbilities));
    }
}
