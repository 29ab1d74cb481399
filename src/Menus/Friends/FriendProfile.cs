using System.Globalization;
using Vantrell.Art.Theme;
using Vantrell.Art.Widgets;
using Vantrell.Engine.Ui;
using Vantrell.Protocol.Kelbrin.Profile;
using static Vantrell.Art.Widgets.Placing;
using static Vantrell.Art.Widgets.Ui;

namespace Vantrell.Menus.Friends;

/// <summary>The popup of a friend's profile: the name, the level, the clan and each statistic with its place.</summary>
public sealed class FriendProfile : Component
{
    public required Label NameText { get; init; }
    public required Label LevelText { get; init; }
    public required Label ClanText { get; init; }
    public required SceneObject Statistics { get; init; }

    public void Show(ProfileEntity friend)
    {
        NameText.Text = friend.DisplayName;
        LevelText.Text = (friend.Level?.Level ?? 0).ToString(CultureInfo.InvariantCulture);
        ClanText.Text = friend.ClanID;
        foreach (var row in Statistics.Children.ToList())
            row.Destroy();
        foreach (var (name, entry) in friend.Statistics?.Statistics ?? [])
            Row(
                    Space.Medium,
                    Value(name, Typography.Body, Palette.Muted).Grow(),
                    Value(entry.Value.ToString(CultureInfo.InvariantCulture), Typography.BodyStrong)
                )
                .Height(40)
                .SetParent(Statistics, keepWorldPose: false);
        Object.SetActive(true);
    }

    public static SceneObject Build()
    {
        var name = Value("", out var nameText, Typography.Heading);
        nameText.RichText = false;
        var level = Value("", out var levelText, Typography.BodyStrong, Palette.Accent);
        var clan = Value("", out var clanText, Typography.Body, Palette.Muted);
        var stats = Column(Space.Tight).Named("Statistics");
        var popup = Popup(
            "Friend",
            720,
            out _,
            name,
            Row(Space.Medium, Muted("Level"), level.Grow()),
            Row(Space.Medium, Muted("Clan"), clan.Grow()),
            Subheading("Statistics"),
            stats
        );
        popup.Name = "ProfilePopup";
        popup.Add(
            new FriendProfile
            {
                NameText = nameText,
                LevelText = levelText,
                ClanText = clanText,
                Statistics = stats,
            }
        );
        return popup.Hidden();
    }
}
