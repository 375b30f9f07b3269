/*
 * Listens to the wallet, turns coin changes into analytics events and keeps running totals.
 * Initialize subscribes and Dispose unsubscribes; in between, a change is filtered by currency,
 * sign and the transaction's tracking flags, then goes to the income or the expense handler. The
 * count of bought coins links the two: purchases raise it, and spending lowers it and decides
 * whether an expense is reported as paid.
 */
using Corvane.Analytics;
using Corvane.Common;
using Corvane.Economy;
using Corvane.Frame;
using Corvane.Utilities;
using Ombrix.Game.Balance;
using Ombrix.Game.Pet;
using Ombrix.Game.Saves;

namespace Ombrix.Game.Analytics;

/// <summary>Reports every coin that is earned or spent, and follows how many of the bought ones are left.</summary>
public sealed class OmbrixCurrencyWatcher(
    Wallet wallet,
    AnalyticsService analytics,
    AccountSettings account,
    AnalyticsSettings counters,
    ExperienceManager experience,
    ProfileParams run,
    IRealTimeProvider clock,
    ICoreGameMediator? merge = null)
    : IInitializable, IDisposable
{
    private static readonly string Coins = OmbrixCurrencyType.Coins.ToMemberString();

    private int MergeLevel => merge?.CurrentLevel ?? 0;

    /// <summary>
    /// Counts full 24-hour spans and not calendar dates: 47 hours after the install gives 1.
    /// </summary>
    private int DaysSinceInstall => (clock.Now - counters.InstallApplication.Value).Days;

    public void Initialize() => wallet.OnChanged += OnWalletChanged;

    public void Dispose() => wallet.OnChanged -= OnWalletChanged;

    private void OnWalletChanged(IReadOnlyList<TransactionRecord> records, string source)
    {
        foreach (var record in records.Where(record => record.Currency == Coins))
        {
            if (record is { Change: > 0, TransactionData.TrackIncome: true })
                OnCoinAdded(record.Change, source);
            else if (record is { Change: < 0, TransactionData.TrackExpense: true })
                OnCoinRemoved(-record.Change, source);
        }
    }

    private void OnCoinAdded(int coins, string source)
    {
        // Runs before the type is checked, so RewardAnim coins enter the run's total although they
        // send no event.
        run.EarnedCoins += coins;
        var type = ParseMember(source, CoinSourceType.Init);
        if (type == CoinSourceType.PurchaseCoins)
        {
            account.CoinCountPurshare.Value++;
            account.RealCoins.Value += coins;
        }
        else if (type == CoinSourceType.RewardAnim)
        {
            return;
        }

        analytics.LogEvent(new AddCoinsEvent(
            source, "", "", isPaid: false, coins, account.CoinCountPurshare.Value, MergeLevel, experience.AnimalLevel, DaysSinceInstall));
    }

    private void OnCoinRemoved(int coins, string source)
    {
        run.SpendCoins += coins;
        var type = ParseMember(source, CoinSpendType.Santadress);
        if (type == CoinSpendType.RewardAnim)
            return;

        // Must be read before the subtraction. With 30 bought coins left, spending 50 is reported
        // as paid and leaves 0, not -20.
        bool isPaid = account.RealCoins.Value > 0;
        account.RealCoins.Value = Math.Max(account.RealCoins.Value - coins, 0);
        counters.CountCoinsSpendLevel.Value += coins;
        // The first arm compares enum values by number, so every member up to BuyEye counts as
        // "Tibb"; inserting or moving members changes their area.
        string area = type switch { <= CoinSpendType.BuyEye => "Tibb", CoinSpendType.M3Item => "M3", _ => "other" };
        analytics.LogEvent(new AllCoinsSpentEvent(coins, area, source, isPaid, MergeLevel, experience.AnimalLevel, DaysSinceInstall));
    }

    // Only a member's name counts: a number such as "6" names no type.
    private static T ParseMember<T>(string source, T fallback) where T : struct, Enum =>
        Enum.GetNames<T>().Contains(source) ? Enum.Parse<T>(source) : fallback;
}
