using System.Globalization;
using Vantrell.Art.Characters;
using Vantrell.Art.Meshes;
using Vantrell.Art.Theme;
using Vantrell.Art.Widgets;
using Vantrell.Engine.Graphics;
using Vantrell.Engine.Text;
using Vantrell.Engine.Ui;
using Vantrell.World.Skins;
using static Vantrell.Art.Widgets.Placing;
using static Vantrell.Art.Widgets.Ui;

namespace Vantrell.World.Flow;

public sealed partial class PositionLoader
{
    /// <summary>Where each place stands, across and how high: the winner in the middle and highest.</summary>
    private static (float X, float Height) Step(int index) =>
        index switch
        {
            0 => (0f, 1.2f),
            1 => (-2.4f, 0.8f),
            _ => (2.4f, 0.5f),
        };

    /// <summary>
    /// The podium: three bevelled steps in the score scene's world, each with its anchor, and a plate for each
    /// place over the screen's foot with the avatar, the name and the level; the plates wait hidden until their
    /// place is filled.
    /// </summary>
    public static SceneObject Podium()
    {
        // The skins the players wore are loaded by their keys, also when no armory was opened before.
        SkinCatalogue.Register(GameClient.Current);
        var loader = new PositionLoader();
        var stand = new SceneObject("Podium");
        var plates = new SceneObject[3];
        for (var i = 0; i < 3; i++)
        {
            var (x, height) = Step(i);
            var step = new MeshBuilder();
            step.BevelBox(
                i == 0 ? Paint.FromHex(0xFFB81F) : Paint.FromHex(0xE9EDF5),
                0,
                height / 2,
                0,
                2.2f,
                height,
                2.2f
            );
            step.BevelBox(Paint.FromHex(0x35D6FF).Glowing(), 0, height - 0.05f, -1.11f, 2.0f, 0.06f, 0.02f, 0f);
            var anchor = new SceneObject($"Place {i + 1}");
            anchor.Transform.LocalPosition = new Vector3(0, height, 0);
            anchor.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
            var block = new SceneObject($"Step {i + 1}")
                .With(new MeshRenderer { Mesh = step.Build($"podium step {i + 1}") })
                .With(anchor);
            block.Transform.LocalPosition = new Vector3(x, 0, 0);
            stand.With(block);
            loader.m_PlayerCharacters[i] = anchor.Transform;
            plates[i] = Plate(i + 1, loader);
        }
        loader.m_PlayerPrefabs = [.. Enumerable.Range(0, 5).Select(_ => (Func<int, string?, SceneObject>)Figure)];
        var names = Screen("Podium names", plates);
        return new SceneObject("Podium places").With(stand, names).With(loader);
    }

    private static SceneObject Figure(int modelIndex, string? weapon)
    {
        var kind = (CharacterKind)modelIndex;
        var figure = CharacterFigure.Build(kind, weapon: weapon ?? CharacterFigure.SignatureWeapon(kind));
        // A human's armour and weapon skin in the match are put on again from what the results carry.
        return figure.With(
            new InGameItemEquipper { Parts = ArmourParts.Of(figure) },
            new SMG_Material_Manager_Ingame { gameObjects = [figure.Find(CharacterFigure.WeaponObject)] }
        );
    }

    private static SceneObject Plate(int place, PositionLoader loader)
    {
        var picture = Node(
            "Picture",
            new Image
            {
                Color = Engine.Drawing.Color.Clear,
                CornerRadius = Corners.Small,
                RaycastTarget = false,
            }
        );
        var avatar = Avatar(null, 72).With(picture.Fill(4));
        var name = Value("", out var nameLabel, Typography.Name, Palette.Text);
        var level = Value("", out var levelLabel, Typography.BodyStrong, Palette.Accent);
        var levelRow = Row(Space.Tight, Caption("Level"), level).Named("Level").Hidden();
        var across = place switch
        {
            1 => 0f,
            2 => -560f,
            _ => 560f,
        };
        var plate = HudPanel(
                Value(
                    place.ToString(CultureInfo.InvariantCulture),
                    Typography.Number,
                    place == 1 ? Palette.MainAction : Palette.Muted
                ),
                avatar,
                Column(0, name, levelRow)
            )
            .Named($"Place {place}")
            .Pin(Pin.Bottom, across, 64)
            .Hidden();
        loader.m_PlayerNames[place - 1] = nameLabel;
        loader.m_LevelTexts[place - 1] = levelLabel;
        loader.m_LevelRows[place - 1] = levelRow;
        loader.m_AvatarImages[place - 1] = picture.Get<Image>();
        loader.m_PlayerObjects[place - 1] = plate;
        return plate;
    }
}
