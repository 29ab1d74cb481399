using Vantrell.Protocol.Rooms;
using Vantrell.Shell.Settings;
using Vantrell.Shell.Timing;

namespace Vantrell.Multiplayer.Players;

/// <summary>
/// A player's values under names, each with a getter and a setter, packed into one table for the game state and
/// applied back from it. The modes declare more names by overriding <see cref="InitStats"/>.
/// </summary>
public partial class MPPlayerStats : Component
{
    private List<string>? m_StatNames;
    private Table? m_Stats;
    private MPPlayer? m_MPPlayer;

    public Dictionary<string, Func<object?>> Getters { get; } = [];
    public Dictionary<string, Action<object?>> Setters { get; } = [];

    /// <summary>The player on this object, else the nearest one above it.</summary>
    public MPPlayer? MPPlayer => m_MPPlayer.OrNull() ?? (m_MPPlayer = GetInParents<MPPlayer>(includeInactive: true));

    public int TeamNumber
    {
        get => MPPlayer?.TeamNumber ?? 0;
        set => MPPlayer?.TeamNumber = value;
    }

    public int ModelIndex
    {
        get => MPPlayer?.ModelIndex ?? 0;
        set => MPPlayer?.ModelIndex = value;
    }

    public int PlayerFallCount
    {
        get => MPPlayer?.PlayerFallCount ?? 0;
        set => MPPlayer?.PlayerFallCount = value;
    }

    public int PowerUpsUsed
    {
        get => MPPlayer?.PowerUpsUsed ?? 0;
        set => MPPlayer?.PowerUpsUsed = value;
    }

    public int TotalDistanceRun
    {
        get => MPPlayer?.TotalDistanceRun ?? 0;
        set => MPPlayer?.TotalDistanceRun = value;
    }

    public int QuantumCoin
    {
        get => MPPlayer?.QuantumCoin ?? 0;
        set => MPPlayer?.QuantumCoin = value;
    }

    public int Pos
    {
        get => MPPlayer?.Pos ?? 0;
        set => MPPlayer?.Pos = value;
    }

    public int CurrStage
    {
        get => MPPlayer?.CurrStage ?? 0;
        set => MPPlayer?.CurrStage = value;
    }

    public string? WeaponSkin
    {
        get => MPPlayer is { } player ? player.WeaponSkin : "0";
        set => MPPlayer?.WeaponSkin = value;
    }

    /// <summary>The declared names, as they stood at the first read.</summary>
    public IReadOnlyList<string> Names => m_StatNames ??= [.. Getters.Keys];

    /// <summary>
    /// Every statistic in one table: the component's own, emptied and refilled at each read. Writing a table
    /// applies what it holds; writing null makes the next read build a new table.
    /// </summary>
    public virtual Table? All
    {
        get
        {
            if (m_Stats is null)
                m_Stats = new Table();
            else
                m_Stats.Clear();
            foreach (var name in Getters.Keys)
                m_Stats[name] = Get(name);
            return m_Stats;
        }
        set
        {
            if (value is null)
            {
                m_Stats = null;
                return;
            }
            foreach (var name in Setters.Keys.ToList())
                if (GetFromHashtable(value, name) is { } stat)
                    Set(name, stat);
        }
    }

    protected override void OnCreated() => InitStats();

    /// <summary>Declares the statistics; a subclass calls the base first and then declares its own.</summary>
    public virtual void InitStats()
    {
        if (MPPlayer is null)
        {
            Log.Error($"Error ({this}) Found no MPPlayer! Aborting ...");
            return;
        }
        Declare("ModelIndex", () => ModelIndex, value => ModelIndex = value);
        Declare("Team", () => TeamNumber, value => TeamNumber = value);
        Declare("Health", () => Health, value => Health = value);
        Declare("Shots", () => MPPlayer.Shots, SetShots);
        Declare("Position", () => Transform.Position, SetPosition);
        Declare("Rotation", () => Transform.Rotation, SetRotation);
        Declare("Grouping", () => Grouping, value => Grouping = value);
        Declare("PlayerFallCount", () => PlayerFallCount, value => PlayerFallCount = value);
        Declare("PowerUpsUsed", () => PowerUpsUsed, value => PowerUpsUsed = value);
        Declare("TotalDistanceRun", () => TotalDistanceRun, value => TotalDistanceRun = value);
        Declare("QuantumCoin", () => QuantumCoin, value => QuantumCoin = value);
        Declare("Pos", () => Pos, value => Pos = value);
        Declare("CurrStage", () => CurrStage, value => CurrStage = value);
        Declare<string?>("WeaponSkin", () => WeaponSkin, value => WeaponSkin = value);
    }

    /// <summary>
    /// Declares a statistic. Its setter refuses a value of another type with a warning, and the rest of a table
    /// is still applied.
    /// </summary>
    protected void Declare<T>(string name, Func<T> get, Action<T> set) => DeclareStat(name, get, set);

    /// <summary>Declares a statistic from outside a subclass, as the modes' shared counters do.</summary>
    public void DeclareStat<T>(string name, Func<T> get, Action<T> set)
    {
        Getters[name] = () => get();
        Setters[name] = value =>
        {
            if (value is T typed)
                set(typed);
            else if (value is null && default(T) is null)
                set(default!);
            else
                Log.Warning(
                    $"({this}) The stat '{name}' takes {typeof(T).Name}, not {value?.GetType().Name ?? "null"}; it stays as it was."
                );
        };
    }

    public object? Get(string stat)
    {
        if (Getters.TryGetValue(stat, out var getter))
            return getter();
        Log.Error($"Error ({this}) The stat '{stat}' has not been declared by the player stats script.");
        return null;
    }

    /// <summary>Applies the value through the named setter; an undeclared name is ignored.</summary>
    public void Set(string stat, object? val)
    {
        if (Setters.TryGetValue(stat, out var setter))
            setter(val);
    }

    public static void Set(MPPlayerStats? playerStats, string stat, object? val)
    {
        if (playerStats is null)
        {
            Log.Error("Error (MPPlayerStats) 'playerStats' was null.");
            return;
        }
        playerStats.Set(stat, val);
    }

    public void SetFromHashtable(Table? stats)
    {
        if (stats is null)
            return;
        foreach (var (key, value) in stats.ToList())
            if (key is string name)
                Set(name, value);
    }

    public static object? GetFromHashtable(Table table, string stat) => table[stat];

    /// <summary>Discards every player's table, so the next game state is built from new ones.</summary>
    public static void EraseStats()
    {
        foreach (var player in MPPlayer.Players.Values.ToList())
            if (player.Exists() && player.Stats is { } stats)
                stats.All = null;
    }

    /// <summary>Resets every player's statistics for a new round; the registries are refreshed a second later.</summary>
    public static void FullResetAll()
    {
        foreach (var player in MPPlayer.Players.Values.ToList())
            if (player.Exists())
                player.Stats?.FullReset();
        CRV_Timer.In(1f, MPPlayer.RefreshPlayers);
    }

    /// <summary>Shots only rise within a match; only this device's own player reports its count as the player's.</summary>
    private void SetShots(int shots)
    {
        if (MPPlayer is not { } player)
            return;
        player.Shots = shots < 1 ? 0 : Math.Max(shots, player.Shots);
        if (player is MPLocalPlayer)
            SettingsManager.ShotsCount = player.Shots;
    }

    private void SetPosition(Vector3 position)
    {
        if (MPPlayer is not { } player)
            return;
        player.LastMasterPosition = position;
        player.SetPosition(position);
    }

    private void SetRotation(Quaternion rotation)
    {
        if (MPPlayer is not { } player)
            return;
        player.LastMasterRotation = rotation;
        player.SetRotation(rotation);
    }
}
