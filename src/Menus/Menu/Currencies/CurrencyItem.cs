using System.Globalization;
using Vantrell.Art.Widgets;
using Vantrell.Engine.Ui;
using Vantrell.Protocol.Kelbrin.Currency;

namespace Vantrell.Menus.Menu.Currencies;

/// <summary>
/// One balance: the currency's icon and amount, and under it the countdown to a refill. A change counts up or down
/// over a second, after a second's pause, so that the player sees what was paid or won.
/// </summary>
public sealed class CurrencyItem : Component
{
    public const float CountSeconds = 1f;

    public required Label ValueTitle { get; init; }
    public required IconGraphic IconImage { get; init; }
    public required CurrencyRechargeTimer Timer { get; init; }

    /// <summary>Where the currency's code is written after its amount, when the template has one.</summary>
    public Label? CodeLabel { get; init; }
    public KelbrinCurrency? Currency { get; private set; }

    public void Display(KelbrinCurrency currency)
    {
        Currency = currency;
        ValueTitle.Text = currency.Rechargeable
            ? Art.Widgets.Currencies.Amount(currency.Value) + "/" + Art.Widgets.Currencies.Amount(currency.MaxRecharge)
            : Art.Widgets.Currencies.Amount(currency.Value);
        IconImage.Icon = Art.Widgets.Currencies.IconOf(currency.Code);
        if (CodeLabel is not null)
            CodeLabel.Text = currency.Code;
        CheckTimer();
    }

    /// <summary>A changed balance of this item's currency; other codes are not its business.</summary>
    public void UpdateCurrency(KelbrinCurrency currency)
    {
        if (Currency is null || currency.Code != Currency.Code)
            return;
        Currency = currency;
        if (Object.ActiveInHierarchy)
            StartRoutine(Count(Shown(), currency.Value, currency.Code));
        else
            ValueTitle.Text = Art.Widgets.Currencies.Amount(currency.Value);
        CheckTimer();
    }

    public void CheckTimer()
    {
        if (Currency is not { Rechargeable: true } currency || currency.IsMaxRecharge())
        {
            Timer.Object.SetActive(false);
            return;
        }
        Timer.Object.SetActive(true);
        Timer.StartTimer(currency);
    }

    /// <summary>The amount the item shows now, without a refill's "/" maximum.</summary>
    private int Shown()
    {
        var text = ValueTitle.Text;
        var slash = text.IndexOf('/', StringComparison.Ordinal);
        return int.TryParse(
            slash < 0 ? text : text[..slash],
            NumberStyles.Integer,
            CultureInfo.InvariantCulture,
            out var n
        )
            ? n
            : 0;
    }

    private IEnumerator Count(int from, int to, string code)
    {
        var elapsed = 0f;
        if (from < to)
            Events.Publish(new CurrencyIncresing(code, to, from));
        yield return Wait.Seconds(CountSeconds);
        while (elapsed < CountSeconds)
        {
            var shown = from + Math.Clamp(elapsed / CountSeconds, 0f, 1f) * (to - from);
            ValueTitle.Text = Art.Widgets.Currencies.Amount((int)MathF.Round(shown, MidpointRounding.ToEven));
            elapsed += Client.Clock.DeltaTime;
            yield return null;
        }
        ValueTitle.Text = Art.Widgets.Currencies.Amount(to);
    }
}
