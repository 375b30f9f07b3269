/*
 * Hands the events that AnalyticsDriver lets through to the SDK as a name and a JSON text, and
 * user properties as a profile under the user's id. It requires AppMetricaController, which
 * activates that SDK.
 */
using Corvane.Frame;
using Corvane.Profiles;
using Newtonsoft.Json;

namespace Corvane.Analytics;

/// <summary>Sends to the product-analytics SDK.</summary>
[RequireService(typeof(AppMetricaController)), RequireService(typeof(ConfigService)), RequireService(typeof(UserInfo))]
public sealed class AppMetricaDriver(AnalyticsProfile profile, AnalyticsConfig config, UserInfo userInfo, IProductAnalytics sdk)
    : AnalyticsDriver(profile)
{
    public override AnalyticsDriverConfig Config => config.AppMetricaDriverData;

    public override string AnalyticsDriverId => "app_metrica";

    public override string LogTag => "AppMetrica";

    /// <summary>
    /// Numbers go out as double, so an int 7 becomes 7.0; a type not listed here, long included, is
    /// sent as text.
    /// </summary>
    public override void SetUserProperties(IReadOnlyDictionary<string, object> properties) =>
        sdk.ReportUserProfile(userInfo.Id, properties.ToDictionary(property => property.Key, property => property.Value switch
        {
            bool or double => property.Value,
            int number => (double)number,
            var other => $"{other}",
        }));

    /// <summary>
    /// The base class awaits this before it sends the queued events, so the profile report precedes
    /// them.
    /// </summary>
    protected override Task InternalLoadAsync(CancellationToken cancellationToken)
    {
        // An empty profile still ties the events that follow to the user's id.
        SetUserProperties(new Dictionary<string, object>());
        return Task.CompletedTask;
    }

    protected override void SendEvent(string name, IReadOnlyDictionary<string, object> parameters) =>
        sdk.ReportEvent(name, JsonConvert.SerializeObject(parameters));
}
