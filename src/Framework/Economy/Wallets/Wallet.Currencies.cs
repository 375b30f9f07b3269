/*
 * Routes amounts to currencies and timers by id alone. Overloads that take an enum, a settings
 * object or a single pair reduce to the string sequence form, which calls both handlers inside
 * ChangeWallet. Timers get the full double as seconds, while currencies get it cut to an int.
 * ChangeAmount makes the same pair of calls without ChangeWallet, for payouts whose caller already
 * runs inside it.
 */
using Corvane.Utilities;

namespace Corvane.Economy;

// Currencies and timers share their operations: both handlers are asked, and only the owner of the id acts.
public sealed partial class Wallet
{
    public void Set(string currency, double value, string source) => Set([(currency, value)], source);

    public void Set<T>(T currency, double value, string source) where T : Enum => Set(currency.ToMemberString(), value, source);

    public void Set(CurrencySettings currency, double value, string source) => Set(currency.Name ?? "", value, source);

    public void Set<T>(IEnumerable<(T Currency, double Value)> changes, string source) where T : Enum =>
        Set(changes.Select(change => (change.Currency.ToMemberString(), change.Value)), source);

    public void Set(IEnumerable<(CurrencySettings Currency, double Value)> changes, string source) =>
        Set(changes.Select(change => (change.Currency.Name ?? "", change.Value)), source);

    public void Set(IEnumerable<(string Currency, double Value)> changes, string source) => ChangeWallet(changes, change =>
    {
        // The handlers turn the target into a difference: a timer with 45 seconds left that is set
        // to 60 gains 15.
        Timers.Set(change.Currency, change.Value, source);
        // The cast cuts towards zero, so 9.9 sets 9.
        Currencies.Set(change.Currency, (int)change.Value, source);
    });

    public void Add(string currency, double value, string source) => Add([(currency, value)], source);

    public void Add<T>(T currency, double value, string source) where T : Enum => Add(currency.ToMemberString(), value, source);

    public void Add(CurrencySettings currency, double value, string source) => Add(currency.Name ?? "", value, source);

    public void Add<T>(IEnumerable<(T Currency, double Value)> changes, string source) where T : Enum =>
        Add(changes.Select(change => (change.Currency.ToMemberString(), change.Value)), source);

    public void Add(IEnumerable<(CurrencySettings Currency, double Value)> changes, string source) =>
        Add(changes.Select(change => (change.Currency.Name ?? "", change.Value)), source);

    public void Add(IEnumerable<(string Currency, double Value)> changes, string source) => ChangeWallet(changes, change =>
    {
        Timers.Add(change.Currency, change.Value, source);
        // An amount of 0.5 becomes 0 here and is ignored, while a timer gains half a second from
        // it.
        Currencies.Add(change.Currency, (int)change.Value, source);
    });

    public void Remove(string currency, double value, string source) => Remove([(currency, value)], source);

    public void Remove<T>(T currency, double value, string source) where T : Enum => Remove(currency.ToMemberString(), value, source);

    public void Remove(CurrencySettings currency, double value, string source) => Remove(currency.Name ?? "", value, source);

    public void Remove<T>(IEnumerable<(T Currency, double Value)> changes, string source) where T : Enum =>
        Remove(changes.Select(change => (change.Currency.ToMemberString(), change.Value)), source);

    public void Remove(IEnumerable<(CurrencySettings Currency, double Value)> changes, string source) =>
        Remove(changes.Select(change => (change.Currency.Name ?? "", change.Value)), source);

    public void Remove(IEnumerable<(string Currency, double Value)> changes, string source) => ChangeWallet(changes, change =>
    {
        // Only the timer handler needs the minus: its Remove adds what it is given, whereas the
        // currency handler negates the value itself. Removing 30 is a change of -30 in both.
        Timers.Remove(change.Currency, -change.Value, source);
        Currencies.Remove(change.Currency, (int)change.Value, source);
    });

    /// <summary>Takes over an amount from an older save.</summary>
    public void Conversion<T>(T currency, double value) where T : Enum => ChangeWallet([currency.ToMemberString()], id =>
    {
        // For a timer the value is the seconds left, counted from the present moment; for a
        // currency it is the amount, held to the limit.
        Timers.Conversion(id, TimerWalletHandler.ToSpan(value), DefaultSource);
        Currencies.Conversion(id, (int)value, DefaultSource);
    });

    /// <summary>
    /// Takes signed changes, so a negative value lowers the amount. An id that neither handler
    /// knows passes without effect, which the payouts rely on when they offer ids of collections
    /// and counted items.
    /// </summary>
    private void ChangeAmount(string currency, double value, string source)
    {
        Timers.Change(currency, value, source);
        Currencies.Change(currency, (int)value, source);
    }
}
