/*
 * Computes a predicted lifetime value from the subscription state and country, and sends it as an
 * attribution event when it differs enough from the last one sent. InitializeAsync validates the
 * mapping, and DelayedInitializeAsync waits for the advertising SDK before the first attempt.
 * After that, each subscription change leads through OnChangeSubscription to TrySendPrediction.
 * The last value sent and the end of tracking are kept in the profile, while the two flags belong
 * to this instance.
 */
using System.Globalization;
using Corvane.Ads;
using Corvane.Attribution;
using Corvane.Frame;
using Corvane.Profiles;
using Ofrane;
using R3;

namespace Corvane.Revenue;

/// <summary>For the first weeks, tells the attribution service what a subscriber is predicted to be worth whenever that changes.</summary>
[RequireService(typeof(ProfileService)), RequireService(typeof(ConfigService)), RequireService(typeof(AdjustController))]
public sealed class AdjustSubscriptionPltvController : Service
{
    private const string CountryDefault = "NA", CurrencyDefault = "USD";
    private const int StopTrackingAfterDays = 35;
    private const double PltvDiffTolerance = 0.01;

    private readonly AttributionConfig _config;
    private readonly ICachedTimeProvider _clock;
    private readonly CommonProfile _profile;
    private readonly UserInfo _userInfo;
    private readonly IAdsMediator _ads;
    private readonly IAttributionSdk _sdk;
    private readonly IDisposable _subscriptionChanges;
    private bool _predictionsValid, _initializationCompleted;

    public AdjustSubscriptionPltvController(
        AttributionConfig config, ICachedTimeProvider clock, CommonProfile profile, UserInfo userInfo, IAdsMediator ads,
        IAttributionSdk sdk)
    {
        (_config, _clock, _profile, _userInfo, _ads, _sdk) = (config, clock, profile, userInfo, ads, sdk);
        // Both properties emit their current value on subscription; Skip(1) drops it, so only real
        // changes get through.
        _subscriptionChanges = profile.SubscriptionStatus.Skip(1).AsUnitObservable()
            .Merge(profile.SubscriptionsCount.Skip(1).AsUnitObservable())
            .Subscribe(_ => OnChangeSubscription());
    }

    private TimeSpan SinceFirstOpen => _clock.UtcNow - _profile.FirstOpen;

    protected override Task InitializeAsync(CancellationToken cancellationToken)
    {
        // Covers a missing mapping, a missing list and an empty list alike. The flags then stay
        // false, so later subscription changes are only logged.
        if (_config.AdjustPredictionMapping?.PltvData is null or [])
        {
            VerboseLog("PltvData is empty, ignore feature.");
            return Task.CompletedTask;
        }

        if (_profile.AdjustSubscriptionPltvTrackingFinished)
            return Task.CompletedTask;

        var errors = SubscriptionPltvHelper.ValidatePredictionsMapping(_config.AdjustPredictionMapping);
        // The errors are joined into one exception that is logged and not thrown, so a bad mapping
        // turns the feature off without failing the service.
        if (errors.Count > 0)
            LogException(new PltvPredictionMappingFormatException(string.Join('\n', errors)));

        _predictionsValid = errors.Count == 0;
        if (_predictionsValid)
            DelayedInitializeAsync(ServiceToken).Forget();
        return Task.CompletedTask;
    }

    protected override void Terminate()
    {
        _subscriptionChanges.Dispose();
        base.Terminate();
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task DelayedInitializeAsync(CancellationToken cancellationToken)
    {
        if (!_ads.InitializationTask.IsCompleted)
        {
            VerboseLog("Waiting for the advertising SDK to initialize");
            await _ads.InitializationTask.WaitAsync(cancellationToken);
        }

        _initializationCompleted = true;
        VerboseLog("Initialization is complete");
        // Reads the profile as it is now, so it makes up for subscription changes that
        // OnChangeSubscription ignored during the wait.
        TrySendPrediction();
        // Days counts whole days: 34 days and 23 hours gives 34 and goes on, 35 days gives 35 and
        // stops. The flag is set after the attempt above, so the last start still sends, and it is
        // read only in InitializeAsync, so it takes effect from the next start.
        if (SinceFirstOpen.Days >= StopTrackingAfterDays)
            _profile.AdjustSubscriptionPltvTrackingFinished = true;
    }

    private void OnChangeSubscription()
    {
        if (!_initializationCompleted)
            VerboseLog("[OnChangeSubscription] Init is not completed yet.");
        else if (_predictionsValid)
            TrySendPrediction();
        else
            LogError("Subscription status changed, but predictions are not valid");
    }

    private double GetPredictionLtv()
    {
        var status = _profile.SubscriptionStatus.Value;
        int count = _profile.SubscriptionsCount.Value;
        bool isCancelled = status is SubscriptionStatus.ExpiredTrial or SubscriptionStatus.ExpiredPaid;
        string country = _userInfo.CountryCode.Value ?? CountryDefault;
        VerboseLog($"Subscription Parameters - IsCancelled: {isCancelled}, SubscriptionsCount: {count}, Country: {country}");
        // A country with no row of its own uses the default row, just as an unknown country does.
        // Comparing with true also sends a null list this way.
        if (_config.AdjustPredictionMapping.PltvData?.Exists(row => row.Geo == country) != true)
            country = CountryDefault;
        return SubscriptionPltvHelper.CalculatePredictionLtv(count, isCancelled, country, _config.AdjustPredictionMapping);
    }

    private void TrySendPrediction()
    {
        double value = GetPredictionLtv(), last = _profile.AdjustSubscriptionPltvLastTrackedValue;
        int zeroDelay = _config.EnablePltvZeroHoursDelay;
        VerboseLog($"Previous PLTV: {last}. New PLTV: {value}. Tolerance: {PltvDiffTolerance}");

        // Holds back a value near zero while the first open is recent. With a delay of 24, a value
        // of 0 is ignored after 3 hours but goes on to the check below after 24. Nothing is saved
        // here, so a later attempt can still send it.
        if (SinceFirstOpen.TotalHours < zeroDelay && Math.Abs(value) < PltvDiffTolerance)
        {
            VerboseLog($"pLTV is {value} and less than {zeroDelay} hours have passed since the start. Ignore the zero value.");
            return;
        }

        // The comparison is with the last value sent, not the last one computed, so small steps
        // add up: after 5.00 was sent, 5.006 is skipped, and 5.012 is then sent because it is
        // 0.012 away.
        if (Math.Abs(last - value) <= PltvDiffTolerance)
            return;

        _profile.AdjustSubscriptionPltvLastTrackedValue = value;
        TrackEvent(AttributionConfig.ForPlatform(_config.AdjustPredictionGPSToken, _config.AdjustPredictionIOSToken), value);
    }

    private void TrackEvent(string token, double value) => _sdk.TrackEvent(
        token,
        partner: new Dictionary<string, string>
        {
            ["predicted_user_value_amount"] = value.ToString(CultureInfo.InvariantCulture),
            ["predicted_user_value_currency"] = CurrencyDefault,
        });
}
