using System.Globalization;
using Corvane.Debugging;
using Corvane.Frame;
using Corvane.Utilities;

namespace Corvane.Profiles;

public sealed partial class ProfileService : IDebugEntry
{
    private const int TrackedSaves = 50;

    private readonly Dictionary<ProfileSection, List<DateTime>> _saveTimeHistory = [];

    string IDebugEntry.Name => "Profile";

    bool IDebugEntry.Foldable => true;

    float IDebugEntry.SortingWeight => 10;

    DebugEntryResult IDebugEntry.Draw(Prefs prefs)
    {
        using (GUITools.BeginSectionScope("Average time between sections saving"))
        {
            foreach ((string section, double seconds) in GetAverageSaveTimes())
                GUITools.DrawTextField(section, seconds.ToString(CultureInfo.InvariantCulture));
        }

        bool wasEnabled = Gui.Enabled;
        Gui.Enabled &= !Handset.IsEditor;
        bool clear = Gui.Button("Clear profile");
        Gui.Enabled = wasEnabled;
        return clear && ClearProfile() ? DebugEntryResult.Quit : DebugEntryResult.Nothing;
    }

    /// <summary>Deletes the saves for good; answers whether there were any, in which case the game must quit.</summary>
    internal bool ClearProfile()
    {
        IsSaveAllowed = false;
        QueuedFiles.WaitUntilWritten();
        if (!Disk.FolderExists(ProfilesDirectory))
            return false;

        Array.ForEach(Disk.Files(ProfilesDirectory), Disk.Delete);
        return true;
    }

    /// <summary>The mean seconds between the recent writes of each section, the longest first.</summary>
    private IEnumerable<(string Section, double Seconds)> GetAverageSaveTimes() =>
        from entry in _saveTimeHistory
        let times = entry.Value
        let seconds = times.Count < 2 ? 0 : (times[^1] - times[0]).TotalSeconds / (times.Count - 1)
        orderby seconds descending
        select (entry.Key.Name, seconds);

    private void TrackSaveTime(ProfileSection section)
    {
        if (!BuildInfo.IsDevelopment)
            return;

        _saveTimeHistory[section] = [.. _saveTimeHistory.GetValueOrDefault(section, []).TakeLast(TrackedSaves - 1), timeProvider.UtcNow];
    }
}
