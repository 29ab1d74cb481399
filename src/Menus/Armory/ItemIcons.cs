using System.Collections.Immutable;
using Vantrell.Art.Characters;
using Vantrell.Art.Weapons;
using Vantrell.Engine.Drawing;
using Vantrell.Engine.Graphics;
using Vantrell.Engine.Physics;
using Vantrell.Kelbrin.Icons;
using Vantrell.World.Match;
using Vantrell.World.Skins;

namespace Vantrell.Menus.Armory;

/// <summary>
/// The pictures of weapons, skins, characters and armour, rendered from their models: each item id has a texture
/// that a studio below the arena draws once, one a frame, while the menu is open. A scene without that studio (a
/// match, a race) shows none of them but the characters' on its HUD: the others give up their pictures as it
/// loads, and the next studio draws them again.
/// </summary>
public static class ItemIcons
{
    public const string Path = nameof(ItemsIcons);
    public static readonly Vector3 Studio = ItemPreview.Studio + new Vector3(200, 0, 0);

    /// <summary>How an icon frames its model: all of it, the head and chest, or one named piece.</summary>
    public enum Framing
    {
        Whole,
        Bust,
        Piece,
    }

    /// <summary>What each icon shows: a model, and what of it fills the picture (the piece is named by the item).</summary>
    public sealed record Subject(
        string ItemId,
        Texture Texture,
        Func<SceneObject> Model,
        Framing Framing,
        string? Piece = null
    );

    private static readonly PerClient<List<Subject>?> s_Subjects = new();
    private static readonly PerClient<HashSet<string>> s_Drawn = new(() => []);
    private static readonly PerClient<List<string>> s_Wanted = new(() => []);
    private static readonly PerClient<bool> s_Watching = new();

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

    public static void Register(GameClient device)
    {
        device.Resources.Register(Path, () =>
            new ItemsIcons
            {
                AllSprites = [.. Subjects.Select(s => new IconData { ID = s.ItemId, Sprite = s.Texture })],
                Asked = id => Want(device, id),
            }
        );
        if (s_Watching.Of(device))
            return;
        using (device.Enter())
            s_Watching.Value = true;
        device.Scenes.Loaded += scene => GiveUpOutsideStudios(device, scene);
    }

    /// <summary>
    /// As a scene without the menu's studio loads, every drawn picture but the characters' (small, and shown by
    /// the HUD) is given up and counts as not drawn.
    /// </summary>
    private static void GiveUpOutsideStudios(GameClient device, Scene scene)
    {
        foreach (var root in scene.Roots)
            if (root.GetAllInChildren<IconBaker>(includeInactive: true).Exists(baker => !baker.CharactersOnly))
                return;
        var drawn = s_Drawn.Of(device);
        foreach (var subject in s_Subjects.Of(device) ?? [])
            if (subject.Framing != Framing.Bust && drawn.Remove(subject.ItemId))
                subject.Texture.Discard();
    }

    /// <summary>
    /// Asks for the item's icon before the others: a card or a screen that shows it is on screen. Every look-up
    /// of a picture asks for it.
    /// </summary>
    public static void Want(string itemId) => Want(GameClient.Current, itemId);

    private static void Want(GameClient device, string itemId)
    {
        var wanted = s_Wanted.Of(device);
        if (!s_Drawn.Of(device).Contains(itemId) && !wanted.Contains(itemId))
            wanted.Add(itemId);
    }

    /// <summary>
    /// The next icon that has not been drawn on this device, the wanted ones first, marking it drawn; only the
    /// characters' when asked, as a match draws them for its HUD.
    /// </summary>
    internal static Subject? TakeNext(bool charactersOnly = false)
    {
        var wanted = s_Wanted.Value;
        while (wanted.Count > 0 && !charactersOnly)
        {
            var id = wanted[0];
            wanted.RemoveAt(0);
            if (Subjects.FirstOrDefault(s => s.ItemId == id) is { } subject && s_Drawn.Value.Add(id))
                return subject;
        }
        foreach (var subject in Subjects)
            if ((!charactersOnly || subject.Framing == Framing.Bust) && s_Drawn.Value.Add(subject.ItemId))
                return subject;
        return null;
    }

    /// <summary>A match's studio: the characters' pictures, for the HUD's portrait, if the menu has not drawn them.</summary>
    public static void Portraits(MatchStage stage)
    {
        Register(GameClient.Current);
        stage.Scene.Add(new SceneObject("Portrait studio").With(new IconBaker { CharactersOnly = true }));
    }

    private static List<Subject> Make()
    {
        var subjects = new List<Subject>();
        foreach (var weapon in SkinCatalogue.Weapons)
            subjects.Add(new(weapon, Wide(weapon), () => Weapon(weapon, null), Framing.Whole));
        foreach (var skin in SkinCatalogue.Skins)
            subjects.Add(new(skin.ItemId, Wide(skin.ItemId), () => Weapon(skin.Weapon, skin), Framing.Whole));
        for (var i = 0; i < ArmoryStage.Kinds.Length; i++)
        {
            var kind = ArmoryStage.Kinds[i];
            subjects.Add(
                new(
                    CharacterMapping.GetCharacterName(i)!,
                    new Texture(320, 160, name: kind + " icon"),
                    () => CharacterFigure.Build(kind, weapon: CharacterFigure.SignatureWeapon(kind)),
                    Framing.Bust
                )
            );
        }
        foreach (var (id, piece) in ArmourItems)
            subjects.Add(
                new(
                    id,
                    new Texture(320, 160, name: id + " icon"),
                    () => CharacterFigure.Build(CharacterKind.Ace, weapon: null, armour: [piece, "HeadOld"]),
                    Framing.Piece,
                    piece
                )
            );
        return subjects;
    }

    private static Texture Wide(string name) => new(384, 192, name: name + " icon");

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

/// <summary>
/// Draws the icons that have not been drawn yet in a row of booths below the arena, each with its own camera and
/// light, so that a whole armory page of pictures is ready within a few frames of the menu opening.
/// </summary>
public sealed class IconBaker : Component
{
    /// <summary>Booths that draw at once.</summary>
    public const int Booths = 8;

    /// <summary>Frames a model is drawn in its booth once it stands posed.</summary>
    private const int FramesEach = 2;

    /// <summary>Frames a figure stands before it is drawn, so that its pose has settled from the rest pose.</summary>
    private const int Settle = 3;

    /// <summary>Frames to wait for a figure's first pose before it is drawn as it is.</summary>
    private const int PoseWait = 10;

    /// <summary>Far enough apart that no booth's camera sees into the next.</summary>
    private const float Spacing = 40;

    private const float FieldOfView = 30;

    private readonly Booth[] m_Booths = new Booth[Booths];

    /// <summary>
    /// Whether the last look found every icon drawn: icons once drawn stay so, so there is no need to look through
    /// them all again each frame.
    /// </summary>
    private bool m_AllDrawn;

    /// <summary>Draws only the characters' pictures.</summary>
    public bool CharactersOnly { get; init; }

    protected override void OnCreated()
    {
        Object.Transform.Position = ItemIcons.Studio;
        for (var i = 0; i < Booths; i++)
        {
            var camera = new Camera
            {
                FieldOfView = FieldOfView,
                CullingMask = 1 << ItemPreview.Layer,
                Background = Color.Clear,
                NearClip = 0.05f,
                FarClip = 30,
                Enabled = false,
            };
            var eye = new SceneObject("Icon camera").With(camera);
            eye.With(
                new Light
                {
                    Kind = LightKind.Point,
                    Intensity = 3,
                    Range = 15,
                }
            );
            var booth = new SceneObject($"Icon booth {i}").With(eye);
            booth.SetParent(Object, keepWorldPose: false);
            booth.Transform.LocalPosition = new Vector3(i * Spacing, 0, 0);
            m_Booths[i] = new Booth(booth, camera);
        }
        Object.SetLayer(ItemPreview.Layer, recursive: true);
    }

    protected override void OnFrame()
    {
        foreach (var booth in m_Booths)
        {
            if (booth.Model is not null && booth.Subject is { } held)
            {
                booth.Frames++;
                // A figure's parts all sit at its feet until its animator has posed it once. Its box, a walk over
                // every vertex, is found only in the frames that draw it.
                var shown = Shown(booth.Model, held);
                var posed = IsPosed(shown);
                if ((!posed && booth.Frames < PoseWait) || (posed && booth.Frames < Settle))
                    continue;
                if (booth.Drawn < FramesEach)
                {
                    var box = posed ? PosedBounds(shown) : null;
                    Frame(booth, held, box ?? new Bounds(booth.Root.Transform.Position, Vector3.One));
                    booth.Drawn++;
                    continue;
                }
            }
            if (booth.Model is not null)
            {
                booth.Camera.Enabled = false;
                booth.Model.OrNull()?.Destroy();
                booth.Model = null;
                booth.Subject = null;
                booth.Frames = booth.Drawn = 0;
            }
            if (m_AllDrawn)
                continue;
            var next = ItemIcons.TakeNext(CharactersOnly);
            m_AllDrawn = next is null;
            if (next is not { } subject)
                continue;
            booth.Subject = subject;
            booth.Model = subject.Model();
            booth.Model.SetParent(booth.Root, keepWorldPose: false);
            booth.Model.Transform.LocalRotation = Rotations.Euler(0, 200, 0) * booth.Model.Transform.LocalRotation;
            booth.Model.SetLayer(ItemPreview.Layer, recursive: true);
        }
    }

    /// <summary>What the picture frames: the piece, the body without what it holds, or the whole model.</summary>
    private static List<Renderer> Shown(SceneObject model, ItemIcons.Subject subject) =>
        subject.Framing switch
        {
            ItemIcons.Framing.Piece => (model.Find(subject.Piece ?? "") ?? model).GetAllInChildren<Renderer>(),
            ItemIcons.Framing.Bust => model.Get<Renderer>() is { } body ? [body] : model.GetAllInChildren<Renderer>(),
            _ => model.GetAllInChildren<Renderer>(),
        };

    /// <summary>Stands the camera in front of what the subject shows, filling the picture with it.</summary>
    private static void Frame(Booth booth, ItemIcons.Subject subject, Bounds box)
    {
        if (subject.Framing == ItemIcons.Framing.Bust)
        {
            // The head and chest: the top two fifths of the figure.
            var top = box.Max.Y;
            var bottom = top - box.Size.Y * 0.4f;
            box = Bounds.FromMinMax(new Vector3(box.Min.X, bottom, box.Min.Z), new Vector3(box.Max.X, top, box.Max.Z));
        }
        var texture = subject.Texture;
        var aspect = texture.Width / (float)texture.Height;
        var halfHeight = MathF.Max(box.Extents.Y, box.Extents.X / aspect);
        var margin = subject.Framing == ItemIcons.Framing.Piece ? 1.35f : 1.15f;
        var distance = halfHeight / MathF.Tan(FieldOfView / 2 * Rotations.Deg2Rad) * margin + box.Extents.Z;
        var centre = box.Center - booth.Root.Transform.Position;
        booth.Camera.Transform.LocalPosition = new Vector3(centre.X, centre.Y, centre.Z - distance);
        booth.Camera.Transform.LocalRotation = Quaternion.Identity;
        booth.Camera.TargetTexture = texture;
        booth.Camera.Enabled = true;
    }

    /// <summary>Whether <see cref="PosedBounds"/> has a box: something shows, and no skinned part waits for its pose.</summary>
    private static bool IsPosed(IEnumerable<Renderer> renderers)
    {
        var any = false;
        foreach (var renderer in renderers)
        {
            if (renderer.Mesh is null)
                continue;
            if (renderer is SkinnedMeshRenderer { Bones.Length: 0 })
                return false;
            any = true;
        }
        return any;
    }

    /// <summary>The box of what the model shows as it stands now; none while a skinned part waits for its pose.</summary>
    private static Bounds? PosedBounds(IEnumerable<Renderer> renderers)
    {
        Bounds? box = null;
        foreach (var renderer in renderers)
        {
            if (renderer.Mesh is not { } mesh)
                continue;
            if (renderer is not SkinnedMeshRenderer skin)
            {
                box = box.Union(renderer.WorldBounds);
                continue;
            }
            if (skin.Bones.Length == 0)
                return null;
            var toWorld = skin.LocalToWorld;
            foreach (var chunk in mesh.Chunks)
                for (var i = 0; i < chunk.Positions.Length; i++)
                {
                    var bone = skin.Bones[Math.Clamp((int)chunk.TexCoords2[i].X, 0, skin.Bones.Length - 1)];
                    var point = Vector3.Transform(Vector3.Transform(chunk.Positions[i], bone), toWorld);
                    box = box.Union(new Bounds(point, Vector3.Zero));
                }
        }
        return box;
    }

    private sealed class Booth(SceneObject root, Camera camera)
    {
        public SceneObject Root { get; } = root;
        public Camera Camera { get; } = camera;
        public SceneObject? Model { get; set; }
        public ItemIcons.Subject? Subject { get; set; }

        /// <summary>Frames since the model came, and those of them it was drawn in.</summary>
        public int Frames { get; set; }
        public int Drawn { get; set; }
    }
}
