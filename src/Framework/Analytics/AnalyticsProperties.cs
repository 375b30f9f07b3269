namespace Corvane.Analytics;

/// <summary>A source of user properties.</summary>
public class AnalyticsProperties
{
    public virtual Dictionary<string, object> GetUserProperties() => [];
}
