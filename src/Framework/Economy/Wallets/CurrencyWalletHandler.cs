/*
 * Keeps int amounts in the profile, live ones in Wallet and pending changes in WalletCache, for
 * ids whose settings have the Currency value type. Add, Remove and Set lead to Change, which
 * bounds the result, stores it in the cache or the live amount depending on IsCaching, and reports
 * the change that took effect. ApplyCache adds the pending part to the live amount and bounds it
 * again. Changes to an id of another kind are ignored, whereas Get and GetCached throw for it.
 */
using Corvane.Profiles;
using Corvane.Utilities;
using R3;

namespace Corvane.Economy;

/// <summary>Whole-number currencies, with a starting amount and an optional upper limit. There is no lower limit.</summary>
public sealed class CurrencyWalletHandler(CommonProfile profile, CommonConfig config, IRemoteConfig remote)
    : CachingWalletHandler(profile, config)
{
    /// <summary>The live amount. The first read grants the starting amount.</summary>
    public ReadOnlyReactiveProperty<int> Get(string currency) => GetInternal(currency);

    public ReadOnlyReactiveProperty<int> Get<T>(T currency) where T : Enum => Get(currency.ToMemberString());

    public int GetCached(string currency) =>
        IsCurrency(currency) ? Profile.WalletCache.GetValueOrDefault(currency) : throw NoSettings(currency);

    public int GetCached<T>(T currency) where T : Enum => GetCached(currency.ToMemberString());

    /// <summary>0 when there is none.</summary>
    public int GetLimitValue(string currency) => TryGetLimitValue(currency, out int limit) ? limit : 0;

    public int GetLimitValue<T>(T currency) where T : Enum => GetLimitValue(currency.ToMemberString());

    internal void Add(string currency, int value, string source) => Change(currency, value, source);

    internal void Remove(string currency, int value, string source) => Change(currency, -value, source);

    internal void Set(string currency, int value, string source)
    {
        // GetInternal throws for an id that is no currency, and the wallet sends timer ids here
        // too, so the check comes first.
        if (IsCurrency(currency))
            Change(currency, value - GetInternal(currency).Value, source);
    }

    internal void Change(string currency, int value, string source)
    {
        if (value == 0 || !IsCurrency(currency))
            return;

        int before = IsCaching ? GetCached(currency) : GetInternal(currency).Value;
        // The sum is taken as a long so that it can't overflow before it is bounded. With a limit
        // of 100, adding 30 to 90 gives 100 and reports 10; adding to a full 100 stores and
        // reports nothing.
        int after = Limit(currency, (long)before + value);
        if (after == before)
            return;

        if (IsCaching)
            Profile.WalletCache[currency] = after;
        else
            GetInternal(currency).Value = after;
        SendChanges(currency, after - before, source);
    }

    /// <summary>Takes over an amount from an older save, in place of the starting amount.</summary>
    internal void Conversion(string currency, int value, string source)
    {
        if (!IsCurrency(currency))
            return;

        // The mark keeps DefaultCurrencyUpdater from replacing the converted amount with the
        // remote default.
        Profile.UsedCurrencies.Add(currency);
        value = Limit(currency, value);
        // Stored before the report: SendChanges reads the live amount through GetInternal, which
        // would otherwise grant the starting amount.
        Profile.Wallet[currency] = new(value);
        SendChanges(currency, value, source);
    }

    internal override void ApplyCache() => Drain(Profile.WalletCache, (currency, pending) =>
    {
        ReactiveProperty<int> amount = GetInternal(currency);
        amount.Value = Limit(currency, (long)amount.Value + pending);
    });

    private CurrencySettings? Settings(string currency) =>
        Config.GetCurrencySettings(currency) is { ValueType: CurrencyValueType.Currency } settings ? settings : null;

    private bool IsCurrency(string currency) => Settings(currency) is not null;

    /// <summary>A remote limit, when there is one, replaces the configured one: a remote 0 lifts it.</summary>
    private bool TryGetLimitValue(string currency, out int limit)
    {
        limit = remote.TryGetValue($"limit_{currency}_count", out double given) ? (int)given : Settings(currency)?.Limit ?? 0;
        return limit > 0;
    }

    /// <summary>
    /// Without a limit the int range is the bound: 2147483000 plus 1000 gives 2147483647.
    /// </summary>
    private int Limit(string currency, long amount) =>
        (int)Math.Clamp(amount, int.MinValue, TryGetLimitValue(currency, out int limit) ? limit : int.MaxValue);

    /// <summary>A remote starting amount is held to the limit; the configured one is taken as it stands.</summary>
    private int GetDefaultValue(string currency, CurrencySettings settings)
    {
        // Marked even when the configured amount is used, so DefaultCurrencyUpdater won't
        // overwrite it if a remote default appears later.
        Profile.UsedCurrencies.Add(currency);
        return remote.TryGetValue($"default_{currency}_count", out double given) ? Limit(currency, (long)given) : settings.Default;
    }

    private ReactiveProperty<int> GetInternal(string currency)
    {
        CurrencySettings settings = Settings(currency) ?? throw NoSettings(currency);
        if (Profile.Wallet.TryGetValue(currency, out ReactiveProperty<int>? amount))
            return amount;

        int start = GetDefaultValue(currency, settings);
        // Stored before the report, since SendChanges comes back here for the total and must find
        // the entry.
        Profile.Wallet[currency] = amount = new(start);
        SendChanges(currency, start, Wallet.DefaultSource);
        return amount;
    }

    private void SendChanges(string currency, int change, string source)
    {
        if (change != 0)
            Report(new(Settings(currency), source, currency, change, GetCached(currency) + GetInternal(currency).Value));
    }
}
