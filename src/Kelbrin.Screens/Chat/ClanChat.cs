using Vantrell.Art.Theme;
using Vantrell.Art.Widgets;
using Vantrell.Engine.Ui;
using Vantrell.Kelbrin.Chat;
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.Profile;
using Vantrell.Kelbrin.Screens.Clans;
using static Vantrell.Art.Widgets.Placing;
using static Vantrell.Art.Widgets.Ui;

namespace Vantrell.Kelbrin.Screens.Chat;

/// <summary>
/// The clan window's chat page: the chat panel on the clan's own chat, whose id is the clan's. Only the clan's
/// members may read and write it; the server holds to that.
/// </summary>
public sealed class ClanChat : Component, IClanScreen
{
    public required ChatView ChatView { get; init; }

    /// <summary>The clan window's pages that this one stands in place of while it is shown.</summary>
    public IReadOnlyList<SceneObject> Covers { get; set; } = [];

    public IProfile? Profile { get; private set; }
    public IKelbrinChat? Chat { get; private set; }
    public Action? OnBack { get; set; }

    protected override void OnCreated()
    {
        Profile = KelbrinModule.Get<KelbrinProfileModule>();
        Chat = KelbrinModule.Get<KelbrinChatModule>();
    }

    public void Show()
    {
        foreach (var page in Covers)
            page.SetActive(false);
        Object.SetActive(true);
        if (!ChatView.IsInited && Profile is { ClanID.Length: > 0 } profile && Chat is { } chat)
            ChatView.Init(chat.GetOrCreateGroupChatByID(profile.ClanID));
    }

    public void Hide() => Object.SetActive(false);

    public void BackHandler()
    {
        ChatView.Dispose();
        Hide();
        OnBack?.Invoke();
    }

    /// <summary>Closing the clan window leaves the page: the window opens again on the clan's main page.</summary>
    protected override void OnDisabled()
    {
        if (Object.ActiveSelf)
            Object.SetActive(false);
    }

    /// <summary>
    /// The page, hidden, and the button that opens it; the window names the pages it covers. Back runs the clan
    /// window's own refresh, which shows the page that fits the membership.
    /// </summary>
    public static SceneObject Page(out SceneObject open, Action back)
    {
        ClanChat? page = null;
        var backButton = Button("Back", () => page?.BackHandler(), Icon.ChevronLeft).Named("Back");
        var header = Row(Space.Medium, backButton, Heading("Clan chat")).Height(Sizes.Control);
        var panel = ChatTemplates.View(out var view, ChatDisplayMode.BUBBLE_MODE).Height(ChatTemplates.Height);
        var node = Column(Space.Small, header, panel).Named("ClanChat").Hidden();
        page = node.Add(new ClanChat { ChatView = view, OnBack = back });
        open = Button("Chat", () => page.Show(), Icon.Chat).Named("ClanChatButton");
        return node;
    }
}
