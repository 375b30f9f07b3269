using System.Globalization;
using Corvane.Analytics;
using Corvane.Campaigns;
using Corvane.Frame;
using Corvane.Utilities;
using Ofrane;
using R3;

namespace Corvane.Profiles;

/// <summary>Hands the account providers' tokens to the campaign library: silently at start-up, or when the player signs in.</summary>
[RequireService(typeof(OfraneInitializer)), RequireService(typeof(IRemoteConfig))]
public sealed class AuthorizationService(
    IReadOnlyList<IAuthorizationProvider> providers, ProgressSynchronizer synchronizer, ProgressRestoreConfig config,
    IAvailabilityProgressChecker availability, AnalyticsService analytics, NetworkService network) : Service
{
    public const string ProviderIsNotAvailableMessage = "Provider {0} is not available";

    private readonly Subject<Unit> _onExternalRestoreCompleted = new();
    private readonly Dictionary<string, bool> _authorized = [], _available = [];

    /// <summary>The restore that follows a sign-in has brought a progress.</summary>
    public Observable<Unit> OnExternalRestoreCompleted => _onExternalRestoreCompleted;

    /// <summary>By provider name: whether the campaign library has accepted its user.</summary>
    public IReadOnlyDictionary<string, bool> AuthorizationStatuses => _authorized;

    public IReadOnlyDictionary<string, bool> AvailabilityStatuses => _available;

    private IEnumerable<IAuthorizationProvider> AvailableProviders => providers.Where(p => _available.GetValueOrDefault(p.ProviderName));

    /// <summary>Ends with the provider's answer; the authorisation and the restore follow in the background.</summary>
    [AsyncBuilder(typeof(TaskBuilder<>))]
    public async Task<AuthorizationLoginStatus> LoginAsync(IAuthorizationProvider provider, CancellationToken cancellationToken)
    {
        if (_authorized.GetValueOrDefault(provider.ProviderName))
            return AuthorizationLoginStatus.Success;

        var (status, error, token) = await provider.LoginAsync(cancellationToken);
        if (Report(error))
            return AuthorizationLoginStatus.Failed;

        OnExternalLoginAsync(token, provider.ProviderName, ServiceToken).Forget();
        return status;
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    protected override async Task InitializeAsync(CancellationToken cancellationToken)
    {
        if (!config.ProgressAutoSave)
            return;

        await Task.WhenAll(providers.Select(provider => SetupProviderAsync(provider, ServiceToken)));
        if (!network.IsNetworkReachable)
            return;

        await WaitAnySuccessfulLoginAsync(cancellationToken);
        if (!_authorized.ContainsValue(true))
            OfraneManager.Authorization.ResetUserAuthorization();
    }

    protected override void Terminate()
    {
        base.Terminate();
        foreach (var provider in AvailableProviders)
            provider.Terminate();
        _authorized.Clear();
        _available.Clear();
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task SetupProviderAsync(IAuthorizationProvider provider, CancellationToken cancellationToken)
    {
        string name = provider.ProviderName;
        _available.Add(name, provider.CheckAvailability());
        _authorized.Add(name, false);
        if (!_available[name])
        {
            Report(string.Format(CultureInfo.InvariantCulture, ProviderIsNotAvailableMessage, name));
            return;
        }

        string? error = await provider.WaitForSessionStartAsync(cancellationToken);
        AddDisposer(provider.OnLoginEvent.Subscribe(token => LoginOfraneUserAsync(token, name, ServiceToken).Forget()));
        Report(error);
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task WaitAnySuccessfulLoginAsync(CancellationToken cancellationToken)
    {
        // The first provider that is let in ends the wait, and the checks of the others with it.
        using var others = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken);
        var checks = TaskHelper.WhenAllSettled(AvailableProviders.Select(provider => CheckAndLoginIfNeededAsync(provider, others.Token)));
        var anyLetIn = Wait.Until(() => _authorized.ContainsValue(true), others.Token);
        await Task.WhenAny(checks, anyLetIn);
        others.Cancel();
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task CheckAndLoginIfNeededAsync(IAuthorizationProvider provider, CancellationToken cancellationToken)
    {
        if (await provider.IsLoggedInAsync(cancellationToken) is (true, var token))
            await LoginOfraneUserAsync(token, provider.ProviderName, cancellationToken);
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task LoginOfraneUserAsync(string? token, string provider, CancellationToken cancellationToken)
    {
        if (_authorized.GetValueOrDefault(provider))
            return;

        VerboseLog($"The user of {provider} is logged in");
        using var attempt = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken);
        using var timeout = attempt.CancelAfterSeconds(config.OfraneAuthorizationTimeoutSec, unscaled: true);
        bool status = false;
        try
        {
            status = await OfraneManager.Authorization.AuthorizeUser(provider, token, attempt.Token);
        }
        catch (Exception e)
        {
            LogWarning($"Exception while Ofrane authorization. Message is {e.Message}");
        }

        _authorized[provider] = status;
        VerboseLog($"The authorization in Ofrane was finished with state {status}");
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task OnExternalLoginAsync(string? token, string provider, CancellationToken cancellationToken)
    {
        VerboseLog("[OnExternalLoginAsync] Start func");
        await LoginOfraneUserAsync(token, provider, cancellationToken);
        VerboseLog($"[OnExternalLoginAsync] Ofrane login finished. Authorization status is {_authorized[provider]}");
        if (!_authorized[provider] || !availability.IsAvailable())
            return;

        var kind = await synchronizer.RestoreStateAsync(config.GetProgressTimeoutSec, cancellationToken);
        if (kind == SyncStateResult.ResultKind.Success)
            _onExternalRestoreCompleted.OnNext(default);
        else if (kind.IsCriticalFailed())
            analytics.LogEvent(new ProgressSyncErrorEvent(kind));
    }

    private bool Report(string? error)
    {
        if (string.IsNullOrEmpty(error))
            return false;

        analytics.LogEvent(new ProgressAuthErrorEvent(error));
        return true;
    }
}
