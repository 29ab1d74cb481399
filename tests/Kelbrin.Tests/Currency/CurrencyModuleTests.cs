/*
 * Signs a device in against a running server, then drives the currency module through a spend, a
 * refused grant and a read of packs. Calls go through device.Run, which hands back the callback's
 * result, while handlers and cache reads sit inside device.Enter because module lookup depends on
 * the entered device. Events are collected into lists and compared whole, so a duplicate
 * announcement fails as surely as a missing one.
 */
using Vantrell.Kelbrin.Auth;
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.Currency;
using Vantrell.Kelbrin.Tests.Support;
using Vantrell.Protocol.Kelbrin.Currency;

namespace Vantrell.Kelbrin.Tests.Currency;

/// <summary>The currency module against the real server: its cache, its events and the server's refusals.</summary>
public class CurrencyModuleTests
{
    [Fact]
    public async Task The_sign_in_fills_the_cache_a_spend_is_announced_once_from_its_answer_and_logout_empties_it()
    {
        await using var server = await RealServer.Start();
        using var device = new KelbrinDevice(server.Host.Backend, auth: a => a.PreloadCurrency = true);
        // The module exists and is bound before the login, whose currency preload then fills its
        // cache.
        using (device.Enter())
            KelbrinModule.Get<KelbrinCurrencyModule>().Bind();
        device.Run<KelbrinLoginResult>(done => KelbrinModule.Get<KelbrinAuthModule>().LoginWithDevice(done));
        var announced = new List<int>();
        var bound = new List<int>();
        Dictionary<string, KelbrinCurrency>? signedIn;
        using (device.Enter())
        {
            var currency = KelbrinModule.Get<KelbrinCurrencyModule>();
            // Keeps a reference to the dictionary from before the logout. It is still read for GD
            // after the logout, so the logout must drop the module's reference and not empty this
            // dictionary in place.
            signedIn = currency.CacheCurrencies;
            currency.OnCurrencyUpdated += c => announced.Add(c.Value);
            // Unlike OnCurrencyUpdated, a bound balance hands over its present value straight
            // away, so this list starts with 300 while the other stays empty until the spend.
            currency.Balance("CR").Bind(c => bound.Add(c.Value));
        }

        var spent = device.Run<KelbrinUpdateCurrencyResult>(done =>
            KelbrinModule.Get<KelbrinCurrencyModule>().SubtractCurrencyFromProfile("CR", 20, done)
        );
        // Lets pending work finish before the logout, so that a second announcement of the spend
        // would still be caught.
        device.Settle();
        device.Run<BaseAuthResult>(done => KelbrinModule.Get<KelbrinAuthModule>().Logout(done));

        Assert.Equal(3000, signedIn!["GD"].Value);
        Assert.True(signedIn["SP"].IsMaxRecharge());
        Assert.True(spent.IsSuccess, spent.Error?.Message);
        // The change is signed: 20 was passed in as a positive amount and comes back as -20.
        Assert.Equal(-20, spent.BalanceChange);
        Assert.Equal([280], announced);
        // 300 at binding, 300 - 20 = 280 after the spend, then 0 when the logout empties the
        // cache. The logout reaches the binding but raises no OnCurrencyUpdated, hence the single
        // 280 above.
        Assert.Equal([300, 280, 0], bound);
        using (device.Enter())
        {
            Assert.Null(KelbrinModule.Get<KelbrinCurrencyModule>().CacheCurrencies);
            // With no cache at all, GetFromCache still returns a currency object with value 0, so
            // callers need no null check.
            Assert.Equal(0, KelbrinModule.Get<KelbrinCurrencyModule>().GetFromCache("GD").Value);
        }
    }

    [Fact]
    public async Task A_refused_grant_calls_back_with_the_servers_words_and_changes_nothing()
    {
        await using var server = await RealServer.Start();
        using var device = new KelbrinDevice(server.Host.Backend);
        device.Run<KelbrinLoginResult>(done => KelbrinModule.Get<KelbrinAuthModule>().LoginWithDevice(done));
        var announced = 0;
        using (device.Enter())
            KelbrinModule.Get<KelbrinCurrencyModule>().OnCurrencyUpdated += _ => announced++;

        var minted = device.Run<KelbrinUpdateCurrencyResult>(done =>
            KelbrinModule.Get<KelbrinCurrencyModule>().AddCurrencyToProfile("GD", 5000, done)
        );
        // Reads the balances again from the server, so the unchanged 3000 is the server's own
        // figure and not a cached one.
        var balances = device.Run<KelbrinGetCurrenciesResult>(done =>
            KelbrinModule.Get<KelbrinCurrencyModule>().GetProfileCurrencies(done)
        );

        Assert.False(minted.IsSuccess);
        Assert.Equal(Protocol.Kelbrin.Core.ErrorCode.NOT_ENOUGH_RIGHTS, minted.Error!.KelbrinCode);
        Assert.False(string.IsNullOrEmpty(minted.Error.Message));
        Assert.Equal(0, announced);
        Assert.Equal(3000, balances.Currencies["GD"].Value);
    }

    [Fact]
    public async Task Packs_are_read_by_tag()
    {
        await using var server = await RealServer.Start();
        using var device = new KelbrinDevice(server.Host.Backend);
        device.Run<KelbrinLoginResult>(done => KelbrinModule.Get<KelbrinAuthModule>().LoginWithDevice(done));

        var batteries = device.Run<KelbrinGetCurrenciesPacksResult>(done =>
            KelbrinModule.Get<KelbrinCurrencyModule>().GetPacksByTag("Battery", done)
        );
        var none = device.Run<KelbrinGetCurrenciesPacksResult>(done =>
            KelbrinModule.Get<KelbrinCurrencyModule>().GetPacksByTag("Hats", done)
        );

        Assert.Equal(6, batteries.Packs.Count);
        // The largest pack is expected last, so the order of the returned packs matters here.
        Assert.Equal(2500u, (uint)batteries.Packs[^1].Currencies["BT"].Value);
        Assert.Equal(
            1,
            batteries.Packs[^1].GetCustomData<Protocol.Kelbrin.Catalog.KelbrinCurrencyPackCustomData>()!.Label_Best
        );
        // A tag that matches nothing is a success with an empty list, not an error.
        Assert.True(none.IsSuccess);
        Assert.Empty(none.Packs);
    }
}
