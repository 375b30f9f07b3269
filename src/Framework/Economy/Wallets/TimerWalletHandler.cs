using Corvane.Frame;
using Corvane.Profiles;
using Corvane.Utilities;
using R3;

namespace Corvane.Economy;

/// <summary>Possessions measured in seconds. A timer is saved as the moment it ends, so it runs down while the game is closed.</summary>
public sealed class TimerWalletHandler(CommonProfile profile, CommonConfig config, IRealTimeProvider clock)
    : CachingWalletHandler(profile, config)
{
    private TimeSpan Now => new(clock.UtcNow.Ticks);

    /// <summary>Takes over the remaining time from an older save.</summary>
    public void Conversion(string currency, TimeSpan value, string source)
    {
        if (!IsTimer(currency))
            return;

        Profile.Timers[currency] = new(Now + value);
        SendChanges(currency, value.TotalSeconds, source);
    }

    /// <summary>Seconds at whole-millisecond precision.</summary>
    internal static TimeSpan ToSpan(double seconds) =>
        TimeSpan.FromMilliseconds((long)Math.Round(seconds * 1000, MidpointRounding.AwayFromZero));

    /// <summary>The end moment, as the ticks of a UTC date.</summary>
    internal ReactiveProperty<TimeSpan> Get(string currency) => Profile.Timers.GetOrCreate(currency);

    internal int GetCached(string currency) => (int)Profile.TimersCache.GetValueOrDefault(currency);

    internal void Add(string currency, double seconds, string source) => Change(currency, seconds, source);

    /// <summary>Adds what it is given: the wallet passes a removal negated.</summary>
    internal void Remove(string currency, double seconds, string source) => Change(currency, seconds, source);

    internal void Set(string currency, double seconds, string source)
    {
        if (IsTimer(currency))
            Change(currency, seconds - Remaining(currency).TotalSeconds, source);
    }

    internal void Change(string currency, double seconds, string source)
    {
        if (seconds == 0 || !IsTimer(currency))
            return;

        if (IsCaching)
            Profile.TimersCache[currency] = Profile.TimersCache.GetValueOrDefault(currency) + seconds;
        else
            Extend(currency, Remaining(currency) > TimeSpan.Zero ? seconds : Math.Max(0, seconds));
        SendChanges(currency, seconds, source);
    }

    internal override void ApplyCache() => Drain(Profile.TimersCache, Extend);

    private bool IsTimer(string currency) => Config.GetCurrencySettings(currency) is { ValueType: CurrencyValueType.Timer };

    private TimeSpan Remaining(string currency) => Get(currency).Value > Now ? Get(currency).Value - Now : TimeSpan.Zero;

    private void Extend(string currency, double seconds) => Get(currency).Value = Now + Remaining(currency) + ToSpan(seconds);

    private void SendChanges(string currency, double seconds, string source)
    {
        int final = GetCached(currency) + (int)Remaining(currency).TotalSeconds;
        if ((int)seconds is not 0 and var change)
            Report(new(Config.GetCurrencySettings(currency), source, currency, change, final));
    }
}
