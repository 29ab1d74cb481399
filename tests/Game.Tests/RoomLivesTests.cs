/*
 * Feeds RoomLives a series of looks, each a list of devices with their rooms, and checks the text
 * it gives for each device. A room that nobody holds during one look counts as opened again at the
 * next.
 */
using Vantrell.Playtest.Soak;

namespace Vantrell.Game.Tests;

public class RoomLivesTests
{
    // Looks one after another ('|'), each with the room of every device in one; then the last life each device had.
    [Theory]
    [InlineData("a=R b=R | | c=R", "a=R; b=R; c=R, opened again (2)")]
    [InlineData("a=R | a=R c=R | c=R | a=R c=R", "a=R; c=R")]
    [InlineData("a=R b=S | b=S | a=R b=S", "a=R, opened again (2); b=S")]
    [InlineData("a=R | | a=R | | b=R", "a=R, opened again (2); b=R, opened again (3)")]
    public void Devices_share_a_room_only_while_someone_stays_in_it_from_one_look_to_the_next(
        string looks,
        string lives
    )
    {
        var rooms = new RoomLives<string>();
        var last = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var look in looks.Split('|'))
        {
            // A blank look becomes an empty sequence and is still passed on, which is what ends a
            // life: in "a=R | | a=R | | b=R" the two gaps make a's second life (2) and b's (3).
            var seen = look.Split(' ', StringSplitOptions.RemoveEmptyEntries)
                .Select(pair => pair.Split('='))
                .Select(pair => (pair[0], (string?)pair[1]));
            foreach (var (device, life) in rooms.Look(seen))
                last[device] = life;
        }
        Assert.Equal(lives, string.Join("; ", last.Select(d => $"{d.Key}={d.Value}")));
    }

    [Fact]
    public void A_device_in_no_room_has_no_life_and_does_not_keep_one_open()
    {
        var rooms = new RoomLives<string>();
        rooms.Look([("a", "R")]);
        Assert.Empty(rooms.Look([("a", null)]));
        Assert.Equal("R, opened again (2)", rooms.Look([("b", "R")])["b"]);
    }
}
