/*
 * Asks the clan economy for the treasury of the clan the player is in and draws a row for each
 * currency that passes the filter. Refresh needs the modules that OnCreated sets; its answer
 * arrives in a callback, which replaces Shown and then has Draw bring the rows up to date. Draw
 * finds existing rows through m_Items, so a repeated refresh rewrites amounts in place instead of
 * adding rows.
 */
using Vantrell.Art.Theme;
using Vantrell.Art.Widgets;
using Vantrell.Engine.Ui;
using Vantrell.Kelbrin.Clans;
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.Currency;
using Vantrell.Kelbrin.Screens.Windows;
using Vantrell.Protocol.Kelbrin.Currency;
using static Vantrell.Art.Widgets.Ui;

namespace Vantrell.Kelbrin.Screens.Clans;

/// <summary>
/// The clan's currency bar: one icon and amount for each currency the treasury holds (or each of those chosen), in
/// the answer's order, read afresh whenever the window asks.
/// </summary>
public sealed class ClanCurrencyPanel : Component
{
    /// <summary>
    /// Amount label of each row made so far, by currency code; the ordinal comparison keeps codes
    /// that differ only in case in separate rows.
    /// </summary>
    private readonly Dictionary<string, Label> m_Items = new(StringComparer.Ordinal);

    /// <summary>The currencies shown; empty shows them all.</summary>
    public IReadOnlyCollection<string> SelectedCurrencies { get; init; } = [];

    public IClanEconomy ClanEconomy { get; private set; } = null!;
    public global::Vantrell.Kelbrin.Profile.IProfile Profile { get; private set; } = null!;
    public IReadOnlyDictionary<string, Label> CurrenciesUI => m_Items;
    public Dictionary<string, KelbrinCurrency> Shown { get; private set; } = [];

    protected override void OnCreated()
    {
        ClanEconomy = KelbrinModule.Get<KelbrinClanModule>();
        Profile = KelbrinModule.Get<global::Vantrell.Kelbrin.Profile.KelbrinProfileModule>();
    }

    /// <summary>
    /// Calls `then` with the filtered currencies only after a successful answer to a panel that is
    /// still alive; outside a clan or on a failure it is not called, and Shown keeps its last
    /// value.
    /// </summary>
    public void Refresh(Action<Dictionary<string, KelbrinCurrency>>? then = null)
    {
        if (!Profile.ExistInClan)
            return;
        ClanEconomy.GetClanCurrencies(Profile.ClanID, result =>
        {
            if (!IsAlive || !result.IsSuccess)
                return;
            Shown = result
                .Currencies.Where(c => SelectedCurrencies.Count == 0 || SelectedCurrencies.Contains(c.Key))
                .ToDictionary(c => c.Key, c => c.Value);
            Draw();
            then?.Invoke(Shown);
        });
    }

    private void Draw()
    {
        foreach (var (code, currency) in Shown)
        {
            if (!m_Items.TryGetValue(code, out var amount))
            {
                var icon = Symbol(Icon.Diamond, Sizes.SmallIcon);
                Currencies.Show(icon.Get<IconGraphic>()!, code);
                var value = Value("", out amount, Typography.BodyStrong, Palette.Text);
                Row(Space.Tight, icon, value).Named("Currency " + code).SetParent(Object, keepWorldPose: false);
                m_Items[code] = amount;
            }
            Words.Literal(amount, Currencies.Amount(currency.Value));
        }
    }
}
