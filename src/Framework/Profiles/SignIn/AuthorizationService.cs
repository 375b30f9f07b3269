/*
 * Keeps two tables by provider name, one for availability and one for acceptance by the campaign
 * library, and sends tokens to that library along three paths that meet in LoginOfraneUserAsync.
 * At start-up InitializeAsync sets the providers up, then asks the available ones for an existing
 * session until one is accepted. Later, OnLoginEvent brings tokens of logins that the game did not
 * ask for. LoginAsync serves the player's own request, and only that path goes on to restore
 * progress.
 */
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
    IReadOnlyList<IAuthorizationProvider> providers, ProgressSynchronizer progressSynchronizer, ProgressRestoreConfig progressRestoreConfig,
    IAvailabilityProgressChecker availabilityProgressChecker, AnalyticsService analyticsService, NetworkService networkService) : Service
{
    public const string ProviderIsNotAvailableMessage = "Provider {0} is not available";

    private readonly IReadOnlyList<IAuthorizationProvider> _providers = providers;
    private readonly ProgressSynchronizer _progressSynchronizer = progressSynchronizer;
    private readonly ProgressRestoreConfig _progressRestoreConfig = progressRestoreConfig;
    private readonly IAvailabilityProgressChecker _availabilityProgressChecker = availabilityProgressChecker;
    private readonly AnalyticsService _analyticsService = analyticsService;
    private readonly NetworkService _networkService = networkService;
    private readonly Subject<Unit> _onExternalRestoreCompleted = new();

    /// <summary>The restore that follows a sign-in has brought a progress.</summary>
    public Observable<Unit> OnExternalRestoreCompleted => _onExternalRestoreCompleted;

    /// <summary>By provider name: whether the campaign library has accepted its user. A provider without an entry has not.</summary>
    public Dictionary<string, bool> AuthorizationStatuses { get; } = [];

    /// <summary>By provider name: whether the provider could work on this device when it was set up.</summary>
    public Dictionary<string, bool> AvailabilityStatuses { get; } = [];

    /// <summary>Ends with the provider's answer; the authorisation and the restore follow in the background.</summary>
    [AsyncBuilder(typeof(TaskBuilder<>))]
    public async Task<AuthorizationLoginStatus> LoginAsync(IAuthorizationProvider provider, CancellationToken cancellationToken)
    {
        // A provider that is already accepted is not asked again, and no second restore starts.
        if (AuthorizationStatuses.GetValueOrDefault(provider.ProviderName))
            return AuthorizationLoginStatus.Success;

        var (status, error, token) = await provider.LoginAsync(cancellationToken);
        // An error text overrides the status that came with it: it goes to analytics and the
        // caller sees Failed.
        if (ReportAuthError(error))
            return AuthorizationLoginStatus.Failed;

        // Runs under ServiceToken and not the caller's token, so the work outlives a popup that
        // closes as soon as the status arrives.
        OnExternalLoginAsync(token, provider.ProviderName, ServiceToken).Forget();
        return status;
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    protected override async Task InitializeAsync(CancellationToken cancellationToken)
    {
        // With auto-save off no provider is set up, so both tables stay empty and the sign-in
        // popup finds its providers unavailable.
        if (!_progressRestoreConfig.ProgressAutoSave)
            return;

        await Task.WhenAll(_providers.Select(provider => SetupProviderAsync(provider, ServiceToken)));
        // Offline, the login checks are skipped and so is the reset below, so a missing connection
        // is not taken for a signed-out user.
        if (!_networkService.IsNetworkReachable)
            return;

        await WaitAnySuccessfulLoginAsync(cancellationToken);
        // The table also holds logins that came through OnLoginEvent in the meantime, so the reset
        // happens only when neither path got a user accepted.
        if (!AuthorizationStatuses.ContainsValue(true))
            OfraneManager.Authorization.ResetUserAuthorization();
    }

    protected override void Terminate()
    {
        base.Terminate();
        // Has to read the availability table before it is cleared below. Providers that were
        // unavailable or never set up are not terminated.
        foreach (var provider in _providers.Where(provider => AvailabilityStatuses.GetValueOrDefault(provider.ProviderName)))
            provider.Terminate();
        AuthorizationStatuses.Clear();
        AvailabilityStatuses.Clear();
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task SetupProviderAsync(IAuthorizationProvider provider, CancellationToken cancellationToken)
    {
        string name = provider.ProviderName;
        // Add throws on a name that is already present, so provider names must be unique, and the
        // tables must be emptied by Terminate before the providers are set up again.
        AvailabilityStatuses.Add(name, provider.CheckAvailability());
        AuthorizationStatuses.Add(name, false);
        if (!AvailabilityStatuses[name])
        {
            ReportAuthError(string.Format(CultureInfo.InvariantCulture, ProviderIsNotAvailableMessage, name));
            return;
        }

        string? error = await provider.WaitForSessionStartAsync(cancellationToken);
        // Subscribes even when the session start gave an error, so a later login still reaches the
        // library. This path only authorises; no restore follows it.
        AddDisposer(provider.OnLoginEvent.Subscribe(token => LoginOfraneUserAsync(token, name, ServiceToken).Forget()));
        ReportAuthError(error);
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task WaitAnySuccessfulLoginAsync(CancellationToken cancellationToken)
    {
        // The first provider that is let in ends the wait, and the checks of the others with it.
        using var others = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken);
        var checks = TaskHelper.WhenAllSettled(_providers.Select(provider => CheckAndLoginIfNeededAsync(provider, others.Token)));
        var anyLetIn = Wait.Until(() => AuthorizationStatuses.ContainsValue(true), others.Token);
        // Ends on whichever comes first: a status that turns true, or the end of the checks, which
        // covers the case that nobody is accepted. Awaiting WhenAny does not rethrow a failure of
        // the task that finished.
        await Task.WhenAny(checks, anyLetIn);
        // Stops the poll and the checks that still run; otherwise the poll would go on after this
        // method returned with no provider accepted.
        others.Cancel();
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task CheckAndLoginIfNeededAsync(IAuthorizationProvider provider, CancellationToken cancellationToken)
    {
        if (!AvailabilityStatuses.GetValueOrDefault(provider.ProviderName))
            return;

        // Matches only when LoggedIn is true; the token may still be null and is passed on as it
        // is.
        if (await provider.IsLoggedInAsync(cancellationToken) is (true, var token))
            await LoginOfraneUserAsync(token, provider.ProviderName, cancellationToken);
    }

    /// <summary>
    /// Records the library's answer under the provider's name. A refusal ends as false, and so does
    /// an exception from the library, including one caused by cancellation or the time limit. Those
    /// exceptions do not reach the callers, which have to read the outcome from
    /// AuthorizationStatuses.
    /// </summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task LoginOfraneUserAsync(string? token, string provider, CancellationToken cancellationToken)
    {
        if (AuthorizationStatuses.GetValueOrDefault(provider))
            return;

        VerboseLog($"The user of {provider} is logged in");
        using var timeout = new CancellationTokenSource();
        using var timer = timeout.CancelAfterSeconds(_progressRestoreConfig.OfraneAuthorizationTimeoutSec, unscaled: true);
        using var linked = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken, timeout.Token);
        bool status = false;
        try
        {
            status = await OfraneManager.Authorization.AuthorizeUser(provider, token, linked.Token);
        }
        catch (Exception e)
        {
            LogWarning($"Exception while Ofrane authorization. Message is {e.Message}");
        }

        AuthorizationStatuses[provider] = status;
        VerboseLog($"The authorization in Ofrane was finished with state {status}");
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task OnExternalLoginAsync(string? token, string provider, CancellationToken cancellationToken)
    {
        VerboseLog("[OnExternalLoginAsync] Start func");
        await LoginOfraneUserAsync(token, provider, cancellationToken);
        // The indexer finds an entry here, because the login either saw true under this name or
        // has just written its result.
        VerboseLog($"[OnExternalLoginAsync] Ofrane login finished. Authorization status is {AuthorizationStatuses[provider]}");
        if (!AuthorizationStatuses[provider] || !_availabilityProgressChecker.IsAvailable())
            return;

        // The restore gets a time limit of its own, which the time spent on the login does not
        // shorten. Success fires OnExternalRestoreCompleted, a critical failure goes to analytics,
        // and other results end here unreported.
        using var timeout = new CancellationTokenSource();
        using var timer = timeout.CancelAfterSeconds(_progressRestoreConfig.GetProgressTimeoutSec, unscaled: true);
        using var linked = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken, timeout.Token);
        var kind = await _progressSynchronizer.RestoreStateAsync(linked.Token);
        if (kind == SyncStateResult.ResultKind.Success)
            _onExternalRestoreCompleted.OnNext(default);
        else if (kind.IsCriticalFailed())
            _analyticsService.LogEvent(new ProgressSyncErrorEvent(kind));
    }

    /// <summary>Sends an error that is not empty to analytics, and tells whether there was one.</summary>
    private bool ReportAuthError(string? error)
    {
        if (string.IsNullOrEmpty(error))
            return false;

        _analyticsService.LogEvent(new ProgressAuthErrorEvent(error));
        return true;
    }
}
