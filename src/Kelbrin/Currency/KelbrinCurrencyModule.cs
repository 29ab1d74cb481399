using Vantrell.Kelbrin.Auth;
using Vantrell.Kelbrin.Configuration;
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.Profile;
using Vantrell.Protocol.Backend.Catalog;
using Vantrell.Protocol.Kelbrin.Catalog;
using Vantrell.Protocol.Kelbrin.Currency;

namespace Vantrell.Kelbrin.Currency;

/// <summary>
/// The signed-in player's balances, filled by the sign-in and refreshed from the backend, and the currency
/// operations. Every change of an own balance raises <see cref="OnCurrencyUpdated"/>.
/// </summary>
public sealed class KelbrinCurrencyModule : KelbrinModule, ICurrency
{
    public event Action<KelbrinCurrency>? OnCurrencyUpdated;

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
        AuthData = KelbrinScriptable.Get<AuthData>() ?? new AuthData();
        Auth.OnLoginEvent += OnLoginSuccess;
    }

    public override void OnLogout() => CacheCurrencies = null;

    public void GetProfileCurrencies(Action<KelbrinGetCurrenciesResult>? callback) =>
        Read(Profile.ProfileID, own: true, callback);

    public void GetProfileCurrencies(string profileID, Action<KelbrinGetCurrenciesResult>? callback) =>
        Read(profileID, own: false, callback);

    public void AddCurrencyToProfile(string code, int amount, Action<KelbrinUpdateCurrencyResult>? callback) =>
        AddCurrencyToProfile(Profile.ProfileID, code, amount, callback);

    public void SubtractCurrencyFromProfile(string code, int amount, Action<KelbrinUpdateCurrencyResult>? callback) =>
        SubtractCurrencyFromProfile(Profile.ProfileID, code, amount, callback);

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

    public void GrantCurrencyPack(string packID, Action<KelbrinGrandPackResult>? callback)
    {
        var reply = Reply.To(callback);
        FabCurrency.GrantCurrencyPack(
            Profile.ProfileID,
            packID,
            reply.Function<FunctionGrantCurrencyPackResult>(answer =>
            {
                ChangeRequest([.. (answer.GrantedCurrencies ?? []).Keys]);
                return new() { ProfileID = answer.ProfileID, GrantedCurrencies = answer.GrantedCurrencies ?? [] };
            }),
            reply.Failed
        );
    }

    /// <summary>Re-reads the own balances, then announces the named code.</summary>
    public void ChangeRequest(string code) => ChangeRequest([code]);

    /// <summary>Re-reads the own balances, then announces each named code that the answer holds, in order.</summary>
    public void ChangeRequest(List<string> codes) =>
        GetProfileCurrencies(result =>
        {
            if (!result.IsSuccess)
                return;
            foreach (var code in codes)
                if (result.Currencies.TryGetValue(code, out var currency))
                    Safely.Call(OnCurrencyUpdated, currency);
        });

    public KelbrinCurrency GetFromCache(string code) =>
        CacheCurrencies?.GetValueOrDefault(code) ?? KelbrinCurrency.Default(code);

    public void ParseCurrencies(Dictionary<string, KelbrinCurrency> currencies) => CacheCurrencies = currencies;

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
        var own = profileID == Profile.ProfileID;
        var reply = Reply.To(callback);
        call(
            profileID,
            code,
            amount,
            reply.Function<FunctionChangeCurrencyResult>(
                answer =>
                {
                    if (own && answer.UpdatedCurrency is { } updated)
                        ChangeRequest(updated.Code);
                    return new()
                    {
                        TargetID = answer.TargetID,
                        BalanceChange = answer.BalanceChange,
                        UpdatedCurrency = answer.UpdatedCurrency,
                    };
                },
                result =>
                {
                    if (own && result.UpdatedCurrency is { } updated)
                        Safely.Call(OnCurrencyUpdated, updated);
                }
            ),
            reply.Failed
        );
    }

    private void OnLoginSuccess(KelbrinLoginResult login)
    {
        if (!login.IsSuccess || !AuthData.PreloadCurrency)
            return;
        var payload = login.Result?.InfoResultPayload;
        var recharges = payload?.UserVirtualCurrencyRechargeTimes ?? [];
        CacheCurrencies = (payload?.UserVirtualCurrency ?? []).ToDictionary(
            c => c.Key,
            c => Parse(c.Key, c.Value, recharges.GetValueOrDefault(c.Key))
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
