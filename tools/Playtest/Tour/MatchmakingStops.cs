using System.Text.Json;
using Vantrell.Engine.Ui;
using Vantrell.Kelbrin.Configuration;
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.Matchmaking;
using Vantrell.Kelbrin.Screens.Matchmaking;
using Vantrell.Kelbrin.Screens.Windows;
using Vantrell.Server.Hosting;

namespace Vantrell.Playtest.Tour;

/// <summary>
/// Matchmaking as a guest meets it from the hub: the queues, the wait for an opponent, the duel found when a rival
/// queues too, and the team and list previews of larger matches. The tour stays in the menu: nobody presses start.
/// </summary>
public static class MatchmakingStops
{
    private static MatchmakingPrefabs? Prefabs => KelbrinScriptable.Get<MatchmakingPrefabs>();

    /// <summary>Whether the window of the chosen template is open; asked between frames, so inside the device.</summary>
    private static bool Shown(GameClient client, Func<MatchmakingPrefabs, Template?> template)
    {
        using (client.Enter())
            return Prefabs is { } prefabs
                && template(prefabs) is { } chosen
                && UIView.GetInstance(chosen) is { ActiveSelf: true };
    }

    public static IEnumerable<TourStop> All(ServerHost server)
    {
        yield return new TourStop(
            "matchmaking-queues",
            client =>
            {
                // Whatever a chapter before left open, as a player who wants the queues puts it away.
                foreach (var popup in (string[])["Welcome", "NamePopup", "UpgradePopup"])
                    HubStops.Close(HubStops.Find(client, popup));
                UIView.HideAll();
                if (Prefabs?.MatchmakingWindow is { } list)
                    UIView.ShowWindow(list);
            },
            SettleSeconds: 1.0
        )
        {
            Ready = client => client.Scenes.FindAll<MatchmakingQueue>().Any(r => r.Queue is not null),
        };
        yield return new TourStop(
            "matchmaking-wait",
            client =>
                client
                    .Scenes.FindAll<MatchmakingQueue>()
                    .FirstOrDefault(r => r.Queue?.QueueName == "Duel")
                    ?.StartMatchmaking(),
            SettleSeconds: 1.0
        )
        {
            Ready = client => Shown(client, p => p.WaitOpponentWindow),
        };
        yield return new TourStop("matchmaking-duel", _ => Rival(server), SettleSeconds: 1.5)
        {
            Ready = client => Shown(client, p => p.DuelPreview),
            ReadyWithinSeconds = 20,
        };
        yield return new TourStop(
            "matchmaking-teams",
            _ =>
            {
                UIView.HideAll();
                Show(Prefabs?.TeamPreview, "Red", "Blue", "Red", "Blue");
            },
            SettleSeconds: 1.0
        );
        yield return new TourStop(
            "matchmaking-list",
            _ =>
            {
                UIView.HideAll();
                Show(Prefabs?.SinglePreview, "", "", "", "");
            },
            SettleSeconds: 1.0
        );
        yield return new TourStop("matchmaking-closed", _ => UIView.HideAll(), SettleSeconds: 0.5);
    }

    /// <summary>A preview of the guest's own profile in every seat, under the given teams.</summary>
    private static void Show(Template? template, params string[] teams)
    {
        if (template is null)
            return;
        var me = KelbrinModule.Get<Kelbrin.Profile.KelbrinProfileModule>().ProfileID;
        UIView
            .ShowWindow(template)
            .GetInChildren<IMatchmakingPreview>()
            ?.Draw(
                new KelbrinStartMatchResult
                {
                    Players = [.. teams.Select(t => new KelbrinMatchmakingPlayer { ProfileID = me, Team = t })],
                }
            );
    }

    /// <summary>A second player queues for a duel, straight at the server, as another device would.</summary>
    private static void Rival(ServerHost server) =>
        Task.Run(async () =>
            {
                var login = JsonDocument
                    .Parse(
                        (
                            await server.Backend.Send(
                                "LoginWithCustomID",
                                """{"CustomId":"tour-rival","CreateAccount":true}""",
                                null
                            )
                        ).Body
                    )
                    .RootElement;
                var id = login.GetProperty("PlayFabId").GetString();
                var body = JsonSerializer.Serialize(
                    new
                    {
                        QueueName = "Duel",
                        GiveUpAfterSeconds = 120,
                        Creator = new
                        {
                            Entity = new { Id = id, Type = "title_player_account" },
                            Attributes = new
                            {
                                DataObject = new
                                {
                                    ProfileID = id,
                                    MatchmakingStringEquality = "val",
                                    ValueDifference = 2,
                                },
                            },
                        },
                    }
                );
                await server.Backend.Send(
                    "CreateMatchmakingTicket",
                    body,
                    login.GetProperty("SessionTicket").GetString()
                );
            })
            .Wait();
}
