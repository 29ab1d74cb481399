/*
 * Checks item-id parsing, armour slots, preview ownership, display names, badge filters and the
 * skin catalogue by direct calls, with no login or server. Tests that need scene objects create a
 * TestDevice and stay inside its Enter scope to the end. Model builds a character whose sixteen
 * parts start inactive, with names from ArmourParts_Names; the same array, index for index,
 * explains the flags that ArmourParts returns. Rifle supplies the template from which the preview
 * test spawns its weapon.
 */
using Vantrell.Characters.Items;
using Vantrell.Engine.Graphics;
using Vantrell.Harness.Devices;
using Vantrell.Kelbrin.Items;
using Vantrell.Menus.Armory;
using Vantrell.World.Skins;

namespace Vantrell.Menus.Tests.Armory;

/// <summary>The rules that the armory's screens share: weapon names, armour slots, the preview and the badges.</summary>
public class PartsTests
{
    /// <summary>
    /// The suffix matters, not just the text before the underscore: Katana_P02 belongs to Katana1,
    /// while Katana_07 belongs to Katana. An id without a suffix is its own weapon.
    /// </summary>
    [Theory]
    [InlineData("AssaultRifle_P01", "AssaultRifle")]
    [InlineData("Katana_P02", "Katana1")]
    [InlineData("Katana_P05", "Katana1")]
    [InlineData("Katana_07", "Katana")]
    [InlineData("Katana_11", "Katana")]
    [InlineData("ATGL_P13", "ATGL")]
    [InlineData("Shotgun", "Shotgun")]
    [InlineData("Katana1", "Katana1")]
    public void A_stored_item_id_names_the_weapon_that_holds_it(string itemId, string weapon) =>
        Assert.Equal(weapon, WeaponNames.FromItemId(itemId));

    /// <summary>
    /// Shown and hidden are comma-separated part names. The slot is called Hip although its parts
    /// are Hips and HipsOld, so an item named Hips matches no slot, and neither does head in lower
    /// case; both rows expect the flags to stay as they were.
    /// </summary>
    [Theory]
    [InlineData("Head", true, "Head", "HeadOld")]
    [InlineData("Head", false, "HeadOld", "Head")]
    [InlineData("Hip", true, "Hips", "HipsOld")]
    [InlineData("Shoulders", true, "Shoulders,Shoulders2", "")]
    [InlineData("Feet", true, "FeetRight,FeetRight2,FeetLeft,FeetLeft2", "")]
    [InlineData("Hips", true, "", "")]
    [InlineData("head", true, "", "")]
    public void An_armour_item_shows_and_hides_the_parts_of_its_slot(
        string name,
        bool equipped,
        string shown,
        string hidden
    )
    {
        using var device = new TestDevice();
        using var scope = device.Enter();
        var (model, parts) = Model(device, ArmourParts.Of);
        // Taken before equipping, because parts outside the item's slot are compared with this
        // snapshot.
        var before = parts.Flags();

        parts.EquipItem(new KelbrinInventoryItem { DisplayName = name, Equipped = equipped });

        var names = ArmourParts_Names();
        var after = parts.Flags();
        for (var i = 0; i < ArmourParts.Count; i++)
        {
            // For Head equipped, index 1 (Head) must be true, index 2 (HeadOld) false, and index 0
            // (Chest) whatever it was before.
            var expected =
                shown.Split(',').Contains(names[i]) ? true
                : hidden.Split(',').Contains(names[i]) ? false
                : before[i];
            Assert.True(expected == after[i], $"{names[i]} after {name}");
        }
    }

    [Fact]
    public void Feet_act_only_on_a_model_that_has_all_four_and_flags_must_be_sixteen()
    {
        using var device = new TestDevice();
        using var scope = device.Enter();
        // FeetRight2 and FeetLeft2 are left unset, so the slot is incomplete and equipping must
        // skip the two feet that do exist.
        var (_, parts) = Model(device, m => new ArmourParts
        {
            FeetRight = m.Find("FeetRight"),
            FeetLeft = m.Find("FeetLeft"),
        });
        parts.EquipItem(new KelbrinInventoryItem { DisplayName = "Feet", Equipped = true });
        Assert.False(parts.FeetRight!.ActiveSelf);

        // Announced before the calls that provoke it; both wrong lengths below lead to this
        // message.
        device.ExpectError("EquipItems requires an array of 16 boolean values.");
        var (_, all) = Model(device, ArmourParts.Of);
        var before = all.Flags();
        // 15 and 17 lie on either side of the accepted length. Each must return false, and the
        // comparison that follows shows that no flag was applied before the refusal.
        Assert.False(all.EquipItems(new bool[15]));
        Assert.False(all.EquipItems(Enumerable.Repeat(true, 17).ToArray()));
        Assert.Equal(before, all.Flags());
        Assert.True(all.EquipItems(Enumerable.Repeat(true, 16).ToArray()));
        Assert.All(all.Flags(), Assert.True);
    }

    /// <summary>
    /// The preview is on while any screen holds it and clears what it showed each time it changes hands; a skin's id
    /// shows its weapon in the skin's paint, an unknown id shows nothing new.
    /// </summary>
    [Fact]
    public void The_preview_is_held_by_screens_and_shows_a_skin_on_its_weapon()
    {
        using var device = new TestDevice();
        using var scope = device.Enter();
        SkinCatalogue.Register(device.Client);
        var camera = new Camera();
        var light = new Light();
        // Named in lower case while the item type is AssaultRifle; the spawned weapon must still
        // end up under this container.
        var container = new SceneObject("assaultrifle");
        var preview = new RenderManager
        {
            renderCamera = camera,
            m_Light = light,
            renderPosition = new SceneObject("Stand"),
            m_ItemCollection = new ItemCollection([
                new ItemType
                {
                    Name = "AssaultRifle",
                    Id = 1,
                    Models = [Rifle()],
                },
            ]),
            weaponContainers = [container],
        };
        device.Client.Scenes.Active.Add(
            new SceneObject("Preview").With(preview).With(new SceneObject("Camera").With(camera), container)
        );
        // Holders are told apart as objects, so two plain instances can stand for two screens.
        object armory = new(),
            popup = new();

        // Releasing a hold that was never taken must leave the camera off and must not upset the
        // holds taken next.
        preview.DisableCamera(armory);
        Assert.False(camera.Enabled);
        preview.EnableCamera(armory);
        preview.EnableCamera(popup);
        Assert.True(camera.Enabled);
        // The light follows the camera: intensity 3 while the preview is held, 1 once nobody holds
        // it.
        Assert.Equal(3, light.Intensity);
        preview.SpawnWeapon("AssaultRifle_P04");
        // The weapon is read only after the device has run for a moment, not straight after the
        // request.
        device.RunFor(0.2);
        var shown = preview.WeaponInstance!;
        Assert.Equal(container, shown.Parent);
        Assert.Same(
            SkinCatalogue.Find("AssaultRifle_P04")!.Paint,
            shown.Get<SMG_Material_Manager_Ingame>()!.CurrentSkin
        );
        // An unknown id must not clear the stand: the very same instance stays, not a rebuilt
        // copy.
        preview.SpawnWeapon("NoSuchGun");
        Assert.Same(shown, preview.WeaponInstance);

        // The popup still holds the preview, so the armory's release changes neither the camera
        // nor the weapon.
        preview.DisableCamera(armory);
        Assert.True(camera.Enabled);
        Assert.Same(shown, preview.WeaponInstance);
        // The last release turns the camera off, restores the light and drops the weapon.
        preview.DisableCamera(popup);
        Assert.False(camera.Enabled);
        Assert.Equal(1, light.Intensity);
        Assert.Null(preview.WeaponInstance);
    }

    /// <summary>
    /// With two entries for A_1 the earlier wins. Matching is case-sensitive, so a_1 finds nothing
    /// and comes back as its own name, as does an id asked of a mapper without items.
    /// </summary>
    [Fact]
    public void The_display_name_table_takes_the_first_exact_entry()
    {
        var mapper = new ItemIDMapper { Items = [new("A_1", "First"), new("A_1", "Second")] };
        Assert.Equal("First", mapper.GetDisplayName("A_1"));
        Assert.Equal("a_1", mapper.GetDisplayName("a_1"));
        Assert.Equal("Katana1", ItemIDMapper.Skins.GetDisplayName("Katana_P20"));
        Assert.Equal("x", new ItemIDMapper().GetDisplayName("x"));
    }

    /// <summary>
    /// Filters differ in what they accept: SMG counts both SMG and SMGs, while AssaultRifle counts
    /// only the plural. Case matters too, so armor in lower case is not counted under Armor.
    /// </summary>
    [Theory]
    [InlineData(ChildItemBadge.ItemType.SMG, "SMGs", true)]
    [InlineData(ChildItemBadge.ItemType.SMG, "SMG", true)]
    [InlineData(ChildItemBadge.ItemType.Sniper, "Snipers", true)]
    [InlineData(ChildItemBadge.ItemType.AssaultRifle, "AssaultRifles", true)]
    [InlineData(ChildItemBadge.ItemType.AssaultRifle, "AssaultRifle", false)]
    [InlineData(ChildItemBadge.ItemType.Armor, "armor", false)]
    [InlineData((ChildItemBadge.ItemType)9, "Katana", false)]
    public void A_section_badge_counts_its_own_categories(
        ChildItemBadge.ItemType filter,
        string category,
        bool counts
    ) => Assert.Equal(counts, ChildItemBadge.Counts(filter, category));

    [Fact]
    public void Every_skin_has_a_paint_of_its_own_on_its_weapon()
    {
        var skins = SkinCatalogue.Skins;
        // An exact count, so adding or removing a skin means changing this number.
        Assert.Equal(75, skins.Count);
        // Paints are compared within one weapon only: as many distinct paints as skins means no
        // two share one. The same paint on two different weapons would pass.
        foreach (var weapon in skins.GroupBy(s => s.Weapon))
            Assert.Equal(weapon.Count(), weapon.Select(s => s.Paint).Distinct().Count());
        Assert.All(skins, s => Assert.Contains(s.Weapon, SkinCatalogue.Weapons));
        // The id 666 yields the shared standard skin itself, whereas an id outside the catalogue
        // yields null rather than a default.
        Assert.Same(Art.Weapons.WeaponSkin.Standard, SkinCatalogue.Paint("666"));
        Assert.Null(SkinCatalogue.Paint("AssaultRifle_P16"));
    }

    /// <summary>
    /// The order is the order of the flags, so moving a name here makes the slot test blame the
    /// wrong part.
    /// </summary>
    private static string[] ArmourParts_Names() =>
        [
            "Chest",
            "Head",
            "HeadOld",
            "Back",
            "Shoulders",
            "Shoulders2",
            "Hands",
            "Hands2",
            "Hips",
            "HipsOld",
            "FeetRight",
            "FeetRight2",
            "FeetLeft",
            "FeetLeft2",
            "Legs",
            "Legs2",
        ];

    /// <summary>
    /// Adds the model to the active scene before calling the given function, which may bind all the
    /// parts or only some of them.
    /// </summary>
    private static (SceneObject, ArmourParts) Model(TestDevice device, Func<SceneObject, ArmourParts> parts)
    {
        var model = new SceneObject("Ace");
        foreach (var name in ArmourParts_Names())
            model.With(new SceneObject(name).Inactive());
        device.Client.Scenes.Active.Add(model);
        return (model, parts(model));
    }

    /// <summary>
    /// Builds a new weapon on each call of the function. The weapon lists itself in gameObjects
    /// because its renderer sits on the root, not on a child.
    /// </summary>
    private static Template Rifle() => new("AssaultRifle", () =>
        {
            var weapon = new SceneObject("AssaultRifle").With(
                new MeshRenderer { Mesh = Art.Weapons.WeaponModel.Build("AssaultRifle") }
            );
            return weapon.With(new SMG_Material_Manager_Ingame { gameObjects = [weapon] });
        });
}
