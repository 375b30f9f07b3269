using Corvane.Frame;
using Corvane.Profiles;

namespace Corvane.Economy;

/// <summary>The one door to everything the player owns. Each operation ends with one event for each source, and a save.</summary>
[RequireService(typeof(ProfileService)), RequireService(typeof(ConfigService))]
public sealed partial class Wallet(
    CommonProfile profile, CommonConfig config, IRemoteConfig remote, IRealTimeProvider clock, INonConsumableChecker? checker = null)
    : Service
{
    public const string DefaultSource = "default";

    // A stack, because a listener may start an operation of its own, whose records must not mix with the outer one's.
    private readonly Stack<ChangesData> _changes = [];
    private readonly CancellationTokenSource _cancellation = new();
    private readonly CommonProfile _profile = profile;

    /// <summary>Gives the records of one source, in the order in which they were made.</summary>
    public event Action<IReadOnlyList<TransactionRecord>, string>? OnChanged;

    public CategoryWalletHandler Categories { get; } = new(profile, config, remote);
    public CurrencyWalletHandler Currencies { get; } = new(profile, config, remote);
    public NonConsumableWalletHandler NonConsumables { get; } = new(profile, config, checker);
    public CollectionWalletHandler Collections { get; } = new(profile, config);
    public TimerWalletHandler Timers { get; } = new(profile, config, clock);
    public SubscriptionWalletHandler Subscription { get; } = new(profile);

    private CachingWalletHandler[] CachingHandlers => [Collections, Categories, Currencies, Timers];

    private WalletHandler[] Handlers => [NonConsumables, .. CachingHandlers];

    /// <summary>From now on changes are reported and saved, but the live values stand still.</summary>
    public void BeginTransactionsCaching()
    {
        VerboseLog("Begin transactions caching");
        Array.ForEach(CachingHandlers, handler => handler.BeingTransactionsCaching());
    }

    [Obsolete("Use BeginTransactionsCaching instead")]
    public void BeingTransactionsCaching() => BeginTransactionsCaching();

    public void FinishTransactionsCaching()
    {
        VerboseLog("Finish transactions caching");
        Array.ForEach(CachingHandlers, handler => handler.FinishTransactionsCaching());
    }

    protected override Task InitializeAsync(CancellationToken cancellationToken)
    {
        Array.ForEach(Handlers, handler => handler.OnChanged += OnWalletHandlerChanged);

        // The last run may have ended while it was caching.
        Currencies.ApplyCache();
        Timers.ApplyCache();
        return Task.CompletedTask;
    }

    protected override void Terminate()
    {
        Array.ForEach(Handlers, handler => handler.OnChanged -= OnWalletHandlerChanged);
        _cancellation.Cancel();
        _cancellation.Dispose();
        base.Terminate();
    }

    private void ChangeWallet<T>(IEnumerable<T> elements, Action<T> change)
    {
        _changes.Push(new());
        try
        {
            foreach (T element in elements)
                change(element);
        }
        catch
        {
            // What was changed stays changed, but goes unreported: the next operation must start from a clean stack.
            _changes.Pop();
            throw;
        }

        ApplyChanges();
    }

    private void OnWalletHandlerChanged(TransactionRecord record)
    {
        if (_changes.TryPeek(out ChangesData? changes))
        {
            changes.AddRecord(record);
            return;
        }

        ChangesData alone = new();
        alone.AddRecord(record);
        _changes.Push(alone);
        ApplyChanges();
    }

    private void ApplyChanges()
    {
        if (!_changes.TryPop(out ChangesData? changes) || changes.Records is not { Count: > 0 } records)
            return;

        foreach (IGrouping<string, TransactionRecord> group in records.GroupBy(record => record.Source))
            OnChanged?.Invoke([.. group], group.Key);
        _profile.Save();
    }
}

/// <summary>The records of one wallet operation.</summary>
internal sealed class ChangesData
{
    private List<TransactionRecord>? _records;

    public IReadOnlyList<TransactionRecord>? Records => _records;

    /// <summary>A record that changes nothing is never kept, so it never reaches a listener.</summary>
    public void AddRecord(TransactionRecord record)
    {
        if (record.Change != 0)
            (_records ??= []).Add(record);
    }
}
