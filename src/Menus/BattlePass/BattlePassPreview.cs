using System.Globalization;
using Vantrell.Engine.Localisation;
using Vantrell.Engine.Ui;
using Vantrell.Kelbrin.BattlePass;
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.Screens.Badges;
using Vantrell.Kelbrin.Screens.BattlePass;
using Vantrell.Protocol.Kelbrin.BattlePass;
using Vantrell.Shell.Settings;

namespace Vantrell.Menus.BattlePass;

/// <summary>
/// The pass's card on the home view: its name, the player's level and experience, the rewards waiting, a lock
/// while the pass is not running and the time left. It tells the window whether the player has premium access,
/// and opens the window once when the player came by the pass's link.
/// </summary>
public sealed class BattlePassPreview : Component
{
    public Translated? LocalizeTitle { get; init; }
    public Translated? TimeParams { get; init; }
    public Label? CurrentLevel { get; init; }
    public Label? CurrentExp { get; init; }
    public BattlePassBadge? Badge { get; init; }
    public SceneObject? LockBlock { get; init; }
    public string BattlePassID { get; init; } = "";
    public BattlePassTicketController? BattlePassTicket { get; init; }
    public BattlePassController? BattlePassController { get; init; }
    public SceneObject? BattlePassWindow { get; init; }

    /// <summary>Opens the window; the menu's pages close the others first. Unset, the window is shown as it stands.</summary>
    public Action? OpenWindow { get; init; }

    public DateTime? EndDate { get; private set; }

    private bool m_Ended;
    public IBattlePass? m_BattlePass { get; private set; }

    protected override void OnCreated()
    {
        Object.Children.FirstOrDefault()?.SetActive(false);
        m_BattlePass = KelbrinModule.Get<KelbrinBattlePassModule>();
    }

    protected override void OnStart() => Refresh();

    protected override void OnEnabled()
    {
        m_BattlePass!.OnExpirienceAdded += Refreshed;
        m_BattlePass.OnRewardRecived += Refreshed;
        m_BattlePass.OnTicketPurchased += Refreshed;
    }

    protected override void OnDisabled()
    {
        m_BattlePass!.OnExpirienceAdded -= Refreshed;
        m_BattlePass.OnRewardRecived -= Refreshed;
        m_BattlePass.OnTicketPurchased -= Refreshed;
    }

    protected override void OnLateFrame()
    {
        // A pass the server has stopped has ended, whatever this device's clock says.
        if (EndDate is { } end)
            PassCountdown.Show(TimeParams, m_Ended ? DateTime.MinValue : end, Time.UtcNow);
    }

    public void Refresh() => m_BattlePass!.GetBattlePassStates(OnStates);

    private void Refreshed<T>(T _) => Refresh();

    private void Refreshed(string _, int __) => Refresh();

    private void OnStates(KelbrinGetPlayerBattlePassStatesResult result)
    {
        if (!IsAlive || !result.IsSuccess)
            return;
        if (result.States.FirstOrDefault(s => s.BattlePassID == BattlePassID) is not { } state)
            return;
        Object.Children.FirstOrDefault()?.SetActive(true);
        EndDate = state.EndDate;
        m_Ended = !state.IsActive;
        LocalizeTitle?.Term = state.BattlePassName;
        CurrentLevel?.Text = state.PlayerLevel.ToString(CultureInfo.InvariantCulture);
        CurrentExp?.Text = $"{state.ExpOfCurrentLevel}/{state.ExpStep}";
        Badge?.UpdatePassBadge(state.RewardBadgeCount);
        LockBlock?.SetActive(!state.IsActive);
        BattlePassTicket?.BattlePassID = state.BattlePassID;
        BattlePassController?.PreLoad(state.PremiumAccess);
        if (SettingsManager.BattlePass)
        {
            if (OpenWindow is not null)
                OpenWindow();
            else
                BattlePassWindow?.SetActive(true);
            SettingsManager.BattlePass = false;
        }
    }
}
