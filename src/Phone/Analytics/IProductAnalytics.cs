using System.Globalization;

namespace Ombrix.Phone;

public partial interface IPhone
{
    IProductAnalytics ProductAnalytics { get; }
}

/// <summary>The product-analytics SDK.</summary>
public interface IProductAnalytics
{
    void Activate(ProductAnalyticsSettings settings);

    void ReportEvent(string name, string json);

    /// <summary>An attribute is a bool, a double or a text.</summary>
    void ReportUserProfile(string profileId, IReadOnlyDictionary<string, object> attributes);
}

public sealed record ProductAnalyticsSettings(
    string ApiKey, bool CrashReporting, uint SessionTimeoutSec, bool LocationTracking, bool FirstActivationAsUpdate, bool DataSending,
    bool Logs)
{
    /// <summary>The key is the game's credential with the service, and is left out.</summary>
    public override string ToString() => string.Create(
        CultureInfo.InvariantCulture,
        $"ProductAnalyticsSettings {{ CrashReporting = {CrashReporting}, SessionTimeoutSec = {SessionTimeoutSec}, "
        + $"LocationTracking = {LocationTracking}, FirstActivationAsUpdate = {FirstActivationAsUpdate}, DataSending = {DataSending}, "
        + $"Logs = {Logs} }}");
}
