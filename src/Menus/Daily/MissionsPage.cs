using System.Collections.Immutable;
using Vantrell.Art.Theme;
using Vantrell.Art.Widgets;
using Vantrell.Engine.Text;
using Vantrell.Engine.Ui;
using Vantrell.Menus.Score;
using static Vantrell.Art.Widgets.Placing;
using static Vantrell.Art.Widgets.Ui;

namespace Vantrell.Menus.Daily;

/// <summary>
/// The missions page ("missionsMenu"): the daily, weekly and career missions under three tabs, each list with the
/// time left until its missions are drawn anew. The home view's card shows the day's count and opens it.
/// </summary>
public static class MissionsPage
{
    public const string Name = "missionsMenu";
    public const float Width = 1120;

    private static readonly ImmutableArray<(string Caption, string Pool, string Empty)> Pools =
    [
        ("Daily", "DailyTasks", "No daily missions today"),
        ("Weekly", "WeeklyTasks", "No weekly missions this week"),
        ("Career", "CareerTasks", "No career missions"),
    ];

    public static SceneObject Build(Action back, out QuestsManager daily)
    {
        var bar = TabBar(out var tabs, [.. Pools.Select(p => p.Caption)]).Named("Pools").Height(Sizes.Pill + 8);
        var lists = Pools.Select(List).ToList();
        daily = lists[0].Get<QuestsManager>()!;
        tabs.Changed.Add(chosen =>
        {
            for (var i = 0; i < lists.Count; i++)
                lists[i].SetActive(i == chosen);
        });
        for (var i = 1; i < lists.Count; i++)
            lists[i].SetActive(false);
        var body = Column(Space.Medium, [bar, .. lists])
            .Named("Missions")
            .With(
                new Panel
                {
                    Color = Palette.Panel.Fade(0.94f),
                    CornerRadius = Corners.Radius,
                    ShadowColor = Shadows.Popup.Color,
                    ShadowBlur = Shadows.Popup.Blur,
                }
            )
            .Width(Width)
            .Pin(Pin.Top)
            .Tall(Space.Edge + 96, Space.Edge);
        body.Get<ColumnLayout>()!.Padding = new Padding(Space.Medium);
        return Page("Missions", back, body).Named(Name);
    }

    /// <summary>One pool's list: its countdown above its rows.</summary>
    private static SceneObject List((string Caption, string Pool, string Empty) pool)
    {
        var countdown = Value("", out var left, Typography.BodyStrong, Palette.Accent, TextAnchor.MiddleRight);
        var header = Row(
                Space.Small,
                Symbol(Icon.Clock, Sizes.SmallIcon, Palette.Muted),
                Muted("New missions in"),
                countdown.Width(220)
            )
            .Named("Reset")
            .Height(40);
        var rows = Ui.List(pool.Empty, out var list).Named("Rows");
        var manager = new QuestsManager
        {
            RowTemplate = TaskRow.Template,
            RowParent = list.Rows,
            resetDateText = left,
            List = list,
            TasksPoolID = pool.Pool,
        };
        // A pool that never resets shows no countdown.
        header.Add(new ShownWhenText { Text = left });
        return Column(Space.Small, header, rows).Named(pool.Pool).Grow().With(manager);
    }
}

/// <summary>Shows its object only while a label has text, as a countdown line without a date.</summary>
public sealed class ShownWhenText : Component
{
    public required Label Text { get; init; }

    protected override void OnLateFrame()
    {
        var shown = Text.Text.Length > 0;
        foreach (var child in Object.Children)
            child.SetActive(shown);
    }
}
