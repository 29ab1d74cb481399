using Vantrell.Art.Theme;
using Vantrell.Art.Widgets;
using Vantrell.Engine.Ui;
using Vantrell.Menus.Popups;
using Vantrell.Menus.Score;
using Vantrell.Menus.Session;
using static Vantrell.Art.Widgets.Placing;
using static Vantrell.Art.Widgets.Ui;

namespace Vantrell.Menus.Menu;

/// <summary>The player page's name and avatar, which the profile header fills as its second name and avatar.</summary>
public sealed record ProfileCard(
    SceneObject Node,
    Label Name,
    SceneObject Avatar,
    Label Level,
    Slider Bar,
    Button ChangeName
);

/// <summary>
/// The player's page ("userInfoMenu"): the profile card with the name and the button that opens the rename popup
/// (20 CR after the free first change), and below it the level tree.
/// </summary>
public static class UserInfoPage
{
    public const string Name = "userInfoMenu";
    public const int RenamePrice = 20;

    public static ProfileCard Card()
    {
        var name = Value("", out var nameLabel, Typography.Title);
        nameLabel.RichText = false;
        var avatar = Avatar(null, 160);
        // Words alone: side by side under the name, with icons they lack room in every language.
        var change = Button("Change name", out var changeButton).Named("ChangeName");
        var avatarButton = Button("Change avatar", out _).Named("ChangeAvatar");
        var level = Row(
            Space.Tight,
            Text("Level", Typography.Tab, Palette.Accent),
            Value("1", out var levelLabel, Typography.Tab, Palette.Accent)
        );
        var bar = PlayerProgress.Bar(out var slider);
        var node = Panel(
                Row(
                    Space.Large,
                    avatar,
                    Column(Space.Small, name, level, bar, Gap(), Row(Space.Medium, change, avatarButton)).Grow()
                )
            )
            .Named("ProfileCard")
            .Width(1008)
            .Pin(Pin.Top, 0, 176);
        return new ProfileCard(node, nameLabel, avatar.Children[0], levelLabel, slider, changeButton);
    }

    /// <summary>The page around its card and the level tree, and the rename popup, which refreshes the header.</summary>
    public static SceneObject Build(Action back, ProfileCard card, PlayerData header)
    {
        var rename = UpdateProfilePopup.Build(header, RenamePrice);
        card.ChangeName.Clicked.Add(() => rename.SetActive(true));
        var avatars = AvatarMenu.Build(header);
        card.Node.SelfAndDescendants()
            .FirstOrDefault(n => n.Name == "ChangeAvatar")
            ?.Get<Button>()
            ?.Clicked.Add(() => avatars.SetActive(true));
        var levels = LevelTreeSpawner.Build().Size(1600, 360).Pin(Pin.Top, 0, 560);
        var statistics = PlayerStatsHandler.Build().Free().Pin(Pin.TopRight, Space.Edge, 136);
        return Page("Profile", back, card.Node, levels, statistics).Named(Name).With(rename, avatars);
    }
}
