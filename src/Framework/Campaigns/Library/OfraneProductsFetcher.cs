/*
 * Loads the library's products into the store service in the background. The constructor
 * subscribes to the library's config events, and InitializeAsync starts PrepareStoreWhenItPossible
 * without awaiting it. That method waits for its conditions one after another and then calls
 * LoadProductsAsync. The first config event releases the wait through _fetcherTask, and later
 * loads start the method anew. Terminate cancels the waits and unsubscribes.
 */
using Corvane.Economy;
using Corvane.Frame;
using Ofrane;

namespace Corvane.Campaigns;

/// <summary>Has the stores load the library's catalogue once its context is known, and again for each new context.</summary>
[RequireService(typeof(OfraneInitializer)), RequireService(typeof(OfraneService)), RequireService(typeof(NetworkService))]
public sealed class OfraneProductsFetcher : Service
{
    private readonly NetworkService _network;
    private readonly PurchasesService _purchases;
    /// <summary>
    /// Completes once, with the first config loaded or parsed, and stays completed, so later runs
    /// do not wait for it.
    /// </summary>
    private readonly TaskCompletionSource _fetcherTask = new();
    private readonly CancellationTokenSource _cancellationTokenSource = new();
    /// <summary>
    /// Set from the first step of a run until its products are loaded; a run requested meanwhile
    /// returns at once.
    /// </summary>
    private bool _fetchingInProgress;

    /// <summary>
    /// Subscribes here rather than in InitializeAsync, so that a config arriving before
    /// initialization still completes _fetcherTask.
    /// </summary>
    public OfraneProductsFetcher(NetworkService network, PurchasesService purchases)
    {
        (_network, _purchases) = (network, purchases);
        OfraneManager.OnConfigLoaded += ConfigLoadedHandler;
        OfraneManager.OnConfigParsedOnMainThread += ConfigParsedHandler;
    }

    private bool IsDisabled => State == ServiceState.Disabled;

    public Task LoadProductsAsync(CancellationToken cancellationToken) =>
        _purchases.FetchProductsAsync(
            [.. OfraneManager.InAppProducts, .. OfraneManager.SubscriptionProducts], cancellationToken, timeout: 10);

    protected override Task InitializeAsync(CancellationToken cancellationToken)
    {
        // Must not be awaited: the run waits for the service to leave its Initializing state,
        // which it could not do while this method was waiting for the run.
        PrepareStoreWhenItPossible(_cancellationTokenSource.Token).Forget();
        return Task.CompletedTask;
    }

    protected override void Terminate()
    {
        _fetcherTask.TrySetCanceled();
        _cancellationTokenSource.Cancel();
        _cancellationTokenSource.Dispose();
        OfraneManager.OnConfigLoaded -= ConfigLoadedHandler;
        OfraneManager.OnConfigParsedOnMainThread -= ConfigParsedHandler;
        base.Terminate();
    }

    private void ConfigLoadedHandler()
    {
        // The first event only releases the waiting run. Once that is done, a further load starts
        // a new run, provided the service is ready; during the start it is ignored, as the first
        // run is still to come or under way.
        if (_fetcherTask.TrySetResult())
            Log("Ofrane config fetched. Ready to use products");
        else if (State == ServiceState.Ready)
            PrepareStoreWhenItPossible(_cancellationTokenSource.Token).Forget();
    }

    private void ConfigParsedHandler(ConfigKind kind)
    {
        // Only releases the wait and never starts a run, so parsing after the first config has no
        // effect here.
        if (_fetcherTask.TrySetResult())
            Log($"Ofrane {kind} config parsed. Ready to use products");
    }

    /// <summary>
    /// Waits for a network, the end of the start, a known context and a store at rest; one fetch at a time. A fetch that the
    /// service's end cuts short stays marked as running, so that none starts after it.
    /// </summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task PrepareStoreWhenItPossible(CancellationToken token)
    {
        if (_fetchingInProgress || IsDisabled)
            return;

        VerboseLog("Trying to fetch information about products after Ofrane config has been loaded");
        _fetchingInProgress = true;
        VerboseLog("Switch to main thread before load products");
        await Workers.SwitchToMainThread();
        if (!await WaitWhileAsync(() => !_network.IsNetworkReachable, "Waiting for internet connection", token)
            || !await WaitWhileAsync(() => State == ServiceState.Initializing, "Waiting while service initializing", token))
            return;

        if (!_fetcherTask.Task.IsCompleted)
        {
            VerboseLog("Waiting for config");
            try
            {
                await _fetcherTask.Task.WaitAsync(token);
            }
            catch (OperationCanceledException)
            {
                LogError("Config fetching canceled - service was terminated");
                throw;
            }
        }

        // Checked again because WaitWhileAsync returns true at once when its condition does not
        // hold, without looking at the service's state.
        if (IsDisabled
            || !await WaitWhileAsync(() => _purchases.PurchasingIsBusy, "Waiting while PurchasesService is in progress", token))
            return;

        VerboseLog("Load products");
        await LoadProductsAsync(token);
        _fetchingInProgress = false;
    }

    /// <summary>False when the service was switched off meanwhile.</summary>
    [AsyncBuilder(typeof(TaskBuilder<>))]
    private async Task<bool> WaitWhileAsync(Func<bool> condition, string reason, CancellationToken token)
    {
        // Logged once before the loop, which would otherwise repeat the reason every frame.
        if (condition())
            VerboseLog(reason);

        while (condition())
        {
            // The condition is polled once a frame; cancelling the token ends the wait with an
            // exception, while a disabled service ends it with false.
            await Wait.NextFrame(token);
            if (IsDisabled)
                return false;
        }

        return true;
    }
}
