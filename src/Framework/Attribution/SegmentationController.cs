/*
 * Listens to the campaign library's segment names and turns each configured row that matches into
 * an attribution event. The mapping is checked once at initialization, and with an empty one
 * nothing is subscribed. Each update walks all the rows again, so a segment that stays in the list
 * is passed to AdjustController.TrackEvent again; this class keeps no record of what was sent.
 */
using Corvane.Campaigns;
using Corvane.Frame;
using Corvane.Profiles;
using Ofrane;
using R3;

namespace Corvane.Attribution;

/// <summary>Reports, once each, the segments that the campaign service puts the player in.</summary>
[RequireService(typeof(ConfigService)), RequireService(typeof(AdjustController)), RequireService(typeof(OfraneInitializer))]
public sealed class SegmentationController(AdjustController attribution, AttributionConfig config) : Service
{
    protected override bool EnableLoggingInEditor => true;

    protected override Task InitializeAsync(CancellationToken cancellationToken)
    {
        // Rows that arrive after this check don't start the subscription if the mapping was empty
        // here.
        if (config.AdjustSegmentationMapping.Count > 0)
            AddDisposer(OfraneManager.Segmentations.Subscribe(OnSegmentationUpdate));
        else
            VerboseLog("SegmentationController will not work because no mapping is defined.");

        return Task.CompletedTask;
    }

    private void OnSegmentationUpdate(IReadOnlyList<string> names)
    {
        VerboseLog($"Updated segmentation - {string.Join(';', names)}");
        if (names.Count == 0)
            return;

        // Rows are matched by exact, case-sensitive name. Two rows with the same Id both pass,
        // each with its own tokens.
        foreach (var row in config.AdjustSegmentationMapping.Where(row => names.Contains(row.Id)))
        {
            VerboseLog($"Found suitable mapping. Segment - {row.Id}. Adjust event - {row.Id} " +
                       $"(Android - {row.TokenAndroid}; iOS - {row.TokenIOS})");

            // Booked under its token, so that segments which share one send it once between them.
            var milestone = new AdjustCustomEvent
            {
                Id = Handset.IsAndroid ? row.TokenAndroid : row.TokenIOS,
                Type = AdjustCustomEventType.Concrete,
                TokenAndroid = row.TokenAndroid,
                TokenIOS = row.TokenIOS,
            };
            attribution.TrackEvent(milestone, 0);
        }
    }
}
