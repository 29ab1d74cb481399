using Vantrell.Characters.Inventory;
using Vantrell.Characters.Items;

namespace Vantrell.Characters.Cameras;

/// <summary>What the camera's character holds: the shootable weapon of the first slot that has one.</summary>
public sealed class CameraHandler : Component
{
    public ShootableAction? CurrentShootableWeapon =>
        Get<CameraController>()?.Character is { } character ? ShootableOf(character) : null;

    public static ShootableAction? ShootableOf(SceneObject character)
    {
        if (character.Get<CharacterInventory>() is not { } inventory)
            return null;
        for (var slot = 0; slot < inventory.SlotCount; slot++)
            if (inventory.GetActiveCharacterItem(slot)?.GetItemAction<ShootableAction>() is { } gun)
                return gun;
        return null;
    }
}
