/*
 * Builds the objective modes' part of the match HUD once, and from then on refreshes it late in
 * each frame. ObjectiveHud.Add makes the marker layer, the task panel and the arm control, then
 * hands each component the labels, templates and bot manager it needs, so the components look up
 * no HUD nodes themselves. ObjectiveBrief polls the master's phase and game type, gathers the
 * objectives from the bot manager and picks the sentence for the mode as the local team sees it.
 * RushArmReadout does the same for the arm control, reading the local character's rush ability.
 * Both tolerate a missing local player.
 */
using System.Globalization;
using Vantrell.Art.Theme;
using Vantrell.Art.Widgets;
using Vantrell.Engine.Drawing;
using Vantrell.Engine.Input;
using Vantrell.Engine.Text;
using Vantrell.Engine.Ui;
using Vantrell.Multiplayer.Master;
using Vantrell.Multiplayer.Modes.Objectives;
using Vantrell.Multiplayer.Players;
using Vantrell.Multiplayer.Teams;
using Vantrell.World.Bots;
using Vantrell.World.Controls;
using Vantrell.World.Match;
using static Vantrell.Art.Widgets.Placing;
using static Vantrell.Art.Widgets.Ui;

namespace Vantrell.World.Objectives;

/// <summary>
/// What the HUD adds in the objective modes so that a newcomer knows what to do: a marker over each objective,
/// a line under the scores that says the task and how it stands, and in rush the arm control with its progress.
/// </summary>
public static class ObjectiveHud
{
    public const string NodeName = "Objectives";

    /// <summary>
    /// Safe to repeat on one HUD: the finished node is attached under NodeName by the last
    /// statement, so a second call finds it and returns before building anything. A HUD without a
    /// "Match HUD" child is used as the screen itself.
    /// </summary>
    public static void Add(MatchStage stage, GameType mode)
    {
        var screen = stage.Hud.Find("Match HUD") ?? stage.Hud;
        if (screen.Find(NodeName) is not null)
            return;
        var markers = Node("Markers").Fill();
        var arm = RushArm(out var armLabel, out var armBar).Pin(Pin.Bottom, 0, 120).Hidden();
        markers.Add(
            new ObjectiveMarker
            {
                RushTemplate = MarkerTemplate("Rush marker", labelled: true),
                ConquestTemplate = MarkerTemplate("Conquest marker", labelled: true),
                CTFTemplate = MarkerTemplate("Flag marker", labelled: false),
                m_RushArm = arm,
                m_Manager = stage.Bots,
            }
        );
        var brief = Value("", out var briefLabel, Typography.Strong, Palette.Text, TextAnchor.MiddleCenter);
        var briefPanel = HudPanel(
                Symbol(
                    mode == GameType.Conquest ? Icon.Flag
                        : mode == GameType.Rush ? Icon.Warning
                        : Icon.Flag,
                    28,
                    Palette.Accent
                ),
                brief
            )
            .Named("Task")
            // Below the scoreboard and its goal line.
            .Pin(Pin.Top, 0, 178);
        var root = Node(NodeName).Fill().With(markers, briefPanel, arm);
        // The brief sits on the root, not on the panel it shows and hides, so hiding the panel
        // does not switch off the component that has to show it again.
        root.Add(
            new ObjectiveBrief
            {
                Label = briefLabel,
                Panel = briefPanel,
                Manager = stage.Bots,
            }
        );
        arm.Add(new RushArmReadout { Label = armLabel, Bar = armBar });
        screen.With(root);
    }

    /// <summary>A marker: "Distance" first, the coloured diamond second, and for zones and charges a "Text" label.</summary>
    private static Template MarkerTemplate(string name, bool labelled) => new(name, () =>
        {
            var marker = Node(name).Size(120, 96);
            marker.With(
                Text("0M", Typography.Tab, Palette.Text, TextAnchor.MiddleCenter, translate: false)
                    .Named("Distance")
                    .Pin(Pin.Bottom, 0, 0)
                    .Size(120, 24),
                Node("Diamond", new IconGraphic { Icon = Icon.Diamond, Color = Color.White })
                    .Size(40, 40)
                    .Pin(Pin.Center, 0, 4)
            );
            if (labelled)
                marker.With(
                    Text("", Typography.Strong, Palette.Text, TextAnchor.MiddleCenter, translate: false)
                        .Named("Text")
                        .Pin(Pin.Top, 0, 0)
                        .Size(120, 28)
                );
            return marker.Hidden();
        });

    /// <summary>
    /// The label and bar leave through out parameters because Add attaches the readout that drives
    /// them. The words set here stand until that readout first runs.
    /// </summary>
    private static SceneObject RushArm(out Label label, out ProgressBar bar)
    {
        var text = Value("Hold to Arm", out label, Typography.Strong, Palette.Text, TextAnchor.MiddleLeft);
        var progress = ProgressBar(out bar, Palette.Accent).Width(220);
        return Node(
                "Action",
                new OnScreenButton { ControlName = "Action" },
                new CustomTouchButton { touchButtonName = "Action", controllerButtonName = "Action" }
            )
            .With(HudPanel(KeyHint("E", ""), Column(Space.Tight, text, progress)));
    }
}

/// <summary>The task line: what the local player's side must do, and how the objectives stand.</summary>
public sealed class ObjectiveBrief : Component
{
    public required Label Label { get; init; }
    public SceneObject? Panel { get; init; }
    public OVBotManager? Manager { get; init; }

    protected override void OnLateFrame()
    {
        // With no master or manager the label and panel keep whatever they last showed.
        if (MPMaster.Instance is not { } master || Manager is null)
            return;
        // Before play the warm-up's and the countdown's banners hold that place on the screen; the brief follows them.
        if (
            master.CurrentGameType is not (GameType.CTF or GameType.Conquest or GameType.Rush)
            || MPMaster.Phase != MPMaster.GamePhase.Playing
        )
        {
            // A mode without objectives has nothing to brief: no list of them to gather each frame.
            Label.Text = "";
            Panel?.SetActive(false);
            return;
        }
        // Without a local player the team is 0, which matches neither team 1 nor team 2 in the
        // comparisons below.
        var team = MPLocalPlayer.Instance?.TeamNumber ?? 0;
        // OfType drops the nulls that OrNull gives, so the brief methods never meet an empty
        // entry. The list is gathered anew each frame and nothing is cached between frames.
        var objectives = Manager.DMObjectives.Select(o => o.OrNull()).OfType<MPDMObjectiveBase>().ToList();
        Label.Text = master.CurrentGameType switch
        {
            GameType.CTF => FlagBrief(objectives.OfType<MPDMObjectiveCTF>().FirstOrDefault(), team),
            GameType.Conquest => ZoneBrief(objectives.OfType<MPDMObjectiveConquest>(), team),
            GameType.Rush => ChargeBrief(objectives.OfType<MPDMObjectiveRush>().ToList(), team),
            _ => "",
        };
        // An empty sentence, as in capture the flag before a flag is found, hides the panel
        // instead of leaving an empty box.
        Panel?.SetActive(Label.Text.Length > 0);
    }

    private static string TeamName(int team) => MPTeamManager.GetTeamName(team) ?? "Nobody";

    private static string FlagBrief(MPDMObjectiveCTF? flag, int team)
    {
        if (flag is null)
            return "";
        // A team with no entry in the counts shows 0: with only team 1 at 2 captures, the score
        // reads 2 : 0.
        var counts = flag.CaptureCounts;
        var score =
            $"Captures {TeamName(1)} {counts.GetValueOrDefault(1)} : {counts.GetValueOrDefault(2)} {TeamName(2)} (first to {flag.m_CapturesToWin})";
        if (!flag.IsCarried)
            return $"Take the flag to your team's pad · {score}";
        var carrier = flag.Owner is { } owner ? MPPlayer.GetName(owner.ID) : TeamName(flag.DefendingTeamNumber);
        // The order matters: the local carrier is also on the carrying side, so that case must
        // come before the team comparison. While the flag is carried, DefendingTeamNumber is read
        // as the carrier's team.
        return flag.Owner is MPLocalPlayer ? $"You have the flag! Run to your pad · {score}"
            : flag.DefendingTeamNumber == team ? $"{carrier} has the flag: cover them · {score}"
            : $"{carrier} has your flag: stop them · {score}";
    }

    private static string ZoneBrief(IEnumerable<MPDMObjectiveConquest> zones, int team)
    {
        // A negative team number means nobody holds the zone. For a player of team 1, zones A, B
        // and C held by -1, 1 and 2 read "A free", "B ours" and "C" with team 2's name.
        var parts = zones.Select(zone =>
            $"{zone.Identifier} {(zone.DefendingTeamNumber < 0 ? "free" : zone.DefendingTeamNumber == team ? "ours" : TeamName(zone.DefendingTeamNumber))}"
        );
        return $"Stand in the zones to take them · {string.Join("   ", parts)}";
    }

    private static string ChargeBrief(List<MPDMObjectiveRush> charges, int team)
    {
        var standing = charges.Count(c => !c.IsDestroyed);
        // The first charge decides the side for the whole list, which relies on all charges
        // sharing one defending team. An empty list counts as attacking.
        var defending = charges.Count > 0 && charges[0].DefendingTeamNumber == team;
        // An armed charge takes precedence over the tally; if several are armed, the first in list
        // order is shown. The fuse is rounded to whole seconds, so 4.6 left reads "5s". Otherwise,
        // three charges with one destroyed read "2 of 3".
        if (charges.FirstOrDefault(c => c.IsArmed && c.Object.ActiveInHierarchy) is { } armed)
            return defending
                ? $"A charge is armed! Hold E at it to disarm · {armed.FuseLeft:0}s"
                : $"Charge armed: hold it for {armed.FuseLeft:0}s";
        return defending
            ? $"Defend the charges · {standing} of {charges.Count} standing"
            : $"Hold E at a charge to arm it · {standing} of {charges.Count} to destroy";
    }
}

/// <summary>The arm control's words and progress, from the local character's rush ability.</summary>
public sealed class RushArmReadout : Component
{
    public required Label Label { get; init; }
    public required ProgressBar Bar { get; init; }

    protected override void OnLateFrame()
    {
        var ability = MPLocalPlayer.Instance?.CharacterLocomotion?.GetAbility<MPRushAbility>();
        // The ability's own objective wins; the scene is searched only when the ability is missing
        // or has none.
        var nearest = ability?.RushObjective ?? Nearest();
        // AbilityMessageText is used as a format string, so it must keep valid placeholders: "Hold
        // to {0}" with the message "Disarm" gives "Hold to Disarm".
        Label.Text = nearest is null
            ? "Hold to Arm"
            : string.Format(
                CultureInfo.InvariantCulture,
                ability?.AbilityMessageText ?? "Hold to {0}",
                nearest.AbilityMessage()
            );
        Bar.Set(ability?.Progress ?? 0f, 0f, 1f);
    }

    /// <summary>
    /// Squared distances sort the same way as true ones and spare the square root. The result is
    /// null without a local player or when the scenes hold no charge.
    /// </summary>
    private static MPDMObjectiveRush? Nearest()
    {
        if (MPLocalPlayer.Instance is not { } local)
            return null;
        return GameClient
            .Current.Scenes.FindAll<MPDMObjectiveRush>()
            .OrderBy(c => Vector3.DistanceSquared(c.Transform.Position, local.Transform.Position))
            .FirstOrDefault();
    }
}
