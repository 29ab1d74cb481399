/*
 * Reads a stored battery loss once the device is online, shows it in a popup and writes "0" back.
 * OnStart reads at once when there is a connection; otherwise it subscribes to reachability
 * changes, and the first one that reports a connection ends the wait and starts the read. The
 * popup is found by object names, which Build and ShowPopup must share.
 */
using System.Globalization;
using Vantrell.Art.Theme;
using Vantrell.Engine.Device;
using Vantrell.Engine.Text;
using Vantrell.Engine.Ui;
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.UserData;
using Vantrell.Multiplayer.Connection;
using static Vantrell.Art.Widgets.Placing;
using static Vantrell.Art.Widgets.Ui;

namespace Vantrell.Menus.Shop;

/// <summary>
/// Tells the player once how many batteries were lost, from the user data "BT_LastAmount", which it then sets to
/// "0" whether it told anything or not, so that each loss is told once. It reads when the device is online.
/// </summary>
public sealed class BTPopup : Component
{
    public const string Key = "BT_LastAmount";

    /// <summary>
    /// Held in a field so that subscribing and unsubscribing pass the same delegate.
    /// </summary>
    private readonly Action<InternetReachabilityChanged> m_OnReachability;
    /// <summary>
    /// True only while the reachability subscription is in place.
    /// </summary>
    private bool m_Waiting;

    public BTPopup() => m_OnReachability = e => OnReachability(e.Reachability);

    public required SceneObject popup { get; init; }

    protected override void OnStart()
    {
        if (MPConnection.InternetReachability != Reachability.NotReachable)
        {
            ShowBtAmountPopUp();
            return;
        }
        Events.Subscribe<InternetReachabilityChanged>(m_OnReachability);
        m_Waiting = true;
    }

    protected override void OnDestroyed() => StopWaiting();

    public void ShowBtAmountPopUp() =>
        KelbrinModule
            .Get<KelbrinUserDataModule>()
            .GetUserData(result =>
            {
                // The answer can come after this component is gone; returning here also leaves the
                // stored amount unreset.
                if (!IsAlive)
                    return;
                // A failed read returns before the reset, so the stored loss is kept for a later
                // read.
                if (!result.IsSuccess)
                {
                    Log.Info(result.Error?.Message ?? "The user data could not be read.");
                    return;
                }
                // A stored "3" opens the popup with 3; a missing key, "abc", "0" or "-2" opens
                // nothing and goes straight to the reset.
                if (
                    result.Data.TryGetValue(Key, out var record)
                    && int.TryParse(record.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var lost)
                    && lost > 0
                )
                    ShowPopup(lost);
                SaveBtAmount(0);
            });

    public void ShowPopup(int lostAmount)
    {
        // The label is found before the popup is activated, so a popup without it stays hidden.
        var amount = popup.SelfAndDescendants().FirstOrDefault(n => n.Name == "BTInfo")?.Find("Amount")?.Get<Label>();
        if (amount is null)
        {
            Log.Error("The lost-battery popup has no \"Popup/BTInfo/Amount\" text.");
            return;
        }
        popup.SetActive(true);
        amount.Text = lostAmount.ToString(CultureInfo.InvariantCulture);
    }

    public void SaveBtAmount(int currentBTAmount) =>
        KelbrinModule
            .Get<KelbrinUserDataModule>()
            .UpdateUserData(Key, currentBTAmount.ToString(CultureInfo.InvariantCulture), result =>
            {
                if (!result.IsSuccess)
                    Log.Info(result.Error?.Message ?? "The lost batteries could not be reset.");
            });

    private void OnReachability(Reachability reachability)
    {
        if (reachability == Reachability.NotReachable)
            return;
        // Unsubscribing first keeps later network changes from starting another read.
        StopWaiting();
        ShowBtAmountPopUp();
    }

    private void StopWaiting()
    {
        // The check lets OnDestroyed call this even when the wait never began or has already
        // ended.
        if (m_Waiting)
            Events.Unsubscribe<InternetReachabilityChanged>(m_OnReachability);
        m_Waiting = false;
    }

    /// <summary>The component, and beside it the popup it fills, hidden until batteries were lost.</summary>
    public static SceneObject Build(out SceneObject shown)
    {
        // ShowPopup looks up "BTInfo" and "Amount" by these names, so renaming either here must be
        // matched there.
        var info = Row(
                Space.Small,
                Symbol(Icon.Battery, Sizes.Icon),
                Value("0", out _, Typography.Number, Palette.Text, TextAnchor.MiddleLeft).Named("Amount")
            )
            .Named("BTInfo");
        shown = Popup(
                "Batteries lost",
                720,
                out _,
                Paragraph("While you were away, these batteries ran down:"),
                info,
                CloseButton("Close")
            )
            .Named("Popup")
            .Hidden();
        return new SceneObject("BTPopup").With(new BTPopup { popup = shown });
    }
}
