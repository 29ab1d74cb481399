using System.Collections.Immutable;
using Vantrell.Art.Characters;
using Vantrell.Art.Meshes;
using Vantrell.Art.Weapons;
using Vantrell.Characters.Abilities;
using Vantrell.Characters.Inventory;
using Vantrell.Characters.Items;
using Vantrell.Characters.Locomotion;
using Vantrell.Engine.Animation;
using Vantrell.Engine.Drawing;
using Vantrell.Engine.Graphics;
using Vantrell.Multiplayer.Spawning;
using Vantrell.World.Characters;
using Vantrell.World.Skins;

namespace Vantrell.Menus.Armory;

/// <summary>
/// What the menu shows of the player's choice: the five characters on a stand in front of the menu camera (Ace in
/// his armour), each holding the chosen weapon in its skin, with the character manager, the armour dresser and the
/// new-item list; and below the arena, the preview studio that draws the armory's turning weapon into a texture.
/// </summary>
public static class ArmoryStage
{
    public static readonly ImmutableArray<CharacterKind> Kinds =
    [
        CharacterKind.Ace,
        CharacterKind.Wraith,
        CharacterKind.Yui,
        CharacterKind.Inceptor,
        CharacterKind.Suki,
    ];

    /// <summary>
    /// The character manager with the models it shows, which the caller stands where the menu camera sees them, the
    /// armour dresser on Ace, the new-item list (its count on the badge, when given), the armory's preview studio
    /// and the icon studio.
    /// </summary>
    public static SceneObject Build(out SceneObject[] models, SceneObject? badge = null)
    {
        SkinCatalogue.Register(GameClient.Current);
        ItemIcons.Register(GameClient.Current);
        models = [.. Kinds.Select(k => Model(k))];
        // Ace is the one the scene opens with, until the stored choice is read.
        for (var i = 1; i < models.Length; i++)
            models[i].SetActive(false);
        var zoom = new SceneObject("Armory zoom") { Tag = ArmoryZoom.Tag }.With(new ArmoryZoom());
        return new SceneObject("Armory stage")
            .With(
                new CharacterManager { characterObjects = models },
                new ItemEquipper { Parts = ArmourParts.Of(models[0].Child(0)) },
                new ItemBadgeNotifier { badge = badge }
            )
            .With(zoom, Studio(), new SceneObject("Icon studio").With(new IconBaker()));
    }

    /// <summary>
    /// A character as the menu shows it: posed, with an inventory whose weapon its hands hold. A friend's model
    /// paints its weapon in the skin that the friend keeps for this character.
    /// </summary>
    public static SceneObject Model(CharacterKind kind, bool friend = false)
    {
        var figure = CharacterFigure.Build(kind, armour: kind == CharacterKind.Ace ? ["HeadOld", "HipsOld"] : null);
        figure.Name = CharacterMapping.GetCharacterName(Kinds.IndexOf(kind))!;
        var weapon = figure.Find(CharacterFigure.WeaponObject)!;
        weapon.Add(
            new SMG_Material_Manager_Ingame { gameObjects = [weapon], characterName = friend ? figure.Name : null }
        );
        weapon.Add(friend ? new MaterialChangerFriend() : (Component)new MaterialChanger());
        // The stand holds the model where it is: it draws and holsters through its equip ability, and never moves.
        var locomotion = new CharacterLocomotion { UseGravity = false, Abilities = [new EquipUnequip()] };
        return new SceneObject(figure.Name)
            .With(new CharacterInventory(), locomotion, new HeldWeapon(), new ItemsOutOfSight())
            .With(figure);
    }

    /// <summary>
    /// Puts a weapon in a model's hands: an inventory that does not hold it gives up what it holds and takes one of
    /// it, drawn at once.
    /// </summary>
    public static void Hold(CharacterInventory inventory, ItemType weapon)
    {
        if (inventory.AllCharacterItems.Any(i => i.ItemType == weapon))
            return;
        foreach (var item in inventory.AllCharacterItems.ToArray())
            inventory.RemoveItemIdentifierAmount(item.ItemType, 0, 1, false, true, true);
        inventory.Pickup(weapon, 0, 1, immediatePickup: true, forceEquip: true);
    }

    /// <summary>
    /// Keeps the inventory's own item models out of sight: in the menu the weapon is seen only in the hands, which
    /// the held weapon paints.
    /// </summary>
    private sealed class ItemsOutOfSight : Component
    {
        protected override void OnLateFrame()
        {
            if (Object.Find("Items") is not { } items)
                return;
            foreach (var node in items.SelfAndDescendants())
                if (node.Get<Renderer>() is { Enabled: true } renderer)
                    renderer.Enabled = false;
        }
    }

    /// <summary>Starts the figure's showcase stance once it is up.</summary>
    private sealed class Showcase : Component
    {
        protected override void OnStart() => Get<Animator>()?.Play(CharacterMotions.Showcase);
    }

    /// <summary>The armory's studio: a camera on the preview layer, a light, and the turning stand with a container per weapon.</summary>
    private static SceneObject Studio()
    {
        var texture = new Texture(1024, 640, name: "armory preview");
        var camera = new Camera
        {
            FieldOfView = 30,
            CullingMask = 1 << ItemPreview.Layer,
            Background = Color.Clear,
            NearClip = 0.05f,
            FarClip = 20,
        };
        var eye = new SceneObject("Preview camera").With(camera);
        eye.Transform.LocalPosition = new Vector3(0, 0.45f, -1.7f);
        eye.Transform.LocalRotation = Rotations.LookRotation(new Vector3(0, -0.5f, 1.7f));
        var light = new Light
        {
            Kind = LightKind.Point,
            Intensity = 1,
            Range = 12,
        };
        var sun = new SceneObject("Preview light").With(light);
        sun.Transform.LocalPosition = new Vector3(-1.5f, 1.5f, -2.5f);
        var turning = new SceneObject("Render position");
        var containers = new List<SceneObject>();
        foreach (var weapon in SkinCatalogue.Weapons)
        {
            var container = new SceneObject(weapon);
            // Each weapon hangs with its barrel across the view and its middle over the stand.
            var bounds = WeaponModel.Build(weapon).Bounds;
            container.Transform.LocalRotation = Rotations.Euler(0, 90, 0);
            container.Transform.LocalPosition = Vector3.Transform(-bounds.Center, Rotations.Euler(0, 90, 0));
            turning.With(container);
            containers.Add(container);
        }
        var manager = new RenderManager
        {
            renderCamera = camera,
            renderTexture = texture,
            renderPosition = turning,
            previewLayer = 1 << ItemPreview.Layer,
            m_Light = light,
            m_ItemCollection = PreviewWeapons(),
            weaponContainers = containers,
        };
        var stand = new SceneObject("Ring").With(new MeshRenderer { Mesh = Ring(0.7f, 0.22f, 0.01f) });
        stand.Transform.LocalPosition = new Vector3(0, -0.24f, 0);
        var studio = new SceneObject("Preview studio").With(manager).With(eye, sun, turning, stand);
        studio.Transform.Position = ItemPreview.Studio;
        studio.SetLayer(ItemPreview.Layer, recursive: true);
        return studio;
    }

    /// <summary>
    /// The stand under the turning weapon: a flat band of light, only its rim, wide and shallow so that it reads as a
    /// thin oval floor line under the weapon and stays clear of the stats below.
    /// </summary>
    private static Mesh Ring(float halfWidth, float halfDepth, float band)
    {
        const int Sides = 96;
        var paint = Paint.FromHex(0x35D6FF).Glowing();
        var ring = new MeshBuilder();
        Vector3 At(int k, float inset)
        {
            var t = k * MathF.Tau / Sides;
            return new Vector3(MathF.Sin(t) * (halfWidth - inset), 0, MathF.Cos(t) * (halfDepth - inset));
        }
        for (var k = 0; k < Sides; k++)
            ring.Polygon(paint, [At(k, 0), At(k + 1, 0), At(k + 1, band), At(k, band)]);
        return ring.Build("preview ring");
    }

    /// <summary>The match's weapons, each a model that can take a skin.</summary>
    private static ItemCollection PreviewWeapons() =>
        new([
            .. MatchWeapons.Items.ItemTypes.Select(type => new ItemType
            {
                Name = type.Name,
                Id = type.Id,
                Models = type.CharacterItem is null ? [] : [new Template(type.Name, () => Weapon(type.Name))],
            }),
        ]);

    private static SceneObject Weapon(string name)
    {
        var weapon = new SceneObject(name).With(new MeshRenderer { Mesh = WeaponModel.Build(name) });
        weapon.Add(new SMG_Material_Manager_Ingame { gameObjects = [weapon] });
        return weapon;
    }
}
