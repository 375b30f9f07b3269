using Corvane.Profiles;
using Corvane.Utilities;
using R3;

namespace Corvane.Economy;

/// <summary>Lets a game accept non-consumable ids that the configuration does not list.</summary>
public interface INonConsumableChecker
{
    bool IsNonConsumable(string payoutType);
}

/// <summary>The products that are owned once and for all.</summary>
public sealed class NonConsumableWalletHandler(CommonProfile profile, CommonConfig config, INonConsumableChecker? checker)
    : WalletHandler(profile, config)
{
    public ReadOnlyReactiveProperty<bool> Get<T>(T currency) where T : Enum =>
        IsNonConsumable(currency.ToMemberString()) ? Get(currency.ToMemberString()) : throw NoSettings(currency);

    internal ReactiveProperty<bool> Get(string currency) => Profile.NonConsumables.GetOrCreate(currency);

    // A flag is owned or not, so each of these sets it to the value given.
    internal void Set(string currency, bool value, string source) => Change(currency, value, source);

    internal void Add(string currency, bool value, string source) => Change(currency, value, source);

    internal void Remove(string currency, bool value, string source) => Change(currency, value, source);

    internal void Change(string currency, bool value, string source)
    {
        if (!IsNonConsumable(currency) || Get(currency).Value == value)
            return;

        Get(currency).Value = value;
        Report(new(Config.GetNonConsumableSettings(currency), source, currency, value ? 1 : -1, value ? 1 : 0));
    }

    private bool IsNonConsumable(string id) => Config.GetNonConsumableSettings(id) is not null || checker?.IsNonConsumable(id) == true;
}
