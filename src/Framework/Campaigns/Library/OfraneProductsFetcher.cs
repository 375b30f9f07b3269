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
    private bool _isContextKnown, _fetchingInProgress;

    public OfraneProductsFetcher(NetworkService network, PurchasesService purchases)
    {
        (_network, _purchases) = (network, purchases);
        OfraneManager.OnConfigLoaded += ConfigLoadedHandler;
        OfraneManager.OnConfigParsedOnMainThread += ConfigParsedHandler;
    }

    public Task LoadProductsAsync(CancellationToken cancellationToken) =>
        _purchases.FetchProductsAsync([.. OfraneManager.InAppProducts, .. OfraneManager.SubscriptionProducts], cancellationToken);

    protected override Task InitializeAsync(CancellationToken cancellationToken)
    {
        PrepareStoreWhenItPossibleAsync().Forget();
        return Task.CompletedTask;
    }

    protected override void Terminate()
    {
        OfraneManager.OnConfigLoaded -= ConfigLoadedHandler;
        OfraneManager.OnConfigParsedOnMainThread -= ConfigParsedHandler;
        base.Terminate();
    }

    private void ConfigLoadedHandler() => GameLoop.Post(() =>
    {
        Log(!_isContextKnown, "Ofrane config fetched. Ready to use products");
        _isContextKnown = true;
        if (State == ServiceState.Ready)
            PrepareStoreWhenItPossibleAsync().Forget();
    });

    private void ConfigParsedHandler(ConfigKind kind)
    {
        Log(!_isContextKnown, $"Ofrane {kind} config parsed. Ready to use products");
        _isContextKnown = true;
    }

    private async Task PrepareStoreWhenItPossibleAsync()
    {
        if (_fetchingInProgress)
            return;

        VerboseLog("Trying to fetch information about products after Ofrane config has been loaded");
        _fetchingInProgress = true;
        try
        {
            await Wait.Until(
                () => State == ServiceState.Ready && _isContextKnown && _network.IsNetworkReachable && !_purchases.PurchasingIsBusy,
                ServiceToken);
            VerboseLog("Load products");
            await LoadProductsAsync(ServiceToken);
        }
        finally
        {
            _fetchingInProgress = false;
        }
    }
}
