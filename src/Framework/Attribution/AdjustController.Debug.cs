/*
 * Draws the attribution entry of the debug panel: counters that can be read and raised, and the
 * milestones already booked in the profile. The buttons change the same reactive properties that
 * BindMilestones listens to, so raising a counter here can send and book milestones just as play
 * does.
 */
using Corvane.Debugging;
using Corvane.Utilities;
using R3;

namespace Corvane.Attribution;

public sealed partial class AdjustController : IDebugEntry
{
    private const string UniqueEventsSentKey = "AdjustController.AdjustUniqueEventsSent";
    private const string RepeatableEventsSentSentKey = "AdjustController.AdjustRepeatableEventsSent";

    public string Name => "Adjust";

    public bool Foldable => true;

    public float SortingWeight => 2;

    public DebugEntryResult Draw(Prefs prefs)
    {
        // The buttons need a writable property, so the row is left out where the session number is
        // null or read-only.
        if (userInfo.Session is ReactiveProperty<int> session)
            DrawCounter("Current Session", session);

        DrawCounter("Total Play Time (sec)", profile.TotalPlayTime);
        // Shown in whole minutes: 150 seconds appear as 2, and +5 adds 300 seconds one by one.
        DrawCounter("Total Play Time (min)", profile.TotalPlayTime, multiplier: 60);
        DrawCounter("Rewarded Video Shown", profile.RewardedVideoCounter);
        DrawCounter("Inter Video Shown", profile.InterVideoCounter);
        // Has no buttons, as the number is only the sum of the two counters above it.
        GUITools.DrawIntField("Total Ads Impressions", AdImpressions);
        ShowEventsSent("Unique Events Sent", UniqueEventsSentKey, [.. profile.AdjustUniqueEventsSent], prefs);
        string[] repeatable = [.. profile.AdjustRepeatableEventsSent.Select(sent => $"{sent.Key}: {sent.Value}")];
        ShowEventsSent("Repeatable Events Sent", RepeatableEventsSentSentKey, repeatable, prefs);
        return DebugEntryResult.Nothing;
    }

    private static void DrawCounter<T>(string label, ReactiveProperty<T> counter, int multiplier = 1) where T : INumber<T>
    {
        using var row = Gui.Row();
        GUITools.DrawIntField(label, int.CreateTruncating(counter.Value) / multiplier);
        foreach (int step in (int[])[1, 5, 10, 50])
        {
            // A unit at a time, so that no milestone is jumped over.
            for (int left = Gui.Button($"+{step}", width: 32) ? step * multiplier : 0; left > 0; left--)
                counter.Value += T.One;
        }
    }

    private static void ShowEventsSent(string name, string key, string[] lines, Prefs prefs)
    {
        if (!GUITools.IsFolded($"{name} ({lines.Length})", key, prefs))
            return;

        using var section = GUITools.BeginSectionScope();
        foreach (string line in lines)
            Gui.TextArea(line);
    }
}
