using Vantrell.Engine.Ui;
using Vantrell.Kelbrin.Chat;
using Vantrell.Kelbrin.Configuration;
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.Screens.Windows;

namespace Vantrell.Kelbrin.Screens.Chat;

/// <summary>
/// The small chat window that any screen opens on a chat: the chat panel alone. Opened again, it lets its chat go
/// and takes the new one. Bound to a private chat, it counts that dialog as read on opening and on closing.
/// </summary>
public sealed class SimpleChatView : Component
{
    public required ChatView ChatView { get; init; }
    public Label? TitleLabel { get; init; }

    /// <summary>The other player of the private chat shown, or empty.</summary>
    public string Interlocutor { get; private set; } = "";

    /// <summary>Opens the simple chat window on the chat, closing it first when it shows another.</summary>
    public static void ShowSimpleChat(IChat chat, string? title = null)
    {
        if (KelbrinScriptable.Get<ChatPrefabs>()?.SimpleChatView is not { } template)
            return;
        if (UIView.GetInstance(template) is { ActiveSelf: true })
            UIView.HideWindow(template);
        UIView.ShowWindow(template).GetInChildren<SimpleChatView>(includeInactive: true)?.Bind(chat, title);
    }

    public void Bind(IChat chat, string? title)
    {
        ChatView.Dispose();
        Words.Literal(TitleLabel, title);
        TitleLabel?.Object.SetActive(!string.IsNullOrEmpty(title));
        var me = KelbrinModule.Get<Kelbrin.Profile.KelbrinProfileModule>().ProfileID;
        Interlocutor = chat.PrivateChatMembers?.FirstOrDefault(id => id != me) ?? "";
        ChatView.Init(chat);
        Read();
    }

    protected override void OnDisabled()
    {
        Read();
        Interlocutor = "";
    }

    private void Read()
    {
        if (Interlocutor.Length > 0)
            KelbrinModule.Get<KelbrinChatModule>().ClearDialogBadgeWithProfile(Interlocutor, _ => { });
    }
}
