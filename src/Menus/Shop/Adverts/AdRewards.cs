/*
 * Turns the end of an advert into a server grant: one component adds one unit of the currency
 * "SP", the other grants the item "Box1". Each looks up its Kelbrin module in OnStart, sends the
 * request when its public method is called, and reports from the result callback.
 */
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.Currency;
using Vantrell.Kelbrin.Items;
using Vantrell.Shell.Messages;

namespace Vantrell.Menus.Shop.Adverts;

/// <summary>An advert's spin, for a scene that binds it to an advert's end.</summary>
public sealed class AdManager : Component
{
    public ICurrency? Currency { get; private set; }

    protected override void OnStart() => Currency = KelbrinModule.Get<KelbrinCurrencyModule>();

    public void DisplayAd() { }

    /// <summary>
    /// An advert that was not completed is logged and goes no further. The module is looked up here
    /// if OnStart has not yet set Currency, so a call before the start still sends the grant.
    /// </summary>
    public void CompleteMethod(bool completed, string advertiser)
    {
        Log.Info("Closed rewarded from: " + advertiser + " -> Completed " + (completed ? "True" : "False"));
        if (!completed)
            return;
        (Currency ?? KelbrinModule.Get<KelbrinCurrencyModule>()).AddCurrencyToProfile("SP", 1, result =>
        {
            if (result.IsSuccess)
                MessageManager.Instance?.DisplayMessage(RewardedAd.SpinAdded, RewardedAd.MessageSeconds);
            else
                Log.Info(result.Error?.Message ?? "The spin was not added.");
        });
    }
}

/// <summary>An advert's Epic box, for a scene that binds it to an advert's end; the server allows one a day.</summary>
public sealed class GrantLootbox : Component
{
    public const string Granted = "Epic Lootbox Granted!";

    public IKelbrinItems? Items { get; private set; }

    protected override void OnStart() => Items = KelbrinModule.Get<KelbrinItemsModule>();

    public void GiveLootbox() => (Items ?? KelbrinModule.Get<KelbrinItemsModule>()).GrantItem("Box1", result =>
        {
            if (result.IsSuccess)
                MessageManager.Instance?.DisplayMessage(Granted, RewardedAd.MessageSeconds);
            else
            {
                // A refusal is shown to the player as well as logged, unlike a refused spin, which
                // is only logged.
                Log.Info(result.Error?.Message ?? "The box was not granted.");
                MessageManager.Instance?.DisplayMessage(
                    result.Error?.Message ?? "The box was not granted.",
                    RewardedAd.MessageSeconds
                );
            }
        });
}
