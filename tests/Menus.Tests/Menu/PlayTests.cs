/*
 * Plays the menu's way into a match as a signed-in player would, on a client launched in a
 * LoginWorld. Both tests press Enter, wait for the menu and then click the controls of
 * MPMenuController. One goes through the mode cards and compares pictures and logged events; the
 * other starts a deathmatch and follows it into the room, the map and the stored account data.
 * Client state is read through ada.Read, and RunUntil stands between a click and whatever depends
 * on its outcome.
 */
using Vantrell.Engine.Drawing;
using Vantrell.Engine.Input;
using Vantrell.Engine.Ui;
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.Profile;
using Vantrell.Kelbrin.UserData;
using Vantrell.Menus.Menu;
using Vantrell.Menus.Tests.Support;
using Vantrell.Multiplayer.Connection;
using Vantrell.Online.Rooms;
using Vantrell.Protocol.Backend.Data;
using Vantrell.Shell.Startup;

namespace Vantrell.Menus.Tests.Menu;

public class PlayTests
{
    [Fact]
    public async Task Each_mode_card_shows_its_map_and_choosing_it_puts_that_picture_on_the_home_panel()
    {
        await using var world = await LoginWorld.Start();
        var ada = world.Launch("ada");
        ada.Press(Key.Enter);
        ada.RunUntilInMenu();
        var menu = ada.Find<MPMenuController>()!;
        Button[] cards =
        [
            menu.m_SoloRunButton!,
            menu.m_DeathmatchButton!,
            menu.m_ConquestButton!,
            menu.m_RushButton!,
            menu.m_CaptureTheFlagButton!,
        ];
        // Collects each card's picture, so that the end of the test can tell whether two cards
        // share one.
        var shown = new List<Texture>();
        foreach (var card in cards)
        {
            // Choosing a card closes the mode page, so it has to be opened again for each card.
            ada.Click(menu.m_SelectGameModeButton);
            ada.RunUntil(() => card.Object.ActiveInHierarchy, "the mode page opens");
            // The picture is taken from the card while its page is open, before the click, to be
            // compared with the home panel afterwards.
            var own = ada.Read(() => card.Object.Find("Face/Map")!.Get<Image>()!.Texture);
            ada.Click(card);
            ada.RunUntil(() => !card.Object.ActiveInHierarchy, "the mode page closes");

            Assert.NotNull(own);
            Assert.Same(own, ada.Read(() => menu.GameModeImage!.Texture));
            // Untinted: the empty slot's colour would darken the picture.
            Assert.Equal(Color.White, ada.Read(() => menu.GameModeImage!.Color));
            shown.Add(own);
        }
        // The check inside the loop would pass even if all the cards had the same picture; this
        // one requires five different ones.
        Assert.Equal(cards.Length, shown.Distinct().Count());

        // Each choice is told to the analytics, named for its mode, which goes with it as "mode".
        var told = File.ReadAllLines(Path.Combine(ada.Folder, Desktop.Device.LocalAnalytics.FileName))
            .Select(line => System.Text.Json.Nodes.JsonNode.Parse(line)!)
            .Where(line => line["name"]!.GetValue<string>().StartsWith("game_mode_selected_", StringComparison.Ordinal))
            .Select(line => (line["name"]!.GetValue<string>(), line["values"]!["mode"]!.GetValue<string>()))
            .TakeLast(cards.Length);
        // Only the last five matching lines are compared, so a selection logged before the loop
        // does no harm. Their order is that of the cards array.
        Assert.Equal(
            [
                ("game_mode_selected_SoloRun", "SoloRun"),
                ("game_mode_selected_Deathmatch", "Deathmatch"),
                ("game_mode_selected_Conquest", "Conquest"),
                ("game_mode_selected_Rush", "Rush"),
                ("game_mode_selected_CaptureTheFlag", "CaptureTheFlag"),
            ],
            told
        );
    }

    [Fact]
    public async Task A_new_guest_picks_deathmatch_presses_start_and_joins_a_deathmatch_on_Cargobay_under_the_display_name()
    {
        await using var world = await LoginWorld.Start();
        var ada = world.Launch("ada");
        ada.Press(Key.Enter);
        ada.RunUntilInMenu();
        var menu = ada.Find<MPMenuController>()!;
        ada.RunUntil(() => menu.m_PlayButton.IsInteractable, "start is offered");
        ada.Click(menu.m_SelectGameModeButton);
        ada.Click(menu.m_DeathmatchButton);
        // The start button is on the home view, so the mode page must be gone before it is
        // clicked.
        ada.RunUntil(() => !menu.m_DeathmatchButton.Object.ActiveInHierarchy, "the mode page closes");

        // A rename since the sign-in left the room service with the old name; the podium goes by the new one.
        ada.Read(() => RoomNetwork.Client.NickName = "old name");
        ada.Click(menu.m_PlayButton);
        ada.RunUntil(() => RoomNetwork.Client.InRoom, "the room is joined");

        var room = ada.Read(() => RoomNetwork.Client.CurrentRoom!);
        Assert.Equal("Deathmatch", room.CustomProperties["g"]);
        Assert.Equal("Cargobay", room.CustomProperties["m"]);
        Assert.Equal("Cargobay", room.CustomProperties["s"]);
        // Being in the room does not mean that the map is open, so the scene gets a wait of its
        // own.
        ada.RunUntil(() => ada.Scene == "Cargobay", "the map loads");
        var name = ada.Read(() => KelbrinModule.Get<KelbrinProfileModule>().DisplayName);
        // Without this check, two empty names would pass the comparison below.
        Assert.NotEmpty(name);
        Assert.Equal(name, ada.Read(() => RoomNetwork.Client.LocalPlayer.NickName));
        // A new player's first match moves the onboarding on to step 4, on the device and on the account.
        Assert.Equal(4, ada.Read(() => Shell.Settings.SettingsManager.OnboardingProgression));
        // Null means that no answer has come yet. An account without the key gives an empty string
        // and a failed request its error message, so the wait below can end and the assertion
        // shows what came instead of "4".
        string? stored = null;
        ada.Read(() =>
        {
            KelbrinModule
                .Get<KelbrinUserDataModule>()
                .GetUserData(result =>
                    stored = result.IsSuccess
                        ? result.Data.GetValueOrDefault("OnboardingProgression")?.Value ?? ""
                        : result.Error?.Message
                );
            return true;
        });
        ada.RunUntil(() => stored is not null, "the account's step is read");
        Assert.Equal("4", stored);
    }
}
