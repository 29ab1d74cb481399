using System.Text.Json;
using Vantrell.Online.Realtime;

namespace Vantrell.Menus.Party;

/// <summary>
/// The changes of a party room record after its creation, each the step of a transaction on the whole record: it is
/// given the record as the database holds it (perhaps first as this device last saw it, or absent), and may run more
/// than once. An absent record stays absent; nothing is created by a transaction.
/// </summary>
public static class PartyChanges
{
    public const int MaxMembers = 3;

    public static TransactionResult Join(MutableData data, PlayerEquipData member, Func<bool>? onFull = null) =>
        Step(data, (record, players) =>
        {
            if (players is null)
                return true;
            // Already listed, as after a lost answer: nothing is appended, and the lobby binds.
            if (Own(players, member.PlayerId) is not null)
                return true;
            if (players.Count >= MaxMembers)
            {
                onFull?.Invoke();
                return false;
            }
            players.Add(
                new Dictionary<string, object?>
                {
                    ["PlayerId"] = member.PlayerId,
                    ["DisplayName"] = member.DisplayName,
                    ["EquippedWeapon"] = member.EquippedWeapon,
                    ["CharacterModel"] = member.CharacterModel,
                    ["Ready"] = false,
                }
            );
            return true;
        });

    public static TransactionResult Ready(MutableData data, string playerId, bool ready) => Step(data, (_, players) =>
        {
            if (players is not null && Own(players, playerId) is { } own)
                own["Ready"] = ready;
            return true;
        });

    /// <summary>
    /// The member's weapon and character, and the change marker flipped so that every member hears it; the mode only
    /// when the member is the host, whose choice it is.
    /// </summary>
    public static TransactionResult Refresh(
        MutableData data,
        string playerId,
        string weapon,
        string character,
        string? hostMode
    ) => Step(data, (record, players) =>
        {
            if (players is not null && Own(players, playerId) is { } own)
            {
                own["EquippedWeapon"] = weapon;
                own["CharacterModel"] = character;
                Note(LogLevel.Info, "Equipped weapon updated for player: " + playerId);
            }
            if (!record.ContainsKey("Refresh"))
                Note(LogLevel.Info, "Refresh flag not found, adding it.");
            record["Refresh"] = record.GetValueOrDefault("Refresh") switch
            {
                string text when text.Equals("true", StringComparison.OrdinalIgnoreCase) => "false",
                string text when text.Equals("false", StringComparison.OrdinalIgnoreCase) => "true",
                string other => other,
                _ => "true",
            };
            if (hostMode is not null)
            {
                Note(
                    LogLevel.Info,
                    (record.ContainsKey("Gamemode") ? "GameMode updated to: " : "GameMode added: ") + hostMode
                );
                record["Gamemode"] = hostMode;
            }
            return true;
        });

    /// <summary>The host's search for the whole party, "queue/ticket", for the members to follow.</summary>
    public static TransactionResult Queued(MutableData data, string ticket) => Step(data, (record, _) =>
        {
            record[TicketKey] = ticket;
            return true;
        });

    public const string TicketKey = "Ticket";

    /// <summary>The Ready of a member who went offline or is in a match already goes off.</summary>
    public static TransactionResult Unready(MutableData data, string playerId) => Step(data, (_, players) =>
        {
            if (players is not null && Own(players, playerId) is { } entry && entry.GetValueOrDefault("Ready") is true)
                entry["Ready"] = false;
            return true;
        });

    public static TransactionResult Leave(MutableData data, string playerId) =>
        Step(
            data,
            (_, players) =>
            {
                players?.RemoveAll(p => p is IDictionary<string, object?> map && Id(map) == playerId);
                return true;
            },
            "The type of Players is incorrect or Players list is empty."
        );

    private static TransactionResult Step(
        MutableData data,
        Func<Dictionary<string, object?>, List<object?>?, bool> change,
        string? noPlayers = null
    )
    {
        Note(LogLevel.Info, "Current Room Data as JSON: " + JsonSerializer.Serialize(data.Value));
        if (data.Value is not Dictionary<string, object?> { Count: > 0 } record)
        {
            data.Value = null;
            return TransactionResult.Success(data);
        }
        try
        {
            var players = record.GetValueOrDefault("Players") as List<object?>;
            if (players is null)
                Note(
                    LogLevel.Warning,
                    noPlayers
                        ?? "The type of Players is: " + (record.GetValueOrDefault("Players")?.GetType().Name ?? "null")
                );
            if (!change(record, players))
                return TransactionResult.Abort();
            data.Value = record;
            return TransactionResult.Success(data);
        }
        catch (Exception e) when (e is InvalidCastException or FormatException or KeyNotFoundException)
        {
            Note(LogLevel.Error, "Error processing RoomData: " + e);
            return TransactionResult.Abort();
        }
    }

    /// <summary>A step runs in its device's frame, or on its own where the rules are checked: it logs to a device only.</summary>
    private static void Note(LogLevel level, string message) => GameClient.CurrentOrNull?.Log.Write(level, message);

    /// <summary>The first member entry of that id; entries that are not maps are passed over.</summary>
    public static Dictionary<string, object?>? Own(List<object?> players, string playerId) =>
        players.OfType<Dictionary<string, object?>>().FirstOrDefault(p => Id(p) == playerId);

    public static string? Id(IDictionary<string, object?> entry) =>
        entry.TryGetValue("PlayerId", out var id) ? id as string : null;
}
