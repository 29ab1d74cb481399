using Vantrell.Art.Widgets.Windows;
using Vantrell.Kelbrin.Configuration;
using Vantrell.Kelbrin.Screens.Chat;
using Vantrell.Kelbrin.Screens.Windows;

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
                // Met on its own, the menu still has the new player's popups over it.
                var popups = client
                    .Scenes.Active.Roots.SelectMany(r => r.SelfAndDescendants())
                    .Where(n => n.ActiveSelf && n.Name is "Welcome" or "NamePopup" or "UpgradePopup")
                    .ToList();
                foreach (var popup in popups)
                    if (popup.Get<Window>() is { } shown)
                        shown.Close();
                    else
                        popup.SetActive(false);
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

    private static void Close<T>(GameClient client)
        where T : Component
    {
        foreach (var window in client.Scenes.FindAll<Window>().Where(w => w.Object.ActiveInHierarchy).ToList())
            if (window.Object.Get<T>() is not null)
                window.Close();
    }
}
