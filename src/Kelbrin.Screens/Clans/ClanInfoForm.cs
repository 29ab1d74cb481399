/*
 * Fills a clan's card from one ClanEntity and sends the player's join or join request for it. The
 * static Show fetches the entity, opens the window from the configured prefab and passes the
 * entity to the form's Display. Display stores it, and JoinHandler and SendJoinRequest return at
 * once until it has done so. Their answers arrive in callbacks that do nothing once the card is
 * gone and otherwise report through a popup.
 */
using System.Globalization;
using Vantrell.Art.Widgets.Windows;
using Vantrell.Engine.Ui;
using Vantrell.Kelbrin.Clans;
using Vantrell.Kelbrin.Configuration;
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.Profile;
using Vantrell.Kelbrin.Screens.Popups;
using Vantrell.Kelbrin.Screens.Windows;
using Vantrell.Protocol.Kelbrin.Clans;

namespace Vantrell.Kelbrin.Screens.Clans;

/// <summary>
/// Any clan's card: its name, description, members, level and emblem, with a join button for an open clan and a
/// request button for one that takes requests; one's own clan offers neither.
/// </summary>
public sealed class ClanInfoForm : Component
{
    public required Label DisplayName { get; init; }
    public required Label Members { get; init; }
    public required Label Level { get; init; }
    public required Label Description { get; init; }
    public required SceneObject RequestButton { get; init; }
    public required SceneObject JoinButton { get; init; }
    public required ClanAvatarDrawer Avatar { get; init; }
    public IClan Clan { get; private set; } = null!;
    public IProfile Profile { get; private set; } = null!;
    public ClanEntity? ClanEntity { get; private set; }

    /// <summary>Told after the player joined the clan shown.</summary>
    public Action? OnJoin { get; set; }

    protected override void OnCreated()
    {
        Clan = KelbrinModule.Get<KelbrinClanModule>();
        Profile = KelbrinModule.Get<KelbrinProfileModule>();
    }

    /// <summary>Reads a clan and shows its card; a clan that is gone shows the error.</summary>
    public static void Show(string clanID)
    {
        if (string.IsNullOrEmpty(clanID))
            return;
        KelbrinModule
            .Get<KelbrinClanModule>()
            .GetClanEntity(clanID, KelbrinClanConstraints.Full(), result =>
            {
                // A successful answer that carries no entity takes the error branch too, so `clan`
                // is never null below; without a ClanInfo prefab no window opens.
                if (!result.IsSuccess || result.ClanEntity is not { } clan)
                    new PopupViewer().ShowFabError(result.Error);
                else if (KelbrinScriptable.Get<ClanPrefabs>()?.ClanInfo is { } card)
                    UIView.ShowWindow(card).GetInChildren<ClanInfoForm>(includeInactive: true)?.Display(clan);
            });
    }

    public void Display(ClanEntity entity)
    {
        ClanEntity = entity;
        var own = entity.ClanID == Profile.ClanID;
        Words.Literal(DisplayName, entity.DisplayName);
        Words.Literal(Description, entity.Description);
        Words.Show(Members, "Members {[COUNT]}", ("COUNT", Number(entity.MembersCount)));
        // A clan without level info shows as level 0.
        Words.Show(Level, "Level {[LEVEL]}", ("LEVEL", Number(entity.LevelInfo?.Level ?? 0)));
        // At most one of the two buttons shows: another clan set to BY_REQUEST gets the request
        // button, one set to OPEN the join button, and any other visibility neither.
        RequestButton.SetActive(!own && entity.Visibility == ClanVisibility.BY_REQUEST);
        JoinButton.SetActive(!own && entity.Visibility == ClanVisibility.OPEN);
        Avatar.Load(entity.ClanID, entity.Avatar);
    }

    public void JoinHandler()
    {
        if (ClanEntity is not { } clan)
            return;
        Clan.JoinToClan(clan.ClanID, result =>
        {
            if (!IsAlive)
                return;
            if (!result.IsSuccess)
            {
                new PopupViewer().ShowSimplePopup(ClanTXTHandler.ErrorTitle, result.Error?.Message ?? "");
                return;
            }
            // Hidden only after a success, so a refused join leaves the button up for another try.
            JoinButton.SetActive(false);
            new PopupViewer().ShowSimplePopup(ClanTXTHandler.SuccessTitle, ClanTXTHandler.JoinClan);
            // Runs right after the popup is put up, without waiting for the player to dismiss it.
            OnJoin?.Invoke();
        });
    }

    public void SendJoinRequest()
    {
        if (ClanEntity is not { } clan)
            return;
        Clan.SendJoinRequest(clan.ClanID, result =>
        {
            if (!IsAlive)
                return;
            if (!result.IsSuccess)
            {
                new PopupViewer().ShowSimplePopup(ClanTXTHandler.ErrorTitle, result.Error?.Message ?? "");
                return;
            }
            // Stops a second request from the same card; the button stays after a failure, and the
            // next Display sets it afresh from the clan's visibility.
            RequestButton.SetActive(false);
            new PopupViewer().ShowSimplePopup(ClanTXTHandler.SuccessTitle, ClanTXTHandler.ClanSendJoin);
        });
    }

    /// <summary>
    /// Closes the window when Get finds an active one; a card without one, or whose window is
    /// inactive, just hides its own object.
    /// </summary>
    public void Close()
    {
        if (Get<Window>() is { IsActiveAndEnabled: true } window)
            window.Close();
        else
            Object.SetActive(false);
    }

    /// <summary>
    /// The invariant culture keeps the player's locale out of the figures: 1250 reads "1250", with
    /// no group separator.
    /// </summary>
    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
