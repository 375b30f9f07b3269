/*
 * Activates the product-analytics SDK with the configured settings, then watches the network
 * state. AppMetricaDriver requires this service and sends through the same SDK interface.
 */
using Corvane.Frame;
using Corvane.Profiles;
using R3;

namespace Corvane.Analytics;

/// <summary>Activates the product-analytics SDK.</summary>
[RequireService(typeof(NetworkService)), RequireService(typeof(UserInfo)), RequireService(typeof(ConfigService))]
public sealed class AppMetricaController(AnalyticsConfig config, UserInfo userInfo, NetworkService network, IProductAnalytics sdk) : Service
{
    public override string LogTag => "AppMetrica";

    protected override bool EnableLoggingInEditor => config.AppMetricaDriverData.VerboseLogging;

    protected override Task InitializeAsync(CancellationToken cancellationToken)
    {
        VerboseLog($"User ID: {userInfo.Id}");
        // In the editor the SDK is not activated and the network is not watched, yet
        // initialization still succeeds.
        if (!Handset.IsEditor)
        {
            var data = config.AppMetricaDriverData;
            VerboseLog("Start");
            // The settings are copied into the call, so they must be loaded by now. The SDK's own
            // logs depend on the build type, not on VerboseLogging.
            sdk.Activate(new(
                data.ApiKey, data.ExceptionsReporting, data.SessionTimeoutSec, data.LocationTracking, data.HandleFirstActivationAsUpdate,
                data.StatisticsSending, Logs: BuildInfo.IsDevelopment));
            AddDisposer(network.Reachability.Subscribe(state =>
                Log($"Set Offline Mode to '{state == NetworkService.NetworkState.NotReachable}'")));
        }

        Log("Initialization finished");
        return Task.CompletedTask;
    }
}
