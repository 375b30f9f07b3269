/*
 * Runs the consent form at start-up, and the privacy options on request from the settings. The
 * start-up step refreshes the platform's consent state, shows the form if one is required, and
 * lets HandleConsent turn the stored TCF strings into a decision for each vendor handler. The
 * answer that Gdpr left in the profile stands above all of this: without accepted terms each
 * vendor is refused. Callers that depend on the outcome first await WaitForConsentProcessAsync,
 * which completes even when the form was skipped or failed.
 */
using Corvane.Analytics;
using Corvane.Frame;
using Corvane.Profiles;
using R3;

namespace Corvane.Consent;

/// <summary>Shows the consent form where the law asks for one, and passes the player's choices on to the vendors.</summary>
[RequireService(typeof(NativeService)), RequireService(typeof(ProfileService))]
[RequireService(typeof(Gdpr)), RequireService(typeof(AnalyticsService))]
public sealed class UmpConsent(
    NetworkService networkService,
    NativeService nativeService,
    AnalyticsService analyticsService,
    CommonConfig commonConfig,
    CommonProfile commonProfile,
    IReadOnlyList<IConsentHandler> consentHandlers,
    IConsentPlatform platform) : Service, IConsent
{
    private const int PurposeCount = 11;

    private readonly NetworkService _networkService = networkService;
    private readonly NativeService _nativeService = nativeService;
    private readonly AnalyticsService _analyticsService = analyticsService;
    private readonly CommonConfig _commonConfig = commonConfig;
    private readonly IReadOnlyList<IConsentHandler> _consentHandlers = consentHandlers;
    private readonly Subject<Unit> _onUpdateConsentFromSettings = new();

    public Observable<Unit> OnUpdateConsentFromSettings => _onUpdateConsentFromSettings;

    public bool IsConsentProcessCompleted => ConsentProcess.IsCompleted();

    public bool AtLeastOneConsentAccepted { get; private set; }

    private TaskCompletionSource ConsentProcess { get; } = new();

    // A player who closed the terms without accepting them consents to nothing, whatever the form says.
    private bool HasAcceptedTerms => commonProfile.Gdpr.Value == GdprState.Applied;

    private bool IsEea => platform.PrivacyOptions == PrivacyOptionsRequirement.Required;

    /// <summary>
    /// The token ends only this caller's wait; the consent process itself goes on.
    /// </summary>
    public Task WaitForConsentProcessAsync(CancellationToken cancellationToken) => ConsentProcess.Task.WaitAsync(cancellationToken);

    /// <summary>
    /// Asks the platform for an update only while the status is Unknown. If that update fails the
    /// answer is false, and otherwise the privacy requirement decides.
    /// </summary>
    [AsyncBuilder(typeof(TaskBuilder<>))]
    public async Task<bool> CheckRequiredAtLocationAsync(CancellationToken cancellationToken) =>
        (platform.Status != ConsentStatus.Unknown || await platform.UpdateAsync(cancellationToken) is null) && IsEea;

    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task ShowPrivacyOptionsFormAsync(CancellationToken cancellationToken)
    {
        if (await platform.ShowPrivacyOptionsFormAsync(cancellationToken) is { } error)
        {
            // A failed form is only logged: the vendors keep their earlier decisions, and no
            // update is announced.
            VerboseLog($"UMP ShowPrivacyOptionsForm failed: {error.Message}");
            return;
        }

        // The handlers get the new choices before the update is announced, so that subscribers
        // find the vendors already informed.
        HandleConsent();
        _analyticsService.LogEvent(new CmpShowEvent(DetermineOutcome(), CmpShowEvent.SourceType.Settings));
        _onUpdateConsentFromSettings.OnNext(Unit.Default);
    }

    public Task<bool> IsTrackingConsentGivenAsync(CancellationToken cancellationToken)
    {
        // Tested before any stored signal, since consent bits count for nothing without accepted
        // terms.
        if (!HasAcceptedTerms)
        {
            VerboseLog("IsTrackingConsentGiven: false (terms not accepted)");
            return Task.FromResult(false);
        }

        // Purpose ids start at 1, so the default of 0 means that no purpose has consent.
        int purpose = Enumerable.Range(1, PurposeCount)
            .FirstOrDefault(id => TcfConsentReader.GetPurposeConsent(_nativeService, id) == true);
        // Where no privacy options are required and the platform allows ad requests, tracking
        // counts as permitted without any consent bit.
        bool isUnregulated = !IsEea && platform.CanRequestAds;
        VerboseLog("IsTrackingConsentGiven: " + (AtLeastOneConsentAccepted ? "true (AtLeastOneConsentAccepted)"
            : purpose > 0 ? $"true (purpose {purpose} consented)"
            : $"{isUnregulated} (isEea={IsEea}, canRequestAds={platform.CanRequestAds})"));
        return Task.FromResult(AtLeastOneConsentAccepted || purpose > 0 || isUnregulated);
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    protected override async Task InitializeAsync(CancellationToken cancellationToken)
    {
        try
        {
            // The editor, a missing network, a timeout and a failed update all skip the form, and
            // with it HandleConsent, so the handlers are not called at start-up then.
            if (!Handset.IsEditor && await TryUpdateAsync(cancellationToken))
                await AskAsync(cancellationToken);
        }
        finally
        {
            // Set in the finally block, so that an exception or a cancellation also releases those
            // who wait for the process.
            ConsentProcess.TrySetResult();
        }
    }

    [AsyncBuilder(typeof(TaskBuilder<>))]
    private async Task<bool> TryUpdateAsync(CancellationToken cancellationToken)
    {
        if (!_networkService.IsNetworkReachable)
        {
            VerboseLog("UMP will not be initialized due to network unavailability");
            return false;
        }

        // The task is kept in a variable because it is awaited twice: first against the timeout,
        // then for its error.
        var update = platform.UpdateAsync(cancellationToken);
        if (!await update.EndsWithin(_commonConfig.ConsentInitializeTimeout, cancellationToken))
        {
            VerboseLog($"UMP consent initialization timed out after {_commonConfig.ConsentInitializeTimeout}s");
            return false;
        }

        var error = await update;
        VerboseLog(error is not null, $"UMP Update failed: {error?.Message}");
        return error is null;
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task AskAsync(CancellationToken cancellationToken)
    {
        // Read before the form, which can change it. The event below is logged only for a move
        // from Required to Obtained, so a player who answered at an earlier start is not counted
        // again.
        var before = platform.Status;
        VerboseLog($"UMP consent status before form: {before}");
        if (await platform.ShowFormIfRequiredAsync(cancellationToken) is { } error)
            VerboseLog($"UMP LoadAndShowConsentFormIfRequired failed: {error.Message}");

        VerboseLog($"UMP consent status after form: {platform.Status}");
        // Runs after a failed form too, so the vendors still get a decision from what is stored.
        HandleConsent();
        if (before == ConsentStatus.Required && platform.Status == ConsentStatus.Obtained)
            _analyticsService.LogEvent(new CmpShowEvent(DetermineOutcome(), CmpShowEvent.SourceType.AppLaunch));
    }

    private void HandleConsent()
    {
        string? purposes = TcfConsentReader.GetPurposeConsentString(_nativeService);
        foreach (var handler in _consentHandlers)
        {
            bool? stored = TcfConsentReader.GetVendorConsent(_nativeService, handler.VendorId);
            // A stored bit goes before the platform's general permission, which counts only when
            // there is none. For vendor 5 the string "00001" gives true, "00000" gives false, and
            // "000" is too short and gives null, so CanRequestAds decides. Terms that were not
            // accepted turn each of these into false.
            bool resolved = (stored ?? platform.CanRequestAds) && HasAcceptedTerms;
            VerboseLog($"Vendor {handler.VendorId} consent: tcf={stored}, resolved={resolved}");
            AtLeastOneConsentAccepted |= resolved;
            handler.Handle(resolved, IsEea, purposes);
        }
    }

    private CmpShowEvent.OutcomeType DetermineOutcome()
    {
        string? purposes = TcfConsentReader.GetPurposeConsentString(_nativeService);
        VerboseLog($"UMP DetermineOutcome purposeConsents: '{purposes}'");
        // Without purpose bits there is nothing to grade, so the platform's permission to request
        // ads decides between all and nothing.
        if (string.IsNullOrEmpty(purposes))
        {
            var fallback = platform.CanRequestAds ? CmpShowEvent.OutcomeType.AcceptAll : CmpShowEvent.OutcomeType.DenyAll;
            VerboseLog($"UMP DetermineOutcome empty purposes, fallback: {fallback}");
            return fallback;
        }

        // For example "000" is DenyAll, "111" is AcceptAll and "101" is Granular.
        return !purposes.Contains('1') ? CmpShowEvent.OutcomeType.DenyAll
            : purposes.All(bit => bit == '1') ? CmpShowEvent.OutcomeType.AcceptAll
            : CmpShowEvent.OutcomeType.Granular;
    }
}
