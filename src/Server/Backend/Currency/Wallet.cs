/*
 * Reads and changes the balances in currency_balances, which holds one row for each account and
 * currency. A balance is read, passed through Settled to credit the units refilled since, and
 * turned into its protocol form by Shown; Add and Subtract change the settled row in between,
 * store it with Write and announce it through Changed. Reading stores nothing, so refilled units
 * stay derived from RechargeFrom until the next change.
 */
using Vantrell.Protocol.Kelbrin.Currency;
using Vantrell.Server.Backend.Calls;
using Vantrell.Server.Backend.Economy;

namespace Vantrell.Server.Backend.Currency;

/// <summary>
/// A player's balances. A currency that refills gains one unit each period from the moment it dropped below its
/// ceiling; that is worked out whenever the balance is read, and written down whenever it changes.
/// </summary>
public sealed class Wallet(Call call)
{
    private sealed class Row
    {
        public string Code { get; set; } = "";
        public long Value { get; set; }
        /// <summary>
        /// Milliseconds from which the current refill period counts; null while no refill is
        /// running.
        /// </summary>
        public long? RechargeFrom { get; set; }
    }

    /// <summary>Every currency of the game, also those at 0, in the order of the data.</summary>
    public async Task<Dictionary<string, KelbrinCurrency>> All(string profile)
    {
        var rows = (
            await call.Db.Query<Row>(
                "SELECT code, value, recharge_from FROM currency_balances WHERE account_id = @profile",
                new { profile }
            )
        ).ToDictionary(r => r.Code);
        // Built from the economy's currencies, not from the rows: a currency without a row shows
        // 0, and a row whose code the data no longer lists is left out.
        return call.Economy.Currencies.ToDictionary(
            c => c.Code,
            c => Shown(c, Settled(c, rows.GetValueOrDefault(c.Code) ?? new Row { Code = c.Code }))
        );
    }

    public async Task<KelbrinCurrency> Get(string profile, string code) =>
        Shown(Definition(code), Settled(Definition(code), await Read(profile, code)));

    /// <summary>Adds to a balance; refuses a total past what a balance can hold.</summary>
    public async Task<KelbrinCurrency> Add(string profile, string code, long amount)
    {
        var currency = Definition(code);
        var row = Settled(currency, await Read(profile, code));
        // Only the int range limits the total, which Shown later casts to int. An addition may
        // therefore lift a refilling currency above its RechargeMax.
        if (amount < 0 || row.Value + amount > int.MaxValue)
            throw EconomyRefusals.Invalid($"That would take the {code} balance past what it can hold.");
        row.Value += amount;
        // Reaching the ceiling stops the refill. With a ceiling of 10, going from 8 to 10 clears
        // the start, while going from 7 to 9 keeps it, so the period under way is not lost.
        if (currency.Rechargeable && row.Value >= currency.RechargeMax)
            row.RechargeFrom = null;
        return Changed(profile, Shown(currency, await Write(profile, row)));
    }

    /// <summary>Takes from a balance, never below zero.</summary>
    public async Task<KelbrinCurrency> Subtract(string profile, string code, long amount)
    {
        var currency = Definition(code);
        var row = Settled(currency, await Read(profile, code));
        if (amount < 0)
            throw EconomyRefusals.Invalid("An amount cannot be negative.");
        if (row.Value < amount)
            throw EconomyRefusals.InsufficientFunds(code, amount, row.Value);
        row.Value -= amount;
        // The clock starts only when none is running. Resetting it on each spending would throw
        // away the time already waited.
        if (currency.Rechargeable && row.Value < currency.RechargeMax && row.RechargeFrom is null)
            row.RechargeFrom = call.NowMs;
        return Changed(profile, Shown(currency, await Write(profile, row)));
    }

    /// <summary>
    /// Called after Write, so the balance announced to the call is the one that was stored.
    /// </summary>
    private KelbrinCurrency Changed(string profile, KelbrinCurrency balance)
    {
        call.BalanceChanged(profile, balance);
        return balance;
    }

    /// <summary>The currency of a code, or a refusal that names the code.</summary>
    public CurrencyDefinition Definition(string code) =>
        call.Economy.Currency(code)
        ?? throw EconomyRefusals.Invalid($"There is no currency \"{Refusal.Shown(code)}\".");

    private async Task<Row> Read(string profile, string code) =>
        await call.Db.QuerySingle<Row>(
            "SELECT code, value, recharge_from FROM currency_balances WHERE account_id = @profile AND code = @code",
            new { profile, code }
        ) ?? new Row { Code = code };

    /// <summary>
    /// Overwrites value and start with the row's own figures instead of adding to them, so the row
    /// must come from a fresh read that was settled.
    /// </summary>
    private async Task<Row> Write(string profile, Row row)
    {
        await call.Db.Execute(
            "INSERT INTO currency_balances (account_id, code, value, recharge_from) VALUES (@profile, @Code, @Value, "
                + "@RechargeFrom) ON CONFLICT (account_id, code) DO UPDATE SET value = excluded.value, "
                + "recharge_from = excluded.recharge_from",
            new
            {
                profile,
                row.Code,
                row.Value,
                row.RechargeFrom,
            }
        );
        return row;
    }

    /// <summary>The balance with the units that have refilled since it was written.</summary>
    private Row Settled(CurrencyDefinition currency, Row row)
    {
        if (!currency.Rechargeable || row.RechargeFrom is not { } from)
            return row;
        var max = currency.RechargeMax!.Value;
        var period = currency.RechargeSeconds!.Value * 1000L;
        // A balance above the ceiling is kept whole, not cut down to it; only the refill start is
        // dropped.
        if (row.Value >= max)
            return new Row { Code = row.Code, Value = row.Value };
        // Whole periods only, and none if the clock reads earlier than the start. With a period of
        // 60 seconds, a ceiling of 5 and a balance of 2, a read after 150 seconds gives 2 units
        // and a balance of 4. The start moves on by 120 seconds, so the other 30 still count
        // towards the next unit.
        var units = Math.Max(0, (call.NowMs - from) / period);
        var value = Math.Min(max, row.Value + units);
        return new Row
        {
            Code = row.Code,
            Value = value,
            RechargeFrom = value >= max ? null : from + units * period,
        };
    }

    /// <summary>
    /// Expects a settled row, since the next refill is taken to be one period after RechargeFrom.
    /// </summary>
    private KelbrinCurrency Shown(CurrencyDefinition currency, Row row)
    {
        var shown = new KelbrinCurrency
        {
            Code = currency.Code,
            Value = (int)row.Value,
            Rechargeable = currency.Rechargeable,
            MaxRecharge = currency.RechargeMax ?? 0,
        };
        if (currency.Rechargeable && row.RechargeFrom is { } from)
        {
            var next = from + currency.RechargeSeconds!.Value * 1000L;
            shown.RechargeTime = DateTimeOffset.FromUnixTimeMilliseconds(next).UtcDateTime;
            // Rounds up, so the countdown does not reach 0 early: 1,500 ms left shows as 2
            // seconds.
            shown.SecondsToRecharge = (int)Math.Max(0, (next - call.NowMs + 999) / 1000);
        }
        return shown;
    }
}

public static class WalletCalls
{
    extension(Call call)
    {
        public Wallet Wallet => new(call);
    }
}
