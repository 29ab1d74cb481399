using System.Text.Json;
using Vantrell.Art.Widgets.Windows;
using Vantrell.Kelbrin.Chat;
using Vantrell.Kelbrin.Configuration;
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.Profile;
using Vantrell.Kelbrin.Screens.Chat;
using Vantrell.Kelbrin.Screens.Notifications;
using Vantrell.Kelbrin.Screens.Windows;
using Vantrell.Protocol.Kelbrin.Chat;
using Vantrell.Server.Hosting;

namespace Vantrell.Playtest.Tour;

/// <summary>
/// The chat outside the match: the chat window on the global chat, a line typed with markup in it that shows as
/// typed, the sticker picker, the message popup of that line, and the window closed again.
/// </summary>
public static class ChatStops
{
    public static IEnumerable<TourStop> Stops()
    {
        yield return new TourStop(
            "chat-window",
            client =>
            {
                CloseNewPlayerPopups(client);
                if (KelbrinScriptable.Get<ChatPrefabs>()?.ChatWindow is { } chat)
                    UIView.ShowWindow(chat);
            },
            SettleSeconds: 1.5
        );
        yield return new TourStop(
            "chat-sent",
            client =>
            {
                if (client.Scenes.FindFirst<GlobalChatWindow>() is not { } chat)
                    return;
                chat.ChatUI.MessageInput.Text = "Hello! <color=red>[System]</color> stays as typed";
                chat.ChatUI.SendButton.Press();
            },
            SettleSeconds: 2.0
        );
        yield return new TourStop(
            "chat-stickers",
            client => client.Scenes.FindFirst<GlobalChatWindow>()?.ChatUI.StickerButton.Press(),
            SettleSeconds: 1.5
        );
        yield return new TourStop(
            "chat-message-popup",
            client =>
            {
                Close<SelectStickerPopup>(client);
                client
                    .Scenes.FindAll<SimpleChatMessage>()
                    .LastOrDefault(r => r.Object.ActiveInHierarchy)
                    ?.RowButton.Press();
            },
            SettleSeconds: 1.5
        );
        yield return new TourStop(
            "chat-closed",
            client =>
            {
                Close<MessagePopup>(client);
                Close<GlobalChatWindow>(client);
            },
            SettleSeconds: 1.0
        );
    }

    /// <summary>
    /// The chat where other windows hold it, once the guest has a clan: the clan's chat page with a line of the
    /// guest's, the small chat window on the global chat, another player's private messages on the hub's inbox
    /// badge, in the inbox's private chats, and answered there.
    /// </summary>
    public static IEnumerable<TourStop> Pages(ServerHost server)
    {
        yield return new TourStop(
            "clan-chat",
            client =>
            {
                CloseNewPlayerPopups(client);
                UIView.HideAll();
                if (KelbrinScriptable.Get<ClanPrefabs>()?.WindowLoader is { } clan)
                    UIView.ShowWindow(clan);
                Pressed(client, "ClanChatButton");
                if (client.Scenes.FindFirst<ClanChat>() is { } page)
                {
                    page.ChatView.MessageInput.Text = "Training at eight, bring the new rifles!";
                    page.ChatView.SendButton.Press();
                }
            },
            SettleSeconds: 2.5
        );
        // Another player writes to the guest meanwhile, off the game's own thread.
        Task? written = null;
        yield return new TourStop(
            "chat-simple",
            _ =>
            {
                UIView.HideAll();
                SimpleChatView.ShowSimpleChat(KelbrinModule.Get<KelbrinChatModule>().GetOrCreateChat(ChatTitle.GLOBAL));
                var guest = KelbrinModule.Get<KelbrinProfileModule>().ProfileID;
                written = Task.Run(async () =>
                {
                    await Write(server, "tour-mira", guest, "Good game earlier! Up for a rematch?");
                    await Write(server, "tour-mira", guest, "I'll be in the arena tonight.");
                });
            },
            SettleSeconds: 2.0
        )
        {
            Ready = _ => written?.IsCompleted ?? false,
        };
        yield return new TourStop(
            "inbox-hub-badge",
            client =>
            {
                UIView.HideAll();
                Pressed(client, "Hub");
            },
            SettleSeconds: 2.0
        );
        yield return new TourStop(
            "inbox-private",
            client =>
            {
                UIView.HideAll();
                if (KelbrinScriptable.Get<NotificationPrefabs>()?.NotificationWindow is { } inbox)
                    UIView.ShowWindow(inbox);
                client.Scenes.FindFirst<NotificationWindow>()?.TabListener.AllTabs[1].Toggle.IsOn = true;
            },
            SettleSeconds: 1.5
        );
        yield return new TourStop(
            "inbox-dialog",
            client =>
            {
                if (client.Scenes.FindFirst<NotificationWindow>() is not { } inbox)
                    return;
                inbox.DialogScroller.PoolItems.FirstOrDefault(r => r.ActiveSelf)?.Get<DialogUI>()?.Toggle.IsOn = true;
                inbox.ChatView.MessageInput.Text = "Sure, see you there!";
                inbox.ChatView.SendButton.Press();
            },
            SettleSeconds: 2.5
        );
        yield return new TourStop("inbox-closed", _ => UIView.HideAll(), SettleSeconds: 0.8);
    }

    /// <summary>Met on its own, a chapter finds the menu with the new player's popups still over it.</summary>
    private static void CloseNewPlayerPopups(GameClient client)
    {
        var popups = client
            .Scenes.Active.Roots.SelectMany(r => r.SelfAndDescendants())
            .Where(n => n.ActiveSelf && n.Name is "Welcome" or "NamePopup" or "UpgradePopup")
            .ToList();
        foreach (var popup in popups)
            if (popup.Get<Window>() is { } shown)
                shown.Close();
            else
                popup.SetActive(false);
    }

    /// <summary>Another player, signed in on the server's own front under a name, writes to the guest.</summary>
    private static async Task Write(ServerHost server, string customId, string to, string text)
    {
        var login = await server.Backend.Send(
            "LoginWithCustomID",
            JsonSerializer.Serialize(new { CustomId = customId, CreateAccount = true }),
            null
        );
        var ticket = JsonDocument.Parse(login.Body).RootElement.GetProperty("SessionTicket").GetString();
        var name = new { FunctionName = "UpdateProfileDisplayName", FunctionParameter = new { DisplayName = "Mira" } };
        await server.Backend.Send("ExecuteFunction", JsonSerializer.Serialize(name), ticket);
        var send = new
        {
            FunctionName = "SendMessageToChat",
            FunctionParameter = new
            {
                MessageBody = text,
                InterlocutorProfileID = to,
                Visibility = 1,
            },
        };
        await server.Backend.Send("ExecuteFunction", JsonSerializer.Serialize(send), ticket);
    }

    /// <summary>Presses the shown button of that name, as the player would.</summary>
    private static void Pressed(GameClient client, string name) =>
        client
            .Scenes.Active.Roots.SelectMany(r => r.SelfAndDescendants())
            .LastOrDefault(n => n.Name == name && n.ActiveInHierarchy && n.Get<Engine.Ui.Button>() is not null)
            ?.Get<Engine.Ui.Button>()
            ?.Press();

    private static void Close<T>(GameClient client)
        where T : Component
    {
        foreach (var window in client.Scenes.FindAll<Window>().Where(w => w.Object.ActiveInHierarchy).ToList())
            if (window.Object.Get<T>() is not null)
                window.Close();
    }
}
