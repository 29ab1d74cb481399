using Vantrell.Art.Theme;
using Vantrell.Art.Weapons;
using Vantrell.Characters.Abilities;
using Vantrell.Characters.Cameras;
using Vantrell.Characters.Inventory;
using Vantrell.Characters.Items;
using Vantrell.Characters.Locomotion;
using Vantrell.Characters.Ragdoll;
using Vantrell.Engine.Input;

namespace Vantrell.Playtest.Practice;

/// <summary>
/// What the practice adds to the game's own controls: the "Walk" stick fed to the controller, the keys 1 to 6 for
/// the weapons, K to knock the character down, a click to take the mouse back; and the HUD kept up to date.
/// </summary>
public sealed class PracticeControls : Component
{
    private static readonly Key[] s_WeaponKeys =
    [
        Key.Digit1,
        Key.Digit2,
        Key.Digit3,
        Key.Digit4,
        Key.Digit5,
        Key.Digit6,
    ];

    public required SceneObject Character { get; init; }
    public required IReadOnlyList<ItemType> Weapons { get; init; }
    public required ItemType Ammo { get; init; }
    public required PracticeHud.Parts Hud { get; init; }
    public required CameraController Camera { get; init; }

    /// <summary>How many times the character fell and got up again.</summary>
    public int KnockDowns { get; private set; }

    /// <summary>Hands the weapons over once the character is awake, with rounds for a long practice.</summary>
    protected override void OnStart()
    {
        InputState.Current.CursorLocked = true;
        var inventory = Character.Get<CharacterInventory>()!;
        foreach (var weapon in Weapons)
            inventory.Pickup(weapon, -1, 1, immediatePickup: true, forceEquip: false);
        inventory.Pickup(Ammo, -1, 2000, immediatePickup: true, forceEquip: false);
    }

    protected override void OnFrame()
    {
        var input = InputState.Current;
        var controller = VirtualController.Current;
        var walk = OnScreenControls.Current.Stick("Walk");
        controller.SetAxis("WalkX", walk?.X ?? 0);
        controller.SetAxis("WalkY", walk?.Y ?? 0);
        if (!input.CursorLocked && input.WentDown(MouseButton.Left))
            input.CursorLocked = true;

        var locomotion = Character.Get<CharacterLocomotion>()!;
        var inventory = Character.Get<CharacterInventory>()!;
        for (var i = 0; i < s_WeaponKeys.Length && i < Weapons.Count; i++)
            if (input.WentDown(s_WeaponKeys[i]) && inventory.GetCharacterItem(Weapons[i]) is { } item)
                locomotion.GetAbility<EquipUnequip>()?.TryEquip(item);
        if (input.WentDown(Key.K))
            KnockDown();
        ShowState(locomotion, inventory);
    }

    /// <summary>A blow to the chest that takes the legs away: the ragdoll loses its balance, falls, and gets up.</summary>
    private void KnockDown()
    {
        var ragdoll = Character.Root.GetInChildren<RagdollController>();
        if (ragdoll is null || ragdoll.Balance is { State: not BalanceState.Puppet })
            return;
        var push = Character.Transform.Forward * -11 + Vector3.UnitY * 4;
        foreach (var muscle in ragdoll.Muscles)
            muscle.Hit(1000, push * muscle.Rigidbody.Mass, muscle.Rigidbody.Position);
        KnockDowns++;
    }

    private void ShowState(CharacterLocomotion locomotion, CharacterInventory inventory)
    {
        var item = inventory.GetActiveCharacterItem(0);
        var gun = item?.GetItemAction<ShootableAction>();
        // A blade has no rounds to count.
        Hud.AmmoPanel.SetActive(gun is not null);
        if (item is not null && gun is not null)
        {
            Hud.Ammo.Show(Icon.Rifle, item.ItemType.Name);
            var clip = gun.MainClip;
            var reserve = clip?.AmmoType is { } ammo ? inventory.GetItemIdentifierAmount(ammo) : 0;
            Hud.Ammo.Set(clip?.ClipRemainingCount ?? 0, clip?.ClipSize ?? 0, reserve);
        }
        var balance = Character.Root.GetInChildren<RagdollController>()?.Balance?.State ?? BalanceState.Puppet;
        string[] doing =
        [
            balance switch
            {
                BalanceState.Unpinned => "down",
                BalanceState.GetUp => "getting up",
                _ => locomotion.Grounded ? "on the ground" : "in the air",
            },
            .. locomotion.Crouching ? ["crouching"] : Array.Empty<string>(),
            .. locomotion.IsAbilityTypeActive<SpeedChange>() ? ["sprinting"] : Array.Empty<string>(),
            .. locomotion.IsAbilityTypeActive<Aim>() ? ["aiming"] : Array.Empty<string>(),
            item?.ItemType.Name.ToUpperInvariant() ?? "hands empty",
            .. gun is { IsReloading: true } ? ["reloading"] : Array.Empty<string>(),
            .. locomotion.MovingPlatform is not null ? ["riding the lift"] : Array.Empty<string>(),
            .. Camera.FirstPerson ? ["first person"] : Array.Empty<string>(),
        ];
        Hud.State.Text = string.Join(" · ", doing);
    }
}
