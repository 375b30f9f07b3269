/*
 * Draws the profile's debug entry: the mean gap between each section's recent saves, and a button
 * that deletes the saves. SaveSectionToDisk calls TrackSaveTime before it serializes a section,
 * and Draw reads those times back, longest gap first. The button runs ClearProfile, whose answer
 * decides whether the game quits.
 */
using System.Globalization;
using Corvane.Debugging;
using Corvane.Frame;
using Corvane.Utilities;

namespace Corvane.Profiles;

public sealed partial class ProfileService : IDebugEntry
{
    private const int TrackedSaves = 50;

    /// <summary>
    /// Filled only in development builds, so elsewhere Draw lists no rows.
    /// </summary>
    private readonly Dictionary<ProfileSection, List<DateTime>> _saveTimeHistory = [];

    string IDebugEntry.Name => "Profile";

    bool IDebugEntry.Foldable => true;

    float IDebugEntry.SortingWeight => 10;

    DebugEntryResult IDebugEntry.Draw(Prefs prefs)
    {
        using (GUITools.BeginSectionScope("Average time between sections saving"))
        {
            foreach ((ProfileSection section, double seconds) in
                     _saveTimeHistory.Keys.Select(section => (section, GetAverageSaveTime(section))).OrderByDescending(row => row.Item2))
            {
                GUITools.DrawTextField(section.Name, seconds.ToString(CultureInfo.InvariantCulture), 155);
            }
        }

        bool wasEnabled = Gui.Enabled;
        // Only narrows the state, so a disabled parent stays disabled; it is put back after the
        // button.
        Gui.Enabled &= !Handset.IsEditor;
        bool clear = Gui.Button("Clear profile");
        Gui.Enabled = wasEnabled;
        return clear && ClearProfile() ? DebugEntryResult.Quit : DebugEntryResult.Nothing;
    }

    /// <summary>Deletes the saves for good; answers whether there were any, in which case the game must quit.</summary>
    internal bool ClearProfile()
    {
        // Off before the wait, or the save on quit would write the sections in memory back.
        IsSaveAllowed = false;
        // A write still queued could land after the deletion and recreate its file.
        QueuedFiles.WaitUntilWritten();
        if (!Disk.FolderExists(ProfilesDirectory))
            return false;

        Array.ForEach(Disk.Files(ProfilesDirectory), Disk.Delete);
        return true;
    }

    /// <summary>The mean seconds between the section's recent writes; 0 before its second.</summary>
    private double GetAverageSaveTime(ProfileSection section) => _saveTimeHistory.GetValueOrDefault(section, []) is { Count: >= 2 } times
        ? (times[^1] - times[0]).TotalSeconds / (times.Count - 1)
        : 0;

    private void TrackSaveTime(ProfileSection section)
    {
        if (!BuildInfo.IsDevelopment)
            return;

        // Keeps the newest 49 and adds now; saves at 0, 10 and 40 s average 40 / 2 = 20 s.
        _saveTimeHistory[section] = [.. _saveTimeHistory.GetValueOrDefault(section, []).TakeLast(TrackedSaves - 1), _timeProvider.UtcNow];
    }
}
