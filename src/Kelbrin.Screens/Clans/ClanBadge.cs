using Vantrell.Kelbrin.Clans;
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.Screens.Badges;

namespace Vantrell.Kelbrin.Screens.Clans;

/// <summary>
/// The clan tile's count: the player's open invitations and the clan's open requests (or one of them, by mode),
/// read when the tile shows and again after every change of the player's clan, never on a timer.
/// </summary>
public sealed class ClanBadge : BaseBadge
{
    public ClanBadgeMode DisplayMode { get; init; } = ClanBadgeMode.ALL;
    public IClan Clan { get; private set; } = null!;

    protected override void OnCreated()
    {
        var clan = KelbrinModule.Get<KelbrinClanModule>();
        Clan = clan;
        clan.OnCreateClan += Recount;
        clan.OnJoinClan += Recount;
        clan.OnLeaveClan += Recount;
        clan.OnDisbandClan += Recount;
        clan.OnProfileAccepted += Recount;
        clan.OnProfileDeclined += Recount;
        clan.OnDeclineInvation += Recount;
        clan.OnProfileAcceptInvation += Recount;
    }

    protected override void OnDestroyed()
    {
        var clan = KelbrinModule.Get<KelbrinClanModule>();
        clan.OnCreateClan -= Recount;
        clan.OnJoinClan -= Recount;
        clan.OnLeaveClan -= Recount;
        clan.OnDisbandClan -= Recount;
        clan.OnProfileAccepted -= Recount;
        clan.OnProfileDeclined -= Recount;
        clan.OnDeclineInvation -= Recount;
        clan.OnProfileAcceptInvation -= Recount;
    }

    protected override void OnEnabled()
    {
        UpdateCount(0);
        Recount();
    }

    private void Recount<T>(T _) => Recount();

    public void Recount() =>
        Clan.GetClanBadge(result =>
        {
            if (IsAlive && result.IsSuccess)
                UpdateCount(result.Count(DisplayMode));
        });
}
