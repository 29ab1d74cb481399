using Vantrell.Engine.Ui;
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.Items;
using Vantrell.Shell.Messages;
using Vantrell.Shell.Overlay;

namespace Vantrell.Menus.Shop;

/// <summary>
/// One purchase from a shop card, written once for boxes, bundles and batteries: the price is the one the pressed
/// button shows, in its currency. The card's buttons rest while the server answers and come back with its answer,
/// which says what was bought or why not; the balances move with the answer itself.
/// </summary>
public static class ShopPurchase
{
    public const float MessageSeconds = 3f;
    public const string Bought = "Purchase Successful";

    public static void Buy(
        Component card,
        KelbrinBaseItem entry,
        string code,
        IReadOnlyList<Button> buttons,
        Action<KelbrinPurchaseItemWithCurrencyResult>? after = null
    )
    {
        if (!entry.Prices.TryGetValue(code, out var price))
        {
            Log.Error("Invalid item data or price not set");
            return;
        }
        var caller = card.Object.Name + "#" + entry.ItemID;
        foreach (var button in buttons)
            button.Interactable = false;
        LoadingManager.Instance?.ShowLoadingObject(caller);
        KelbrinModule
            .Get<KelbrinItemsModule>()
            .PurchaseKelbrinItemWithCurrency(entry.ItemID, code, (int)price, result =>
            {
                after?.Invoke(result);
                LoadingManager.Instance?.HideLoadingObject(caller);
                if (card.IsAlive)
                    foreach (var button in buttons)
                        button.Interactable = true;
                MessageManager.Instance?.DisplayMessage(
                    result.IsSuccess ? Bought : Refusal(result.Error?.Message),
                    MessageSeconds
                );
            });
    }

    /// <summary>The server's reason as it gave it, or a plain one when the answer carried none.</summary>
    public static string Refusal(string? message) =>
        string.IsNullOrWhiteSpace(message) ? "The purchase could not be made. Nothing was taken." : message;
}
