using System.Text.RegularExpressions;
using Vantrell.Art.Widgets.Hud;
using Vantrell.Engine.Input;
using Vantrell.Engine.Ui;
using Vantrell.Multiplayer.Master;
using Vantrell.Multiplayer.Modes.Race;
using Vantrell.Multiplayer.Players;
using Vantrell.World.Hud;

namespace Vantrell.Playtest.Play;

/// <summary>
/// What a player would see go wrong in the window, looked for each frame: a name tag over one of the HUD's
/// readouts, a text on screen that is the program's own rather than a player's, a race in which nobody gets past
/// the first stage, and a team match that starts with another weapon than the one equipped in the armory.
/// </summary>
public sealed partial class PlayWatch
{
    /// <summary>Frames a tag may lie over a readout while it fades out there.</summary>
    public const int TagGraceFrames = 30;

    /// <summary>Words that only the program speaks: its logs, its internal names, the transport's states.</summary>
    private static readonly string[] s_NotForPlayers =
    [
        "UPDATE LOCAL PING DATA",
        "PeerCreated",
        "NPC joined",
        "No Teams",
        "Authentication failed",
        "TeamDeathMatchCTF",
        "SoloRun",
        "Exception",
        "null",
    ];

    private readonly HashSet<string> m_Faults = [];
    private readonly Dictionary<PlayerNameTag.PlayerNameTagInfo, int> m_TagFrames = [];
    private readonly List<(string Name, Box Box)> m_Readouts = [];
    private string? m_Race;
    private int m_MostStages;
    private bool m_RaceFinished;
    private int m_Frame;

    public IReadOnlyCollection<string> Faults => m_Faults;

    /// <summary>The weapon last equipped in the armory, by its item id: each team match must start with it in hand.</summary>
    public string? Equipped { get; set; }

    private string? m_WeaponChecked;

    /// <summary>The races played, with the furthest stage any racer reached in each.</summary>
    public List<string> Races { get; } = [];

    public void Look(GameClient client)
    {
        m_Frame++;
        LookAtRace(client);
        LookAtTags(client);
        LookAtWeapon(client);
        if (m_Frame % 10 == 0)
            LookAtTexts(client);
    }

    private void LookAtRace(GameClient client)
    {
        var inRace =
            MPMaster.Instance is { CurrentGameType: GameType.Race or GameType.Tutorial }
            && client.Scenes.FindFirst<MPRaceManager>() is not null;
        var scene = client.Scenes.Active.Name;
        if (inRace && m_Race is null)
            (m_Race, m_MostStages, m_RaceFinished) = (scene, 0, false);
        if (m_Race is not null && scene == m_Race)
        {
            foreach (var player in MPPlayer.Players.Values)
                if (player.Exists())
                    m_MostStages = Math.Max(m_MostStages, player.CurrStage);
            m_RaceFinished |= MPRaceManager.Instance is { PlayersFinished: > 0 };
            return;
        }
        if (m_Race is null)
            return;
        Races.Add($"{m_Race}: stage {m_MostStages}{(m_RaceFinished ? ", finished" : "")}");
        if (m_MostStages == 0 && !m_RaceFinished)
            Fault($"Nobody passed a stage of the race on {m_Race}.");
        m_Race = null;
    }

    /// <summary>The weapon the HUD first shows in a team match, against the one equipped in the armory.</summary>
    private void LookAtWeapon(GameClient client)
    {
        var scene = client.Scenes.Active.Name;
        if (
            Equipped is null
            || scene == m_WeaponChecked
            || MPMaster.Instance is not { CurrentGameType: not (GameType.Race or GameType.Tutorial) }
            || client.Scenes.FindFirst<AmmoDisplay>() is not { Object.ActiveInHierarchy: true } display
            || display.Weapon.Text is not { Length: > 0 } shown
        )
            return;
        m_WeaponChecked = scene;
        static string Plain(string name) => name.Replace(" ", "").ToUpperInvariant();
        if (Plain(shown) != Plain(Equipped))
            Fault($"The match on {scene} starts with the {shown} in hand, not the {Equipped} equipped in the armory.");
    }

    private void LookAtTags(GameClient client)
    {
        if (client.Scenes.FindFirst<PlayerNameTag>() is not { } tags)
        {
            m_TagFrames.Clear();
            return;
        }
        // The readouts the HUD gives its tags to keep clear of: a tag over one of them for longer than the grace is
        // the fault, whatever else the HUD shows for a moment.
        m_Readouts.Clear();
        foreach (var part in tags.Readouts)
            AddReadouts(part, m_Readouts, depth: 2);
        foreach (var tag in tags.Tags)
        {
            var shown = tag.RectTransform.ActiveInHierarchy && tag.Group.Alpha > 0.5f;
            var box = RectTransform.Of(tag.RectTransform).ScreenBounds;
            var under = shown ? m_Readouts.FirstOrDefault(r => Overlap(box, r.Box)).Name : null;
            var frames = under is null ? 0 : m_TagFrames.GetValueOrDefault(tag) + 1;
            m_TagFrames[tag] = frames;
            if (frames > TagGraceFrames)
                Fault($"The name tag of {tag.NameTagText.Text} lies over the HUD's {under}.");
        }
    }

    /// <summary>What the HUD shows at the edges: its parts, and inside a holder as large as the screen, what it holds.</summary>
    private static void AddReadouts(SceneObject part, List<(string, Box)> readouts, int depth)
    {
        // The look pad is an input area over half the screen, drawn with touch only, never a readout.
        if (
            !part.ActiveInHierarchy
            || part.Get<Canvas>() is { }
            || part.Get<OnScreenPad>() is { }
            || part.GetInChildren<Graphic>() is null
        )
            return;
        // The on-screen controls are drawn only in touch mode: otherwise a tag over the look pad covers nothing.
        if (
            !UserInterface.Of(GameClient.Current).TouchMode
            && part.GetAllInChildren<Graphic>().All(graphic => graphic is Engine.Input.OnScreenControl)
        )
            return;
        var bounds = RectTransform.Of(part).ScreenBounds;
        var screen = UserInterface.Of(GameClient.Current).ScreenSize;
        if (bounds.Width * 2 <= screen.X || bounds.Height * 2 <= screen.Y)
            readouts.Add((part.Name, bounds));
        else if (depth > 0)
            foreach (var child in part.Children)
                AddReadouts(child, readouts, depth - 1);
    }

    private void LookAtTexts(GameClient client)
    {
        foreach (var label in client.Scenes.FindAll<Label>())
        {
            if (!label.Object.ActiveInHierarchy || label.Text is not { Length: > 0 } text)
                continue;
            if (s_NotForPlayers.FirstOrDefault(word => text.Contains(word, StringComparison.Ordinal)) is { } word)
                Fault($"A text not for players is on screen: \"{text}\" ({word}).");
            else if (RoomName().IsMatch(text))
                Fault($"A room's internal name is on screen: \"{text}\".");
        }
    }

    private void Fault(string fault)
    {
        if (m_Faults.Add(fault))
            Console.WriteLine($"fault: {fault}");
    }

    private static bool Overlap(Box a, Box b) =>
        a.Left < b.Right && b.Left < a.Right && a.Bottom < b.Top && b.Bottom < a.Top;

    /// <summary>Rooms are named "map mode (count)".</summary>
    [GeneratedRegex(@"\w+ \w+ \(\d+\)")]
    private static partial Regex RoomName();
}
