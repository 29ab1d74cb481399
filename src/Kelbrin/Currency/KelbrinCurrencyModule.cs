/*
 * Holds the signed-in player's balances and sends currency operations through FabCurrency. Login
 * and own reads replace the cache whole through ParseCurrencies, while balances carried by change
 * answers or by EconomyChanged are merged one by one in Apply. Both routes move the Observed
 * objects that Balance handed out, but only Apply raises OnCurrencyUpdated; ChangeRequest raises
 * it for chosen codes after a re-read. Init has to run first, since it sets the services and the
 * subscriptions that the rest relies on.
 */
using Vantrell.Kelbrin.Auth;
using Vantrell.Kelbrin.Configuration;
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.Profile;
using Vantrell.Protocol.Backend.Catalog;
using Vantrell.Protocol.Kelbrin.Catalog;
using Vantrell.Protocol.Kelbrin.Currency;

namespace Vantrell.Kelbrin.Currency;

/// <summary>
/// The signed-in player's balances, the one copy on the device: filled by the sign-in, replaced by every own read,
/// and moved by the balances that the backend's answers carry. Every change of an own balance raises
/// <see cref="OnCurrencyUpdated"/> and moves that code's <see cref="Balance"/>.
/// </summary>
public sealed class KelbrinCurrencyModule : KelbrinModule, ICurrency
{
    /// <summary>
    /// Filled on demand by Balance, with entries kept for the module's lifetime, so a screen's
    /// binding survives a replaced cache and a logout.
    /// </summary>
    private readonly Dictionary<string, Observed<KelbrinCurrency>> m_Balances = [];

    public event Action<KelbrinCurrency>? OnCurrencyUpdated;

    /// <summary>
    /// Null means not filled or logged out; an empty dictionary means a fill that held no balances.
    /// Apply may also create it with just the codes it was given.
    /// </summary>
    public Dictionary<string, KelbrinCurrency>? CacheCurrencies { get; private set; }
    public IFabCurrency FabCurrency { get; private set; } = null!;
    public IProfile Profile { get; private set; } = null!;
    public IAuth Auth { get; private set; } = null!;
    public AuthData AuthData { get; private set; } = null!;

    protected override void Init()
    {
        Profile = Get<KelbrinProfileModule>();
        Auth = Get<KelbrinAuthModule>();
        FabCurrency = FabExecuter.Get<FabCurrency>();
        // Without a configuration the defaults of AuthData decide whether login preloads the
        // balances.
        AuthData = KelbrinScriptable.Get<AuthData>() ?? new AuthData();
        Auth.OnLoginEvent += OnLoginSuccess;
        // Changes that carry no currencies become an empty sequence, so Apply has nothing to loop
        // over instead of meeting null.
        BackendClient.Current.EconomyChanged += changes =>
            Apply(changes.Currencies?.Values ?? Enumerable.Empty<KelbrinCurrency>());
    }

    public override void OnLogout() => ParseCurrencies(null);

    /// <summary>The balance of a code as it stands now and at every change: what a screen binds to.</summary>
    public Observed<KelbrinCurrency> Balance(string code)
    {
        // The first request for a code creates its Observed from the cached or default balance.
        // Later requests return that same object, so every screen bound to the code moves
        // together.
        if (!m_Balances.TryGetValue(code, out var balance))
            m_Balances[code] = balance = new Observed<KelbrinCurrency>(GetFromCache(code));
        return balance;
    }

    /// <summary>
    /// Takes balances that an answer carried: each that differs from the cached one is stored, moves its
    /// <see cref="Balance"/> and is announced, in order. So one balance told twice is announced once.
    /// </summary>
    public void Apply(IEnumerable<KelbrinCurrency> balances)
    {
        foreach (var balance in balances)
        {
            // With 100 cached, another 100 with equal recharge data is skipped, while 120 goes on.
            // When there is no cache or the code is not in it, the pattern does not match and the
            // balance counts as changed.
            if (CacheCurrencies?.GetValueOrDefault(balance.Code) is { } cached && Same(cached, balance))
                continue;
            (CacheCurrencies ??= [])[balance.Code] = balance;
            // The cache is already written here, so a listener that reads it sees the new balance.
            // A code that was never bound has no entry, and Balance will seed one from the cache
            // later.
            if (m_Balances.TryGetValue(balance.Code, out var observed))
                observed.Set(balance);
            Safely.Call(OnCurrencyUpdated, balance);
        }
    }

    public void GetProfileCurrencies(Action<KelbrinGetCurrenciesResult>? callback) =>
        Read(Profile.ProfileID, own: true, callback);

    /// <summary>
    /// Leaves the cache alone even when the id is the player's own; the overload without an id is
    /// the one that refreshes it.
    /// </summary>
    public void GetProfileCurrencies(string profileID, Action<KelbrinGetCurrenciesResult>? callback) =>
        Read(profileID, own: false, callback);

    public void AddCurrencyToProfile(string code, int amount, Action<KelbrinUpdateCurrencyResult>? callback) =>
        AddCurrencyToProfile(Profile.ProfileID, code, amount, callback);

    public void SubtractCurrencyFromProfile(string code, int amount, Action<KelbrinUpdateCurrencyResult>? callback) =>
        SubtractCurrencyFromProfile(Profile.ProfileID, code, amount, callback);

    /// <summary>
    /// Passing the player's own id here still updates the cache, because Change compares the ids
    /// itself.
    /// </summary>
    public void AddCurrencyToProfile(
        string profileID,
        string code,
        int amount,
        Action<KelbrinUpdateCurrencyResult>? callback
    ) => Change(FabCurrency.AddProfileCurrerncy, profileID, code, amount, callback);

    public void SubtractCurrencyFromProfile(
        string profileID,
        string code,
        int amount,
        Action<KelbrinUpdateCurrencyResult>? callback
    ) => Change(FabCurrency.SubtractProfileCurrerncy, profileID, code, amount, callback);

    public void GetCurrenciesPacks(Action<KelbrinGetCurrenciesPacksResult>? callback) => GetPacksByTag("", callback);

    /// <summary>
    /// The tag is sent along and also checked on the answer, by exact case and against each pack's
    /// first tag only: a pack tagged "a", "b" is kept for "a" and dropped for "b". A null or empty
    /// tag keeps all packs.
    /// </summary>
    public void GetPacksByTag(string tag, Action<KelbrinGetCurrenciesPacksResult>? callback)
    {
        var reply = Reply.To(callback);
        FabCurrency.GetCurrenciesPacks(
            tag,
            reply.Function<FunctionCatalogItemsResult>(answer =>
                new()
                {
                    Packs =
                    [
                        .. answer
                            .Items.Select(KelbrinCurrencyPack.From)
                            .Where(p =>
                                string.IsNullOrEmpty(tag) || string.Equals(p.Tag, tag, StringComparison.Ordinal)
                            ),
                    ],
                }
            ),
            reply.Failed
        );
    }

    /// <summary>
    /// Does not write the cache itself; the granted amounts only go to the caller, and new balances
    /// come in through the EconomyChanged handler set in Init.
    /// </summary>
    public void GrantCurrencyPack(string packID, Action<KelbrinGrandPackResult>? callback)
    {
        var reply = Reply.To(callback);
        FabCurrency.GrantCurrencyPack(
            Profile.ProfileID,
            packID,
            // The answer carries the new balances, which the backend client hands on after this.
            reply.Function<FunctionGrantCurrencyPackResult>(answer =>
                new() { ProfileID = answer.ProfileID, GrantedCurrencies = answer.GrantedCurrencies ?? [] }
            ),
            reply.Failed
        );
    }

    /// <summary>Re-reads the own balances, then announces the named code.</summary>
    public void ChangeRequest(string code) => ChangeRequest([code]);

    /// <summary>Re-reads the own balances, then announces each named code that the answer holds, in order.</summary>
    public void ChangeRequest(List<string> codes) =>
        GetProfileCurrencies(result =>
        {
            // After a failed read the result holds no fresh balances, so nothing is announced.
            if (!result.IsSuccess)
                return;
            // Unlike Apply, this announces a code even if its balance did not change; codes absent
            // from the answer are skipped.
            foreach (var code in codes)
                if (result.Currencies.TryGetValue(code, out var currency))
                    Safely.Call(OnCurrencyUpdated, currency);
        });

    /// <summary>
    /// Falls back to a default balance for an absent cache or an unknown code, without storing it,
    /// so looking up a code does not add it to the cache.
    /// </summary>
    public KelbrinCurrency GetFromCache(string code) =>
        CacheCurrencies?.GetValueOrDefault(code) ?? KelbrinCurrency.Default(code);

    /// <summary>Replaces the cache whole; absent before a fill and after logout. Every bound balance follows.</summary>
    public void ParseCurrencies(Dictionary<string, KelbrinCurrency>? currencies)
    {
        // Assigned before the loop because GetFromCache reads it: a bound code missing from the
        // new dictionary, or any bound code after null, falls to its default.
        CacheCurrencies = currencies;
        foreach (var (code, balance) in m_Balances)
            if (GetFromCache(code) is var now && !Same(balance.Value, now))
                balance.Set(now);
    }

    /// <summary>
    /// Decides what counts as a change. A difference only in Rechargeable or SecondsToRecharge is
    /// treated as none, so it neither moves a bound balance nor gets through Apply.
    /// </summary>
    private static bool Same(KelbrinCurrency a, KelbrinCurrency b) =>
        a.Value == b.Value && a.MaxRecharge == b.MaxRecharge && a.RechargeTime == b.RechargeTime;

    private void Read(string profileID, bool own, Action<KelbrinGetCurrenciesResult>? callback)
    {
        var reply = Reply.To(callback);
        FabCurrency.GetProfileCurrencies(
            profileID,
            reply.Function<FunctionCurrenciesResult>(answer =>
            {
                var currencies = answer.Currencies ?? [];
                if (own)
                    ParseCurrencies(currencies);
                // For an own read the result and the cache share this dictionary, so a later Apply
                // is visible through the result too, and a caller's edits reach the cache.
                return new() { TargetID = profileID, Currencies = currencies };
            }),
            reply.Failed
        );
    }

    private void Change(
        Action<
            string,
            string,
            int,
            Action<Protocol.Backend.Functions.ExecuteFunctionResult>,
            Action<Protocol.Backend.BackendError>
        > call,
        string profileID,
        string code,
        int amount,
        Action<KelbrinUpdateCurrencyResult>? callback
    )
    {
        // Settled when the call is sent, not when the answer arrives.
        var own = profileID == Profile.ProfileID;
        var reply = Reply.To(callback);
        call(
            profileID,
            code,
            amount,
            reply.Function<FunctionChangeCurrencyResult>(
                answer =>
                    new()
                    {
                        TargetID = answer.TargetID,
                        BalanceChange = answer.BalanceChange,
                        UpdatedCurrency = answer.UpdatedCurrency,
                    },
                // The answer's balance is the new one; nothing is read again.
                result =>
                {
                    // Another player's balance must stay out of the cache, which is keyed by code
                    // alone and would mix the two players up.
                    if (own && result.UpdatedCurrency is { } updated)
                        Apply([updated]);
                }
            ),
            reply.Failed
        );
    }

    private void OnLoginSuccess(KelbrinLoginResult login)
    {
        // Returning here leaves the cache as it was, so with preloading off the balances stay
        // absent until a read or an answer brings them.
        if (!login.IsSuccess || !AuthData.PreloadCurrency)
            return;
        var payload = login.Result?.InfoResultPayload;
        var recharges = payload?.UserVirtualCurrencyRechargeTimes ?? [];
        // The balances decide the set of codes: one without a recharge entry becomes not
        // rechargeable, and a recharge entry without a balance is ignored. A login without a
        // payload gives an empty cache, not a null one.
        ParseCurrencies(
            (payload?.UserVirtualCurrency ?? []).ToDictionary(
                c => c.Key,
                c => Parse(c.Key, c.Value, recharges.GetValueOrDefault(c.Key))
            )
        );
    }

    private static KelbrinCurrency Parse(
        string code,
        int value,
        Protocol.Backend.Inventory.VirtualCurrencyRechargeTime? recharge
    ) =>
        new()
        {
            Code = code,
            Value = value,
            Rechargeable = recharge is not null,
            MaxRecharge = recharge?.RechargeMax ?? 0,
            RechargeTime = recharge?.RechargeTime,
            SecondsToRecharge = recharge?.SecondsToRecharge ?? 0,
        };
}
