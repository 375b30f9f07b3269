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
public sealed class AdjustSubscriptionPltvController(
    AttributionConfig config, ICachedTimeProvider clock, CommonProfile profile, UserInfo userInfo, IAdsMediator ads, IAttributionSdk sdk)
    : Service
{
    private const string CountryDefault = "NA", CurrencyDefault = "USD";
    private const int StopTrackingAfterDays = 35;
    private const double PltvDiffTolerance = 0.01;

    private TimeSpan SinceFirstOpen => clock.UtcNow - profile.FirstOpen;

    protected override Task InitializeAsync(CancellationToken cancellationToken)
    {
        if (config.AdjustPredictionMapping?.PltvData is null or [])
            VerboseLog("PltvData is empty, ignore feature.");
        else if (!profile.AdjustSubscriptionPltvTrackingFinished)
            TrackAsync().Forget();
        return Task.CompletedTask;
    }

    private async Task TrackAsync()
    {
        if (SubscriptionPltvHelper.ValidatePredictionsMapping(config.AdjustPredictionMapping) is [_, ..] errors)
        {
            LogException(new PltvPredictionMappingFormatException(string.Join('\n', errors)));
            return;
        }

        await ads.InitializationTask.WaitAsync(ServiceToken);
        VerboseLog("Initialization is complete");
        AddDisposer(profile.SubscriptionStatus.CombineLatest(profile.SubscriptionsCount, GetPredictionLtv).Subscribe(TrySendPrediction));
        if (SinceFirstOpen.Days >= StopTrackingAfterDays)
            profile.AdjustSubscriptionPltvTrackingFinished = true;
    }

    private double GetPredictionLtv(SubscriptionStatus status, int count)
    {
        bool isCancelled = status is SubscriptionStatus.ExpiredTrial or SubscriptionStatus.ExpiredPaid;
        string country = userInfo.CountryCode.Value ?? CountryDefault;
        VerboseLog($"Subscription Parameters - IsCancelled: {isCancelled}, SubscriptionsCount: {count}, Country: {country}");
        if (config.AdjustPredictionMapping.PltvData?.Exists(row => row.Geo == country) != true)
            country = CountryDefault;
        return SubscriptionPltvHelper.CalculatePredictionLtv(count, isCancelled, country, config.AdjustPredictionMapping);
    }

    private void TrySendPrediction(double value)
    {
        double last = profile.AdjustSubscriptionPltvLastTrackedValue;
        int zeroDelay = config.EnablePltvZeroHoursDelay;
        VerboseLog($"Previous PLTV: {last}. New PLTV: {value}. Tolerance: {PltvDiffTolerance}");

        // The cached clock may lag behind the first start.
        if (Math.Max(0, SinceFirstOpen.TotalHours) < zeroDelay && Math.Abs(value) < PltvDiffTolerance)
        {
            VerboseLog($"pLTV is {value} and less than {zeroDelay} hours have passed since the start. Ignore the zero value.");
            return;
        }

        if (Math.Abs(last - value) <= PltvDiffTolerance)
            return;

        profile.AdjustSubscriptionPltvLastTrackedValue = value;
        sdk.TrackEvent(
            AttributionConfig.ForPlatform(config.AdjustPredictionGPSToken, config.AdjustPredictionIOSToken),
            partner: new Dictionary<string, string>
            {
                ["predicted_user_value_amount"] = value.ToString(CultureInfo.InvariantCulture),
                ["predicted_user_value_currency"] = CurrencyDefault,
            });
    }
}
