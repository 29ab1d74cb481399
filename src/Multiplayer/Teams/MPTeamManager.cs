using Vantrell.Engine.Drawing;
using Vantrell.Multiplayer.Players;
using Vantrell.Multiplayer.Spawning;

namespace Vantrell.Multiplayer.Teams;

/// <summary>
/// The optional teams of a match. Team 0 is always "NoTeam", inserted when the manager starts on every device,
/// so team numbers agree everywhere; without a manager every player is on team 0.
/// </summary>
public class MPTeamManager : Component
{
    public const int MAX_TEAM_SIZE = 5;

    private static readonly PerClient<MPTeamManager?> s_Instance = new();

    /// <summary>The teams; "NoTeam" at index 0 once started, then those set on the object.</summary>
    public List<MPTeam> Teams { get; init; } = [];

    public static MPTeamManager? Instance
    {
        get
        {
            if (s_Instance.Value.OrNull() is { } instance)
                return instance;
            return s_Instance.Value = GameClient.Current.Scenes.FindFirst<MPTeamManager>();
        }
    }

    public static bool Exists => Instance is not null;

    /// <summary>Entries of the list, "NoTeam" included; 0 without a manager.</summary>
    public static int TeamCount => Instance?.Teams.Count ?? 0;

    public static bool IsValidTeamNumber(int teamNumber) =>
        Instance is { } manager && teamNumber >= 0 && teamNumber < manager.Teams.Count;

    public static int GetTeamGrouping(int teamNumber) => TeamAt(teamNumber)?.Grouping ?? -1;

    public static int GetObjectiveGrouping(int teamNumber) => TeamAt(teamNumber)?.ObjectiveGrouping ?? -1;

    public static Color GetTeamColor(int teamNumber) => TeamAt(teamNumber)?.Color ?? Color.White;

    public static string? GetTeamName(int teamNumber) => TeamAt(teamNumber)?.Name;

    /// <summary>The team's bot template, else the spawner's default one.</summary>
    public static Template? GetTeamNPC(int teamNumber) =>
        TeamAt(teamNumber)?.NPCPrefab ?? MPPlayerSpawner.Instance?.DefaultNPC;

    /// <summary>The team's character template, else the spawner's for that model.</summary>
    public static Template? GetTeamCharacter(int teamNumber, int modelIndex) =>
        TeamAt(teamNumber)?.CharacterPrefab
        ?? (
            MPPlayerSpawner.Instance?.CharacterPrefabs is { } prefabs && modelIndex >= 0 && modelIndex < prefabs.Count
                ? prefabs[modelIndex].prefab
                : null
        );

    /// <summary>0 for the no-team entry, else the team's model index.</summary>
    public static int GetTeamModelIndex(int teamNumber) => teamNumber < 1 ? 0 : TeamAt(teamNumber)?.ModelIndex ?? -1;

    protected override void OnStart()
    {
        var spawner = MPPlayerSpawner.Instance;
        var character = spawner?.CharacterPrefabs is [var first, ..] ? first.prefab : null;
        Teams.Insert(0, new MPTeam("NoTeam", 0, 0, Color.White, character, spawner?.DefaultNPC, -1));
    }

    protected override void OnEnabled() => s_Instance.Value = this;

    protected override void OnDisabled()
    {
        if (s_Instance.Value == this)
            s_Instance.Value = null;
    }

    /// <summary>Nothing here; the team modes recompute their scores in it.</summary>
    public virtual void RefreshTeams() { }

    /// <summary>The team with the fewest players, ties to the later team; at random while nobody is registered.</summary>
    public virtual int GetSmallestTeam()
    {
        if (MPPlayer.Players.Count > 0)
        {
            MPTeam? candidate = null;
            for (var i = 1; i < Teams.Count; i++)
                if (candidate is null || GetTeamSize(Teams[i]) <= GetTeamSize(candidate))
                    candidate = Teams[i];
            if (candidate is not null)
                return Teams.IndexOf(candidate);
        }
        return Teams.Count > 1 ? Chance.Current.Range(1, Teams.Count) : 0;
    }

    /// <summary>Players of the team, bots included.</summary>
    public virtual int GetTeamSize(MPTeam team)
    {
        var number = Teams.IndexOf(team);
        return MPPlayer.Players.Values.Count(player => player.Exists() && player.TeamNumber == number);
    }

    private static MPTeam? TeamAt(int teamNumber) => IsValidTeamNumber(teamNumber) ? Instance!.Teams[teamNumber] : null;
}
