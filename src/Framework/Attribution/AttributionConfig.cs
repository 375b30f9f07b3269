using Corvane.Profiles;
using Newtonsoft.Json;

namespace Corvane.Attribution;

/// <summary>The tokens of the attribution service, and the milestones that are reported to it.</summary>
public sealed partial class AttributionConfig : ConfigSection
{
    public const string AdjustSegmentationMappingFeature = "adjust_segmentation_mapping";
    public const string AdjustPredictionMappingFeature = "adjust_prediction_mapping";
    public const string AdjustPltvZeroDelayFeature = "pltv_zero_delay";

    public override string Name => "Attribution";

    public bool EnableAdjustLogging { get; set; }
    public string AdjustAppGPS { get; set; } = "";
    public string AdjustAppIOS { get; set; } = "";
    public string AdjustPredictionGPSToken { get; set; } = "";
    public string AdjustPredictionIOSToken { get; set; } = "";
    public string MistplayIOSToken { get; set; } = "";
    public string MistplayGPSToken { get; set; } = "";

    [RemoteProperty(AdjustSegmentationMappingFeature)]
    public List<AdjustSegmentationData> AdjustSegmentationMapping { get; set; } = [];

    [RemoteProperty(AdjustPredictionMappingFeature)]
    public AdjustPredictionsMappingData AdjustPredictionMapping { get; set; } = new();

    /// <summary>Hours after the first start in which a predicted value of zero is held back.</summary>
    [RemoteProperty(AdjustPltvZeroDelayFeature)]
    public int EnablePltvZeroHoursDelay { get; set; }

    internal static string ForPlatform(string android, string ios) => Handset.IsIos ? ios : Handset.IsAndroid ? android : "";
}

/// <summary>The event that is sent once for a player in the segment.</summary>
public sealed class AdjustSegmentationData
{
    public string? Id { get; set; }
    public string? TokenAndroid { get; set; }
    public string? TokenIOS { get; set; }
}

public sealed class AdjustPredictionsMappingData
{
    [JsonProperty("pltv_data")] public List<AdjustPredictionInfo>? PltvData { get; set; }
}

/// <summary>The value predicted for a subscriber. The country "NA" serves for those that have no rows.</summary>
public sealed class AdjustPredictionInfo
{
    [JsonProperty("geo")] public string Geo { get; set; } = "";
    [JsonProperty("subscriptions")] public int Subscriptions { get; set; }
    [JsonProperty("cancellation")] public bool Cancellation { get; set; }
    [JsonProperty("pltv")] public double Pltv { get; set; }
}
