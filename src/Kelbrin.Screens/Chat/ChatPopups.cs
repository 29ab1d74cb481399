/*
 * Opens the chat's popups from prefab templates and runs them once open: one acts on a single
 * message, two let the player pick a sticker or an item. The static openers show a template's
 * window, find the popup component inside it and call its Show, which must run first because it
 * stores the message or callback that the other methods use. The pickers load their entries
 * through a module callback, fill a scroller with toggle cells and hold the chosen entry until
 * send. The message popup calls the chat module and then redraws itself or closes, depending on
 * the result. Failed results are shown in an error popup.
 */
using System.Globalization;
using Vantrell.Art.Widgets;
using Vantrell.Engine.Drawing;
using Vantrell.Engine.Ui;
using Vantrell.Kelbrin.Chat;
using Vantrell.Kelbrin.Configuration;
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.Icons;
using Vantrell.Kelbrin.Inventory;
using Vantrell.Kelbrin.Items;
using Vantrell.Kelbrin.Profile;
using Vantrell.Kelbrin.Screens.Lists;
using Vantrell.Kelbrin.Screens.Popups;
using Vantrell.Kelbrin.Screens.Windows;
using Vantrell.Protocol.Kelbrin.Chat;

namespace Vantrell.Kelbrin.Screens.Chat;

/// <summary>The chat's popups, opened from the chat panel and its rows.</summary>
public static class ChatPopups
{
    /// <summary>
    /// Does nothing when the prefab set or the template is missing, since each step is
    /// null-conditional. The callback gets the changed message after a successful save or delete,
    /// so the caller can refresh its own copy.
    /// </summary>
    public static void ShowMessagePopup(ChatMessage message, Action<ChatMessage>? modified) =>
        Open<MessagePopup>(KelbrinScriptable.Get<PopupPrefabs>()?.MessagePopup)?.Show(message, modified);

    public static void ShowStickersPopup(Action<ChatSticker> picked) =>
        Open<SelectStickerPopup>(KelbrinScriptable.Get<PopupPrefabs>()?.StickersPopup)?.Show(picked);

    public static void ShowItemsPopup(Action<KelbrinInventoryItem> picked) =>
        Open<SelectItemPopup>(KelbrinScriptable.Get<PopupPrefabs>()?.ItemsPopup)?.Show(picked);

    /// <summary>Hides a popup as its close button does.</summary>
    public static void Close(SceneObject popup)
    {
        // Window.Close is used only while the window component is present, active and enabled; in
        // other cases the object is simply switched off.
        if (popup.Get<Art.Widgets.Windows.Window>() is { IsActiveAndEnabled: true } window)
            window.Close();
        else
            popup.SetActive(false);
    }

    /// <summary>
    /// Gives null without a template, and also when the shown window holds no T, so callers must
    /// use a null-conditional call on the result.
    /// </summary>
    private static T? Open<T>(Template? template)
        where T : Component
    {
        if (template is null)
            return null;
        var window = UIView.ShowWindow(template);
        window.SetActive(true);
        // The search includes inactive children, so a popup component on a switched-off child is
        // found as well.
        return window.GetInChildren<T>(includeInactive: true);
    }
}

/// <summary>
/// A message with its sender, and what the viewer may do with it: see the sender's profile or write to them,
/// change or delete one's own text, and, as a moderator, delete any message and ban its sender for some hours.
/// </summary>
public sealed class MessagePopup : Component
{
    public required Label DisplayName { get; init; }
    public required Label MessageContent { get; init; }
    public required TextInput EditField { get; init; }
    public required TextInput HoursField { get; init; }
    public required TextInput ReasonField { get; init; }
    public required Button ViewProfileButton { get; init; }
    public required Button WriteButton { get; init; }
    public required Button EditButton { get; init; }
    public required Button SaveButton { get; init; }
    public required Button DeleteButton { get; init; }
    public required Button BanButton { get; init; }
    public required Button ConfirmBanButton { get; init; }
    public required Button CancelButton { get; init; }
    public required SceneObject BanPanel { get; init; }

    /// <summary>
    /// Null until Show runs. After a successful save or delete it holds the changed message, so
    /// later actions and redraws work from the new state.
    /// </summary>
    public ChatMessage? Message { get; private set; }
    public Action<ChatMessage>? ModifyAction { get; private set; }
    public IProfile? Profile { get; private set; }
    public IKelbrinChat? KelbrinChat { get; private set; }
    /// <summary>
    /// This and IsBanMode are not set together: EditRequest and BanRequest each leave the other
    /// mode before entering their own, and DisplayPopup clears both.
    /// </summary>
    public bool IsEditMode { get; private set; }
    public bool IsBanMode { get; private set; }

    /// <summary>
    /// Handlers are added here and not in Show, so showing the same popup for another message does
    /// not make one click run a handler twice.
    /// </summary>
    protected override void OnCreated()
    {
        Profile = KelbrinModule.Get<KelbrinProfileModule>();
        KelbrinChat = KelbrinModule.Get<KelbrinChatModule>();
        ViewProfileButton.Clicked.Add(ViewProfile);
        WriteButton.Clicked.Add(WritePrivately);
        EditButton.Clicked.Add(EditRequest);
        SaveButton.Clicked.Add(SaveRequest);
        DeleteButton.Clicked.Add(DeleteRequest);
        BanButton.Clicked.Add(BanRequest);
        ConfirmBanButton.Clicked.Add(ConfirmBan);
        CancelButton.Clicked.Add(Cancel);
    }

    /// <summary>
    /// The message must be stored before DisplayPopup, which reads it without a null check.
    /// </summary>
    public void Show(ChatMessage message, Action<ChatMessage>? modify)
    {
        Message = message;
        ModifyAction = modify;
        DisplayPopup();
    }

    /// <summary>
    /// A system message does not count as the player's own, even if it carries a sender.
    /// </summary>
    public bool IsMine =>
        Message is { Target: not ChatTarget.SYSTEM, Sender: { } sender } && sender.ProfileID == Profile?.ProfileID;

    /// <summary>
    /// Puts the popup back to plain viewing for the current message. It drops any edit or ban left
    /// open, then decides each button from who wrote the message, its state and whether the viewer
    /// is a moderator.
    /// </summary>
    private void DisplayPopup()
    {
        IsEditMode = IsBanMode = false;
        EditField.Text = "";
        EditField.Object.SetActive(false);
        BanPanel.SetActive(false);
        MessageContent.Object.SetActive(true);
        var message = Message!;
        var mine = IsMine;
        var moderator = KelbrinChat?.IsModerator ?? false;
        // Take a live text with target DEFAULT: a moderator viewing another player's text gets
        // profile, write, delete and ban but not edit, while the writer gets edit and delete only.
        var other = !mine && message.Target == ChatTarget.DEFAULT && message.Sender is not null;
        ViewProfileButton.Object.SetActive(other);
        WriteButton.Object.SetActive(other);
        EditButton.Object.SetActive(
            mine
                && message.ContentType == Protocol.Kelbrin.Chat.MessageContent.MESSAGE
                && message.State != MessageState.DELETED
        );
        SaveButton.Object.SetActive(false);
        DeleteButton.Object.SetActive((mine || moderator) && message.State != MessageState.DELETED);
        // The game's own message has no sender to ban.
        BanButton.Object.SetActive(moderator && !mine && message.Sender is not null);
        ConfirmBanButton.Object.SetActive(false);
        CancelButton.Object.SetActive(false);
        if (message.Target == ChatTarget.SYSTEM)
            Words.Show(DisplayName, ChatUtils.SystemMessageTitle);
        else
            Words.Literal(DisplayName, message.Sender?.DisplayName);
        // An attachment has no text to show here, so any content type other than MESSAGE gives an
        // empty line. A deleted message is blanked first and then gets its notice below.
        Words.Literal(
            MessageContent,
            message.State == MessageState.DELETED ? ""
                : message.ContentType == Protocol.Kelbrin.Chat.MessageContent.MESSAGE ? message.ContentRawData
                : ""
        );
        if (message.State == MessageState.DELETED)
            Words.Show(MessageContent, ChatUtils.DeletedMessageText);
    }

    /// <summary>
    /// The check repeats the rule behind the button's visibility because the method is public and
    /// can be called without the button.
    /// </summary>
    public void ViewProfile()
    {
        if (Message?.Sender is not { } sender || IsMine)
            return;
        ClosePopup();
        new PopupViewer().ShowUserInfo(sender.ProfileID);
    }

    /// <summary>
    /// Opens the private chat with the sender: in the chat window when the message was read there, else in the
    /// small chat window over the screen it was read on.
    /// </summary>
    public void WritePrivately()
    {
        if (Message?.Sender is not { } sender || IsMine || KelbrinChat is not { } chat)
            return;
        ClosePopup();
        var template = KelbrinScriptable.Get<ChatPrefabs>()?.ChatWindow;
        // A chat window that has no template, has no instance or is hidden leads to the small chat
        // window.
        if (template is not null && UIView.GetInstance(template) is { ActiveSelf: true })
            GlobalChatWindow.OpenPrivate(sender);
        else
            SimpleChatView.ShowSimpleChat(chat.GetOrCreatePrivateChatWithProfile(sender.ProfileID), sender.DisplayName);
    }

    public void EditRequest()
    {
        // Ban mode has to end before the lines below: CancelBanMode hides the cancel button and
        // shows the message text, which edit mode needs the other way round.
        if (IsBanMode)
            CancelBanMode();
        IsEditMode = true;
        EditButton.Object.SetActive(false);
        SaveButton.Object.SetActive(true);
        CancelButton.Object.SetActive(true);
        MessageContent.Object.SetActive(false);
        EditField.Object.SetActive(true);
        EditField.Text = Message?.ContentRawData ?? "";
    }

    /// <summary>
    /// Shows the edit button again without asking whose message it is, so call it only while edit
    /// mode is on.
    /// </summary>
    public void CancelEditMode()
    {
        IsEditMode = false;
        EditField.Text = "";
        EditField.Object.SetActive(false);
        MessageContent.Object.SetActive(true);
        SaveButton.Object.SetActive(false);
        CancelButton.Object.SetActive(false);
        EditButton.Object.SetActive(true);
    }

    /// <summary>
    /// Sends the text and waits for the callback. On failure edit mode and the typed text stay as
    /// they are, so the player can try again.
    /// </summary>
    public void SaveRequest()
    {
        if (Message is not { } message)
            return;
        KelbrinChat?.ChangeMessageText(message.MessageID, message.ChatID, EditField.Text, result =>
        {
            // A success that brings no changed message is handled as a failure, because there
            // would be nothing to redraw or hand on.
            if (!result.IsSuccess || result.ModifiedMessage is not { } changed)
            {
                new PopupViewer().ShowFabError(result.Error);
                return;
            }
            // Message is replaced before the redraw, since DisplayPopup draws from it and also
            // ends edit mode.
            Message = changed;
            DisplayPopup();
            ModifyAction?.Invoke(changed);
        });
    }

    /// <summary>
    /// Deleting also yields a changed message, which is handed to the caller before the popup
    /// closes. There is no redraw because the popup goes away.
    /// </summary>
    public void DeleteRequest()
    {
        if (Message is not { } message)
            return;
        KelbrinChat?.DeleteChatMessage(message.MessageID, message.ChatID, result =>
        {
            if (!result.IsSuccess || result.ModifiedMessage is not { } changed)
            {
                new PopupViewer().ShowFabError(result.Error);
                return;
            }
            Message = changed;
            ModifyAction?.Invoke(changed);
            ClosePopup();
        });
    }

    /// <summary>
    /// Edit mode is left first for the same reason as in EditRequest: its cancel step would hide
    /// the cancel button and bring back the message text. Hours and reason are reset to their
    /// defaults on each call, so earlier input is lost.
    /// </summary>
    public void BanRequest()
    {
        if (IsEditMode)
            CancelEditMode();
        IsBanMode = true;
        BanButton.Object.SetActive(false);
        ConfirmBanButton.Object.SetActive(true);
        CancelButton.Object.SetActive(true);
        MessageContent.Object.SetActive(false);
        BanPanel.SetActive(true);
        HoursField.Text = ChatUtils.DefaultBanHours.ToString(CultureInfo.InvariantCulture);
        ReasonField.Text = ChatUtils.DefaultBanReason;
    }

    public void CancelBanMode()
    {
        IsBanMode = false;
        ConfirmBanButton.Object.SetActive(false);
        CancelButton.Object.SetActive(false);
        BanButton.Object.SetActive(true);
        BanPanel.SetActive(false);
        MessageContent.Object.SetActive(true);
    }

    /// <summary>
    /// One cancel button serves both modes, so the flags decide which is undone.
    /// </summary>
    private void Cancel()
    {
        if (IsBanMode)
            CancelBanMode();
        if (IsEditMode)
            CancelEditMode();
    }

    /// <summary>
    /// NumberStyles.None accepts digits alone: "24" and "0" pass, while "-1", "1.5", " 24", an
    /// empty field or a number too large for an int show the error. The ban applies to the chat the
    /// message belongs to, and a failed request leaves the ban panel open.
    /// </summary>
    public void ConfirmBan()
    {
        // Hours that are not a whole number send nothing and keep the ban open to mend them.
        if (!int.TryParse(HoursField.Text, NumberStyles.None, CultureInfo.InvariantCulture, out var hours))
        {
            new PopupViewer().ShowSimplePopup(PopupViewer.ErrorTitle, "Invalid inputs");
            return;
        }
        if (Message is not { Sender: { } sender } message)
            return;
        KelbrinChat?.BanProfile(sender.ProfileID, message.ChatID, ReasonField.Text, hours, result =>
        {
            if (result.IsSuccess)
                ClosePopup();
            else
                new PopupViewer().ShowFabError(result.Error);
        });
    }

    public void ClosePopup() => ChatPopups.Close(Object);
}

public sealed class StickerScroller : PreloadScroller<ChatSticker>
{
    public override float DeltaToPreload => 0.7f;
}

public sealed class SimpleItemScroller : PreloadScroller<KelbrinInventoryItem>
{
    public override float DeltaToPreload => 0.7f;
}

/// <summary>A cell of a picker: its picture, a toggle of the picker's group, and what choosing it does.</summary>
public abstract class PickerCell<T> : Component, IScrollableItem<T>
    where T : class
{
    public required Image Icon { get; init; }
    public required IconGraphic Symbol { get; init; }
    public required Toggle Toggle { get; init; }
    /// <summary>
    /// Null until Display runs; a toggle before that picks nothing.
    /// </summary>
    public T? Entry { get; private set; }
    public Action<T>? SelectAction { get; private set; }

    protected override void OnCreated() => Toggle.Changed.Add(OnToggle);

    protected override void OnDestroyed() => Toggle.Changed.Remove(OnToggle);

    /// <summary>
    /// Called by the picker's Fill on each spawned cell, to give it the callback and the group it
    /// shares with the other cells.
    /// </summary>
    public void Configure(Action<T> select, ToggleGroup group)
    {
        SelectAction = select;
        Toggle.Group = group;
    }

    /// <summary>
    /// Uses the entry's picture if there is one and asks for the fallback symbol only without it,
    /// so the two are not drawn together. The toggle is cleared without notifying, so a cell that
    /// gets a new entry does not look chosen and OnToggle does not run.
    /// </summary>
    public void Display(T entry)
    {
        Entry = entry;
        Icon.Texture = Sprite(entry);
        Icon.Object.SetActive(Icon.Texture is not null);
        var symbol = Icon.Texture is null ? Fallback(entry) : Art.Theme.Icon.None;
        Symbol.Icon = symbol;
        Symbol.Object.SetActive(symbol != Art.Theme.Icon.None);
        Toggle.SetWithoutNotify(false);
    }

    protected abstract Texture? Sprite(T entry);

    /// <summary>The theme's symbol drawn where the picture set has no picture.</summary>
    protected virtual Art.Theme.Icon Fallback(T entry) => Art.Theme.Icon.None;

    /// <summary>
    /// Only switching on picks an entry. The cell that goes off when another is chosen is ignored,
    /// so the order of the two events does not matter.
    /// </summary>
    private void OnToggle(bool on)
    {
        if (on && Entry is { } entry)
            SelectAction?.Invoke(entry);
    }
}

public sealed class StickerDrawer : PickerCell<ChatSticker>
{
    protected override Texture? Sprite(ChatSticker entry) =>
        KelbrinScriptable.Get<StickersIcons>()?.GetSprite(entry.ID);

    /// <summary>
    /// An ID of "Gift" gives the gift symbol, while "gift" gives the star, because case must match.
    /// Enum.TryParse also accepts digits, which it reads as the enum's number.
    /// </summary>
    protected override Art.Theme.Icon Fallback(ChatSticker entry) => StickerSymbol(entry.ID);

    /// <summary>A sticker named after a symbol of the theme is drawn as that symbol.</summary>
    public static Art.Theme.Icon StickerSymbol(string id) =>
        Enum.TryParse<Art.Theme.Icon>(id, ignoreCase: false, out var icon) ? icon : Art.Theme.Icon.Star;
}

public sealed class SimpleItemDrawer : PickerCell<KelbrinInventoryItem>
{
    protected override Texture? Sprite(KelbrinInventoryItem entry) =>
        KelbrinScriptable.Get<ItemsIcons>()?.GetSprite(entry.ItemID);

    protected override Art.Theme.Icon Fallback(KelbrinInventoryItem entry) => Art.Theme.Icon.Gift;
}

/// <summary>A picker popup: one cell chosen, then send hands the choice over and closes.</summary>
public abstract class PickerPopup<T, TScroller> : Component
    where T : class
    where TScroller : PreloadScroller<T>
{
    public required TScroller Scroller { get; init; }
    public required Button SendButton { get; init; }
    public required ToggleGroup Group { get; init; }
    public Action<T>? SelectAction { get; private set; }
    public T? Selected { get; private set; }

    protected override void OnCreated() => SendButton.Clicked.Add(Send);

    protected override void OnDestroyed() => SendButton.Clicked.Remove(Send);

    /// <summary>
    /// Clears the choice, the send button and the old cells before loading, because the entries
    /// arrive through a callback and an earlier choice must not be sendable meanwhile.
    /// </summary>
    public void Show(Action<T> select)
    {
        SelectAction = select;
        Selected = null;
        SendButton.Object.SetActive(false);
        Scroller.HideAll();
        Load();
    }

    /// <summary>
    /// Asks for the entries and passes them to Fill when they arrive.
    /// </summary>
    protected abstract void Load();

    protected abstract Template? Cell { get; }

    /// <summary>
    /// Does nothing when the cell template is missing. The pool count is set to the number of
    /// entries before spawning, then each cell is told whom to call and which group it belongs to.
    /// </summary>
    protected void Fill(List<T> entries)
    {
        if (Cell is not { } cell)
            return;
        Scroller.PoolCount = entries.Count;
        foreach (var row in Scroller.Spawn(cell, entries))
            row.Get<PickerCell<T>>()?.Configure(OnSelected, Group);
    }

    private void OnSelected(T entry)
    {
        Selected = entry;
        SendButton.Object.SetActive(true);
    }

    /// <summary>
    /// The callback runs before the popup closes; without a choice nothing happens and the popup
    /// stays open.
    /// </summary>
    public void Send()
    {
        if (Selected is not { } chosen)
            return;
        SelectAction?.Invoke(chosen);
        ChatPopups.Close(Object);
    }
}

public sealed class SelectStickerPopup : PickerPopup<ChatSticker, StickerScroller>
{
    protected override Template? Cell => KelbrinScriptable.Get<ChatPrefabs>()?.StickerSlot;

    public ChatSticker? SelectedSticker => Selected;

    /// <summary>The send button: hands the chosen sticker over and closes.</summary>
    public void SelectStickerHandler() => Send();

    /// <summary>
    /// On failure the list stays empty, as Show has already hidden the old cells.
    /// </summary>
    protected override void Load() =>
        KelbrinModule
            .Get<KelbrinChatModule>()
            .GetStickersPack(result =>
            {
                if (result.IsSuccess)
                    Fill(result.Stickers);
                else
                    new PopupViewer().ShowFabError(result.Error);
            });
}

public sealed class SelectItemPopup : PickerPopup<KelbrinInventoryItem, SimpleItemScroller>
{
    protected override Template? Cell => KelbrinScriptable.Get<ChatPrefabs>()?.ItemSlot;

    public KelbrinInventoryItem? SelectedItem => Selected;

    /// <summary>The send button: hands the chosen item over and closes.</summary>
    public void SelectItemHandler() => Send();

    protected override void Load() =>
        KelbrinModule
            .Get<KelbrinInventoryModule>()
            .GetInventory(result =>
            {
                // Items that are equipped are left out, so they cannot be picked for sending.
                if (result.IsSuccess)
                    Fill([.. result.KelbrinInstances.Where(i => !i.Equipped)]);
                else
                    new PopupViewer().ShowFabError(result.Error);
            });
}
