/*
 * Runs the PartyChanges functions as transactions on a party record and reads the record back to
 * see what was really stored. Each test makes its own RoomWorld, connects as the guest and works
 * on rooms/host, first writing a record there unless the missing party is the point. Await drives
 * the world until a task has ended, so the steps follow strictly one after another. A final theory
 * checks which names Invitation accepts as a room.
 */
using System.Text.Json.Nodes;
using Vantrell.Harness.Network;
using Vantrell.Menus.Party;
using Vantrell.Online.Realtime;

namespace Vantrell.Menus.Tests.Party;

/// <summary>Each change of a party record, made as the lobby makes it, on a record the database holds.</summary>
public class PartyChangesTests
{
    private const string Host = "host";

    private static readonly PlayerEquipData Guest = new("guest", "Guest", "Shotgun", false, "yui", "");

    /// <summary>
    /// Only "leave" selects a different function; the other names all run Join and serve to tell
    /// the rows apart. In the full party the transaction itself must fail, and the record read back
    /// must still list the three old members.
    /// </summary>
    [Theory]
    // A member already listed, as after a lost answer, is not listed twice; a full party takes nobody more.
    [InlineData("join-twice", """[{"PlayerId":"host"},{"PlayerId":"guest"}]""", "host,guest", true)]
    [InlineData("join-full", """[{"PlayerId":"host"},{"PlayerId":"a"},{"PlayerId":"b"}]""", "host,a,b", false)]
    [InlineData("join", """[{"PlayerId":"host"},{"PlayerId":"a"}]""", "host,a,guest", true)]
    // Leaving takes the player's entries and keeps the rest in their order.
    [InlineData("leave", """[{"PlayerId":"host"},{"PlayerId":"guest"},{"PlayerId":"a"}]""", "host,a", true)]
    public void Joining_and_leaving_list_each_member_once_and_at_most_three(
        string change,
        string players,
        string after,
        bool succeeds
    )
    {
        using var world = new RoomWorld(41, database: new() { HoldsPartyRules = false });
        var guest = world.AddDatabase("guest");
        var room = guest.Reference("rooms/host");
        world.Await(room.SetRawJsonValueAsync(Record(players)), "the party");

        var done = world.Await(
            room.RunTransaction(data =>
                change == "leave" ? PartyChanges.Leave(data, Guest.PlayerId) : PartyChanges.Join(data, Guest)
            ),
            change
        );

        Assert.Equal(succeeds, done.IsCompletedSuccessfully);
        Assert.Equal(after, string.Join(",", Ids(world.Result(room.GetValueAsync(), "read"))));
    }

    /// <summary>
    /// The marker is flipped whatever its letter case, so "FALSE" becomes "true". Text that is
    /// neither true nor false stays as it is, and a missing marker becomes "true".
    /// </summary>
    [Theory]
    [InlineData("true", "false")]
    [InlineData("FALSE", "true")]
    [InlineData("later", "later")]
    [InlineData(null, "true")]
    public void A_refresh_flips_the_marker_and_writes_the_mode_only_for_the_host(string? marker, string flipped)
    {
        using var world = new RoomWorld(42, database: new() { HoldsPartyRules = false });
        var guest = world.AddDatabase("guest");
        var room = guest.Reference("rooms/host");
        var record = JsonNode.Parse(
            Record("""[{"PlayerId":"host"},{"PlayerId":"guest","EquippedWeapon":"Pistol"}]""")
        )!;
        // The null row removes the key altogether, so the refresh meets a record without any
        // marker.
        if (marker is null)
            record.AsObject().Remove("Refresh");
        else
            record["Refresh"] = marker;
        world.Await(room.SetRawJsonValueAsync(record.ToJsonString()), "the party");

        // The guest passes no mode and the host passes "Rush". The record is read between the two
        // calls because the host's refresh flips the marker again, which would hide the guest's
        // flip.
        world.Await(room.RunTransaction(data => PartyChanges.Refresh(data, "guest", "Shotgun", "yui", null)), "guest");
        var afterGuest = JsonNode.Parse(world.Result(room.GetValueAsync(), "read").GetRawJsonValue()!)!;
        world.Await(room.RunTransaction(data => PartyChanges.Refresh(data, Host, "Rifle", "Ace", "Rush")), "host");
        var afterHost = JsonNode.Parse(world.Result(room.GetValueAsync(), "read").GetRawJsonValue()!)!;

        Assert.Equal(flipped, afterGuest["Refresh"]!.GetValue<string>());
        Assert.Equal("Deathmatch", afterGuest["Gamemode"]!.GetValue<string>());
        // The guest is the second entry, index 1, and had a Pistol before, so "Shotgun" shows that
        // the existing entry was updated in place.
        Assert.Equal("Shotgun", afterGuest["Players"]![1]!["EquippedWeapon"]!.GetValue<string>());
        Assert.Equal("yui", afterGuest["Players"]![1]!["CharacterModel"]!.GetValue<string>());
        Assert.Equal("Rush", afterHost["Gamemode"]!.GetValue<string>());
    }

    [Fact]
    public void A_change_to_a_party_that_is_gone_leaves_it_gone()
    {
        using var world = new RoomWorld(43, database: new() { HoldsPartyRules = false });
        var guest = world.AddDatabase("guest");
        var room = guest.Reference("rooms/host");

        // Both transactions succeed although there is no record and they create none. Success
        // alone therefore does not tell a caller that the player is now in a party.
        Assert.True(world.Await(room.RunTransaction(d => PartyChanges.Join(d, Guest)), "join").IsCompletedSuccessfully);
        Assert.True(
            world.Await(room.RunTransaction(d => PartyChanges.Ready(d, "guest", true)), "ready").IsCompletedSuccessfully
        );
        Assert.False(world.Result(room.GetValueAsync(), "read").Exists);
    }

    /// <summary>
    /// Room names are used as one step of a database path, as in rooms/host. A name with a slash
    /// would point somewhere else, for example at the player list inside the record, and an empty
    /// or null one names no room.
    /// </summary>
    [Theory]
    [InlineData("host", true)]
    [InlineData("", false)]
    [InlineData("host/Players", false)]
    [InlineData("/host", false)]
    [InlineData(null, false)]
    public void Only_a_room_name_without_a_path_names_a_party(string? name, bool party) =>
        Assert.Equal(party, Invitation.IsRoomName(name));

    /// <summary>
    /// The players go in as raw JSON and must form a whole array. With two dollar signs only double
    /// braces insert a value, so the single braces stay part of the JSON.
    /// </summary>
    private static string Record(string players) =>
        $$"""{"CreatorId":"host","Gamemode":"Deathmatch","Players":{{players}},"Refresh":"true","RoomName":"host"}""";

    /// <summary>
    /// Lists the ids in stored order, which lets the tests check order as well as membership.
    /// Entries that are not maps are left out, and a snapshot whose value is not a map gives an
    /// empty list.
    /// </summary>
    private static IEnumerable<string?> Ids(DataSnapshot snapshot) =>
        snapshot.Value is Dictionary<string, object?> map && map["Players"] is List<object?> players
            ? players.OfType<Dictionary<string, object?>>().Select(PartyChanges.Id)
            : [];
}
