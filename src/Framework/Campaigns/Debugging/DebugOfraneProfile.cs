using Corvane.Profiles;
using Ofrane;

namespace Corvane.Campaigns;

/// <summary>The switches of the campaign debug page. Bound in development builds only.</summary>
public sealed class DebugOfraneProfile : ProfileSection
{
    public bool EnableLogs { get; set; } = true;
    public Dictionary<string, bool> LoggingScopes { get; set; } = [];
    public bool ThrowExceptionOnInitialization { get; set; }
    public bool AllowRequestUnknownSpot { get; set; } = true;
    public Dictionary<string, bool> GeneralSpots { get; set; } = [];
    public Dictionary<string, bool> ProjectSpots { get; set; } = [];
    public bool IsSandbox { get; set; }

    /// <summary>A spot that is asked about for the first time joins the project's list.</summary>
    public bool IsSpotEnabled(string spot)
    {
        if (GeneralSpots.TryGetValue(spot, out bool enabled))
            return enabled;

        ProjectSpots.TryAdd(spot, AllowRequestUnknownSpot);
        return ProjectSpots[spot];
    }

    public void UpdateOfraneLogger()
    {
        foreach (var (scope, enabled) in LoggingScopes)
        {
            if (enabled)
                OfraneManager.Logging.EnableScope(scope);
            else
                OfraneManager.Logging.DisableScope(scope);
        }
    }
}
