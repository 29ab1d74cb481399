using System.Collections.Immutable;
using Vantrell.Art.Characters;
using Vantrell.Art.Weapons;
using Vantrell.Engine.Drawing;
using Vantrell.Engine.Graphics;
using Vantrell.Kelbrin.Icons;
using Vantrell.World.Skins;

namespace Vantrell.Menus.Armory;

/// <summary>
/// The pictures of weapons, skins, characters and armour, rendered from their models: each item id has a texture
/// that a studio below the arena draws once, one a frame, while the menu is open.
/// </summary>
public static class ItemIcons
{
    public const string Path = nameof(ItemsIcons);
    public static readonly Vector3 Studio = ItemPreview.Studio + new Vector3(200, 0, 0);

    /// <summary>What each icon shows: a model and the height in metres that fills the picture.</summary>
    public sealed record Subject(string ItemId, Texture Texture, Func<SceneObject> Model, float Height);

    private static readonly PerClient<List<Subject>?> s_Subjects = new();
    private static readonly PerClient<HashSet<string>> s_Drawn = new(() => []);
    private static readonly PerClient<List<string>> s_Wanted = new(() => []);

    private static readonly ImmutableArray<(string Id, string Piece)> ArmourItems =
    [
        ("acehead", "Head"),
        ("acechest", "Chest"),
        ("aceback", "Back"),
        ("aceshoulders", "Shoulders"),
        ("acehands", "Hands"),
        ("acefeet", "FeetRight"),
        ("acehip", "Hips"),
        ("acelegs", "Legs2"),
    ];

    /// <summary>Every item's subject, made once a device.</summary>
    public static IReadOnlyList<Subject> Subjects => s_Subjects.Value ??= Make();

    public static void Register(GameClient device) =>
        device.Resources.Register(Path, () =>
            new ItemsIcons
            {
                AllSprites = [.. Subjects.Select(s => new IconData { ID = s.ItemId, Sprite = s.Texture })],
            }
        );

    /// <summary>Asks for the item's icon before the others: a card that shows it is on screen.</summary>
    public static void Want(string itemId) => s_Wanted.Value.Add(itemId);

    /// <summary>The next icon that has not been drawn on this device, the wanted ones first, marking it drawn.</summary>
    internal static Subject? TakeNext()
    {
        var wanted = s_Wanted.Value;
        while (wanted.Count > 0)
        {
            var id = wanted[0];
            wanted.RemoveAt(0);
            if (Subjects.FirstOrDefault(s => s.ItemId == id) is { } subject && s_Drawn.Value.Add(id))
                return subject;
        }
        foreach (var subject in Subjects)
            if (s_Drawn.Value.Add(subject.ItemId))
                return subject;
        return null;
    }

    private static List<Subject> Make()
    {
        var subjects = new List<Subject>();
        foreach (var weapon in SkinCatalogue.Weapons)
            subjects.Add(new(weapon, Wide(weapon), () => Weapon(weapon, null), 0.5f));
        foreach (var skin in SkinCatalogue.Skins)
            subjects.Add(new(skin.ItemId, Wide(skin.ItemId), () => Weapon(skin.Weapon, skin), 0.5f));
        for (var i = 0; i < ArmoryStage.Kinds.Length; i++)
        {
            var kind = ArmoryStage.Kinds[i];
            subjects.Add(
                new(
                    CharacterMapping.GetCharacterName(i)!,
                    Tall(kind.ToString()),
                    () => CharacterFigure.Build(kind, weapon: CharacterFigure.SignatureWeapon(kind)),
                    2.1f
                )
            );
        }
        foreach (var (id, piece) in ArmourItems)
            subjects.Add(
                new(
                    id,
                    Tall(id),
                    () => CharacterFigure.Build(CharacterKind.Ace, weapon: null, armour: [piece, "HeadOld"]),
                    2.1f
                )
            );
        return subjects;
    }

    private static Texture Wide(string name) => new(384, 192, name: name + " icon");

    private static Texture Tall(string name) => new(256, 320, name: name + " icon");

    private static SceneObject Weapon(string weapon, SkinEntry? skin)
    {
        var mesh = WeaponModel.Build(weapon, skin?.Paint);
        var model = new SceneObject(weapon).With(new MeshRenderer { Mesh = mesh });
        var holder = new SceneObject("Weapon icon").With(model);
        model.Transform.LocalRotation = Rotations.Euler(0, 90, 0);
        model.Transform.LocalPosition = Vector3.Transform(-mesh.Bounds.Center, Rotations.Euler(0, 90, 0));
        return holder;
    }
}

/// <summary>Draws the icons that have not been drawn yet, one a frame, in a studio of its own.</summary>
public sealed class IconBaker : Component
{
    /// <summary>Frames each icon stays in the studio, so that a slow frame cannot skip one.</summary>
    private const int FramesEach = 3;

    private Camera? m_Camera;
    private SceneObject? m_Model;
    private int m_Frames;

    protected override void OnCreated()
    {
        m_Camera = new Camera
        {
            FieldOfView = 30,
            CullingMask = 1 << ItemPreview.Layer,
            Background = Color.Clear,
            NearClip = 0.05f,
            FarClip = 30,
            Enabled = false,
        };
        var eye = new SceneObject("Icon camera").With(m_Camera);
        eye.SetParent(Object, keepWorldPose: false);
        eye.With(
            new Light
            {
                Kind = LightKind.Point,
                Intensity = 3,
                Range = 15,
            }
        );
        Object.Transform.Position = ItemIcons.Studio;
        Object.SetLayer(ItemPreview.Layer, recursive: true);
    }

    protected override void OnFrame()
    {
        if (m_Model is not null && ++m_Frames < FramesEach)
            return;
        m_Frames = 0;
        m_Model.OrNull()?.Destroy();
        m_Model = null;
        if (ItemIcons.TakeNext() is not { } subject)
        {
            m_Camera!.Enabled = false;
            return;
        }
        m_Model = subject.Model();
        m_Model.SetParent(Object, keepWorldPose: false);
        m_Model.Transform.LocalRotation = Rotations.Euler(0, 200, 0) * m_Model.Transform.LocalRotation;
        m_Model.SetLayer(ItemPreview.Layer, recursive: true);
        var distance = subject.Height / 2 / MathF.Tan(15 * Rotations.Deg2Rad) * 1.15f;
        var middle = subject.Height > 1 ? subject.Height / 2 : 0;
        m_Camera!.Transform.LocalPosition = new Vector3(0, middle, -distance);
        m_Camera.Transform.LocalRotation = Quaternion.Identity;
        m_Camera.TargetTexture = subject.Texture;
        m_Camera.Enabled = true;
    }
}
