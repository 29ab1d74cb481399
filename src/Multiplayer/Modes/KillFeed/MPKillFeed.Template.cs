using Vantrell.Art.Theme;
using Vantrell.Art.Widgets;
using Vantrell.Engine.Text;
using Vantrell.Engine.Ui;
using Vantrell.Online.Rooms;
using static Vantrell.Art.Widgets.Placing;
using static Vantrell.Art.Widgets.Ui;

namespace Vantrell.Multiplayer.Modes.KillFeed;

/// <summary>The feed's column at the top right, its rows, and the streak and checkpoint notices.</summary>
public sealed partial class MPKillFeed
{
    /// <summary>An icon for every weapon, longer names first so that "Katana1" is not taken for "Katana"; last, anything.</summary>
    public static List<WeaponIconData> StandardIcons() =>
        [.. IconNames.Select(name => new WeaponIconData(name, IconOf(name))), new WeaponIconData("", Icon.Warning)];

    private static IEnumerable<string> IconNames =>
        [
            "mk18mjolnir",
            "AssaultRifle",
            "g28patrol",
            "m107a1",
            "Katana1",
            "Shotgun",
            "sniper",
            "vector",
            "evoa1",
            "mp7a2",
            "rd704",
            "scarh",
            "scarl",
            "Katana",
            "m4a1",
            "m200",
            "mk47",
            "sa58",
            "sr25",
            "ATGL",
            "g28",
            "mp9",
            "mpx",
            "r11",
        ];

    /// <summary>The feed, its view and its notices: rows appear at its top, notices in the middle of the screen.</summary>
    public static SceneObject Template(SceneObject notices, float rowSeconds = 5f)
    {
        var column = Column(Space.Tight).Named("Kill feed");
        var layout = column.Get<ColumnLayout>()!;
        layout.ExpandChildWidth = false;
        layout.ChildAlignment = TextAnchor.UpperRight;
        return column.With(
            new NetworkView(),
            new MPKillFeed
            {
                m_MpKillInfoContent = column,
                m_KillInfoLifeTime = rowSeconds,
                m_WeaponIconData = StandardIcons(),
                m_DoubleKillTemplate = Notice("Double kill"),
                m_TripleKillTemplate = Notice("Triple kill"),
                m_FourKillTemplate = Notice("Four kills"),
                m_CheckpointTemplate = Notice("Checkpoint"),
                m_NotificationParentTransform = notices,
            }
        );
    }

    private static Icon IconOf(string weapon) =>
        weapon.StartsWith("Katana", StringComparison.Ordinal) ? Icon.Sword
        : weapon is "mp7a2" or "vector" or "evoa1" or "mp9" or "mpx" ? Icon.Pistol
        : Icon.Rifle;

    private static SceneObject Row(string attacker, Team attackerTeam, string target, Team targetTeam, bool mine)
    {
        var row = KillFeedRow(attacker, attackerTeam, Icon.Rifle, target, targetTeam, mine);
        var labels = row.GetAllInChildren<Label>(includeInactive: true).ToArray();
        return row.With(
            new MPKillInfoContainer
            {
                m_AttackerText = labels[0],
                m_AttackerWeaponImage = row.GetInChildren<IconGraphic>(includeInactive: true)!,
                m_TargetText = labels[^1],
            }
        );
    }

    /// <summary>A banner that eases in, holds and fades away by itself.</summary>
    private static Template Notice(string text) =>
        new(text, () =>
            HudPanel(Text(text, Typography.Heading, Palette.MainAction, TextAnchor.MiddleCenter))
                .Named(text)
                .Pin(Pin.Center)
                .With(new CanvasGroup(), new PassingNotice())
        );
}

/// <summary>Shows for a moment over the middle of the screen, then goes.</summary>
public sealed class PassingNotice : Component
{
    public float Seconds { get; init; } = 1.6f;

    private float m_Since;

    protected override void OnEnabled() => m_Since = Time.Now;

    protected override void OnFrame()
    {
        var age = Time.Now - m_Since;
        if (Get<CanvasGroup>() is { } group)
            group.Alpha = Math.Clamp(MathF.Min(age / 0.15f, (Seconds - age) / 0.4f), 0f, 1f);
        if (age >= Seconds)
            Object.Destroy();
    }
}
