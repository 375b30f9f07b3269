using Corvane.Profiles;

namespace Corvane.Economy;

/// <summary>Keeps one kind of possession in the common profile, and reports its changes to the wallet.</summary>
public abstract class WalletHandler(CommonProfile profile, CommonConfig config)
{
    internal event Action<TransactionRecord>? OnChanged;

    protected CommonProfile Profile { get; } = profile;

    protected CommonConfig Config { get; } = config;

    protected static KeyNotFoundException NoSettings(object id) => new($"Can't found settings for '{id}'!");

    protected void Report(TransactionRecord record) => OnChanged?.Invoke(record);
}

/// <summary>A handler that can hold changes back, so that counters on screen move only when the reward has flown in.</summary>
public abstract class CachingWalletHandler(CommonProfile profile, CommonConfig config) : WalletHandler(profile, config)
{
    protected bool IsCaching { get; private set; }

    internal void BeingTransactionsCaching()
    {
        if (IsCaching)
            throw new InvalidOperationException("It is impossible to begin transactions caching because it already has been started");
        IsCaching = true;
    }

    internal void FinishTransactionsCaching()
    {
        if (!IsCaching)
            throw new InvalidOperationException("It is impossible to finish transactions caching because it hasn't started yet");

        // Off first: a change made by an observer of the applied values must not land in the cache that is being emptied.
        IsCaching = false;
        ApplyCache();
    }

    internal abstract void ApplyCache();

    /// <summary>Each entry leaves the cache as it is applied, so a failure half-way never applies one twice.</summary>
    protected void Drain<T>(Dictionary<string, T> cache, Action<string, T> apply)
    {
        if (cache.Count == 0)
            return;

        try
        {
            foreach ((string id, T pending) in cache.ToArray())
            {
                cache.Remove(id);
                apply(id, pending);
            }
        }
        finally
        {
            Profile.Save();
        }
    }
}
