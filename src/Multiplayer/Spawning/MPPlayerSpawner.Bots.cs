using Vantrell.Characters.Inventory;
using Vantrell.Characters.Items;
using Vantrell.Multiplayer.Master;
using Vantrell.Multiplayer.Players;
using Vantrell.Multiplayer.Teams;
using Vantrell.Protocol.Rooms;

namespace Vantrell.Multiplayer.Spawning;

/// <summary>
/// Bots: the master client creates them, each with an id counting from 9501, a random start weapon and a
/// generated name, and records them in the cached event 161 (position, rotation, the two view ids, loadout,
/// spawn-stats table, bot id, name indices); every device keeps the bots it knows.
/// </summary>
public partial class MPPlayerSpawner
{
    private const int BotRecordLength = 8;

    /// <summary>The start weapons of bots, drawn with equal chance.</summary>
    public static string[] BotWeapons => ["AssaultRifle", "Shotgun", "sniper"];

    /// <summary>The teams of the bots whose character is still loading: they count as members already.</summary>
    private readonly List<int> m_BotsOnTheirWay = [];

    /// <summary>
    /// The smallest team, counting the bots on their way to a team, or bots asked for in the same moment would all
    /// join the team that was smallest when they were asked for.
    /// </summary>
    private int SmallestTeam(MPTeamManager manager)
    {
        if (m_BotsOnTheirWay.Count == 0)
            return manager.GetSmallestTeam();
        var best = 0;
        var bestSize = int.MaxValue;
        for (var i = 1; i < manager.Teams.Count; i++)
        {
            var size = manager.GetTeamSize(manager.Teams[i]) + m_BotsOnTheirWay.Count(team => team == i);
            if (size <= bestSize)
                (best, bestSize) = (i, size);
        }
        return best;
    }

    /// <summary>Starts a bot's spawn; only the master client spawns.</summary>
    public void SpawnNPC(int modelIndex, int grouping) => StartRoutine(SpawnBotRoutine(modelIndex, grouping));

    public void AddNPC(MPAIPlayer bot) => m_NPCs.Add(bot);

    /// <summary>The default bot template for team -1, else the team's.</summary>
    public Template? GetNPCPrefab(int teamNumber) =>
        teamNumber == -1 ? m_DefaultNPC : MPTeamManager.GetTeamNPC(teamNumber);

    private IEnumerator SpawnBotRoutine(int modelIndex, int grouping)
    {
        if (!Rooms.IsMasterClient)
            yield break;
        var team = 0;
        var spawnGrouping = m_SpawnPointGrouping;
        if (MPTeamManager.Instance is { } manager)
        {
            team = MPTeamManager.TeamCount < 2 ? 0 : SmallestTeam(manager);
            if (grouping == -1)
                spawnGrouping = MPTeamManager.GetTeamGrouping(team);
            var teamModel = MPTeamManager.GetTeamModelIndex(team);
            if (teamModel != -1)
                modelIndex = teamModel;
        }
        else if (grouping != -1)
            spawnGrouping = grouping;
        AnnounceArrival(null, team);
        var humans = MPPlayer.Players.Values.Count(player => player.Exists() && !player.IsAI);
        var (position, rotation) = Place(null, spawnGrouping, humans);
        var stats = SpawnStats(position, rotation, team, modelIndex, spawnGrouping);

        var name = GetNPCPrefab(team)?.Name ?? "";
        var load = Client.Assets.Load<Template>(name);
        m_BotsOnTheirWay.Add(team);
        yield return load;
        m_BotsOnTheirWay.Remove(team);
        if (load.Result is not { } template)
        {
            Log.Error("Failed to load addressable asset: " + name);
            yield break;
        }
        var root = template.Instantiate(position, rotation);
        if (CharacterAndParent(root) is not var (character, parentView, characterView))
        {
            root.Destroy();
            yield break;
        }
        var master = Rooms.LocalPlayer.ActorNumber;
        characterView.ViewId = Rooms.Views.AllocateViewId(master);
        parentView.ViewId = Rooms.Views.AllocateViewId(master);
        if (characterView.ViewId < 1)
        {
            Log.Error("Failed to allocate a ViewId.");
            root.Destroy();
            yield break;
        }
        var id = ++m_CurrentMPAIPlayerID;
        var chance = Chance.Current;
        var weapon = BotWeapons[chance.Range(0, BotWeapons.Length)];
        var nicknames = NicknameGenerator.NicknameContainer;
        int[] nickname =
        [
            chance.Range(0, Math.Max(1, nicknames.Prefixes.Count)),
            chance.Range(0, Math.Max(1, nicknames.Suffixes.Count)),
        ];
        var inventory = character.Get<CharacterInventory>();
        var loadout = Loadout(inventory?.DefaultLoadout, weapon);
        inventory?.DefaultLoadout = loadout;
        Raise(
            NPCInstantiation,
            new object?[]
            {
                character.Transform.Position,
                character.Transform.Rotation,
                characterView.ViewId,
                parentView.ViewId,
                loadout,
                stats,
                id,
                nickname,
            }
        );
        if (Rooms.IsMasterClient)
        {
            var bot = MakeBot(character, root, stats, spawnGrouping, team, id, nickname);
            AddNPC(bot);
            MPPlayer.RefreshPlayers();
        }
        characterView.RefreshObservedComponents();
        Events.Publish(new NPCEnteredRoom(character));
    }

    /// <summary>Builds the bots of records from the master; one whose view exists here is skipped.</summary>
    private void BuildBots(object?[] records)
    {
        for (var i = 0; i + BotRecordLength <= records.Length; i += BotRecordLength)
        {
            if (
                records[i + 2] is not int viewId
                || records[i + 3] is not int parentViewId
                || records[i + 5] is not Table stats
                || records[i + 6] is not int id
                || records[i + 7] is not int[] { Length: 2 } nickname
                || Rooms.Views.Find(viewId) is not null
            )
                continue;
            var spawnGrouping = stats["Grouping"] is int g ? g : m_SpawnPointGrouping;
            var team = stats["Team"] is int t ? t : 0;
            if (GetNPCPrefab(team) is not { } template)
                continue;
            var position = records[i] is Vector3 p ? p : Vector3.Zero;
            var rotation = records[i + 1] is Quaternion r ? r : Quaternion.Identity;
            var root = template.Instantiate(position, rotation);
            if (CharacterAndParent(root) is not var (character, parentView, characterView))
            {
                root.Destroy();
                continue;
            }
            var inventory = character.Get<CharacterInventory>();
            inventory?.DefaultLoadout = Known(records[i + 4] as ItemAmount[]);
            FixItem(inventory);
            characterView.ViewId = viewId;
            parentView.ViewId = parentViewId;
            var bot = MakeBot(character, root, stats, spawnGrouping, team, id, nickname);
            // A device that becomes master later goes on after the last id it has seen.
            m_CurrentMPAIPlayerID = bot.ID;
            AddNPC(bot);
            characterView.RefreshObservedComponents();
            Events.Publish(new NPCEnteredRoom(character));
        }
        MPPlayer.RefreshPlayers();
    }

    private MPAIPlayer MakeBot(
        SceneObject character,
        SceneObject root,
        Table stats,
        int grouping,
        int team,
        int id,
        int[] nickname
    )
    {
        Remove<MPRemotePlayer>(character);
        Remove<MPLocalPlayer>(character);
        var bot = character.Get<MPAIPlayer>() ?? character.Add(new MPAIPlayer());
        AddPrefabs(character.Transform, m_AddPrefabs.Remote);
        AddComponents(character.Transform, m_AddComponents.AI);
        bot.Stats?.SetFromHashtable(stats);
        bot.SpawnPositioningMode = PositioningMode;
        bot.Grouping = grouping;
        bot.TeamNumber = team;
        bot.ID = id;
        var name = NicknameGenerator.GenerateNickname(nickname[0], nickname[1]);
        root.Name = name.Length > 0 ? name : "Bot " + id;
        return bot;
    }
}
