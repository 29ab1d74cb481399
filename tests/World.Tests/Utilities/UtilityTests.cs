/*
 * Covers three separate helpers: the ping icon, the nickname list parser with its container, and
 * the character name table. The ping test runs a networked room and feeds values through the local
 * player's custom properties; the other two call static methods directly, the last inside a device
 * so that its logged error can be read.
 */
using Vantrell.Engine.Ui;
using Vantrell.Harness.Network;
using Vantrell.Multiplayer.Clock;
using Vantrell.Multiplayer.Spawning;
using Vantrell.Online.Rooms;
using Vantrell.Protocol.Rooms;
using Vantrell.World.Skins;
using Vantrell.World.Utilities;

namespace Vantrell.World.Tests.Utilities;

public class UtilityTests
{
    /// <summary>The average ping is shown when there is one, else the last; a slow connection shows in colour.</summary>
    [Fact]
    public void The_ping_icon_shows_only_a_slow_connection_by_its_colour_and_number()
    {
        using var world = new RoomWorld(seed: 31);
        var device = world.AddInLobby("player");
        device.Rooms.CreateRoom("Cargobay", new RoomOptions { MaxPlayers = 8 });
        world.RunUntil(() => device.Rooms.InRoom, "the room is made");
        Label text;
        Image icon;
        using (device.Client.Enter())
        {
            Gameplay.IsMultiplayer = true;
            text = new Label();
            icon = new Image();
            device.Client.Scenes.Active.Add(
                new SceneObject("Ping").With(new RectTransform(), icon, new CRV_MPPingIcon { m_Text = text })
            );
            device.Client.Scenes.Active.Add(new SceneObject("Text").With(new RectTransform(), text));
        }

        (bool, string, float) Shown(int? average, int ping)
        {
            using (device.Client.Enter())
                device.Rooms.LocalPlayer.SetCustomProperties(new Table { ["AvgPing"] = average, ["Ping"] = ping });
            // The properties are set first and the icon read only after 5.1 s of world time, which
            // gives it time to refresh.
            world.RunFor(5.1);
            using (device.Client.Enter())
                return (icon.Enabled, text.Text, icon.Color.G);
        }

        // With no average the last ping counts, and 180 is still hidden while 181 shows.
        Assert.Equal((false, "", 1f), Shown(null, 180));
        Assert.Equal((true, "181ms", 1f), Shown(null, 181));
        // The average of 250 wins over the last ping of 30, and green drops slightly below 1.
        Assert.Equal((true, "250ms", 0.92156863f), Shown(250, 30));
        Assert.Equal((true, "400ms", 0f), Shown(null, 400));
        // An average of 0 counts as present, so the ping of 300 is ignored and the icon hides.
        // Green stays at 0 from the call before, so the order of these checks matters.
        Assert.Equal((false, "", 0f), Shown(0, 300));
    }

    [Fact]
    public void A_name_list_kept_as_text_gives_its_prefixes_and_suffixes_and_the_names_they_make()
    {
        // Names may follow the heading on its line, split by commas, or stand on the next line,
        // split by spaces; the first line adds none.
        var (prefixes, suffixes) = NickNameTxtParser.Parse("names\nPrefixes: Red, Blue\nSuffixes:\nWolf Hawk\n");

        Assert.Equal(["Red", "Blue"], prefixes);
        Assert.Equal(["Wolf", "Hawk"], suffixes);
        // The null added at index 2 makes the pair (1, 2) give "Blue" alone, as the prefix index
        // -1 leaves only "Wolf".
        var container = new NicknameContainer(prefixes, [.. suffixes, null]);
        Assert.Equal(
            ["RedHawk", "Blue", "Wolf"],
            new[] { (0, 1), (1, 2), (-1, 0) }.Select(pair => container.GenerateNickName(pair.Item1, pair.Item2))
        );
    }

    [Fact]
    public void The_character_table_knows_the_five_names_exactly()
    {
        using var device = new TestDevice();
        device.ExpectError("not found!");
        using (device.Enter())
        {
            Assert.Equal(
                [0, 1, 2, 3, 4],
                new List<string> { "Ace", "wraith", "yui", "inceptor", "suki" }.Select(
                    CharacterMapping.GetCharacterIndex
                )
            );
            Assert.Equal("inceptor", CharacterMapping.GetCharacterName(3));
            // The match is case-sensitive: "Ace" gives 0 but "ace" gives -1.
            Assert.Equal(-1, CharacterMapping.GetCharacterIndex("ace"));
            Assert.Null(CharacterMapping.GetCharacterName(5));
        }
        Assert.Contains("Character index 5 not found!", device.Messages);
    }
}
