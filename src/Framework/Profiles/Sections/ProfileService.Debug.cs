using Corvane.Frame;

namespace Corvane.Profiles;

public sealed partial class ProfileService
{
    private const int TrackedSaves = 50;

    private readonly Dictionary<ProfileSection, List<DateTime>> _saveTimeHistory = [];

    /// <summary>The mean seconds between the recent writes of each section, the longest first.</summary>
    internal IEnumerable<(string Section, double Seconds)> GetAverageSaveTimes() =>
        from entry in _saveTimeHistory
        let times = entry.Value
        let seconds = times.Count < 2 ? 0 : (times[^1] - times[0]).TotalSeconds / (times.Count - 1)
        orderby seconds descending
        select (entry.Key.Name, seconds);

    /// <summary>Deletes the saves for good; answers whether there were any, in which case the game must quit.</summary>
    internal bool ClearProfile()
    {
        IsSaveAllowed = false;
        if (!Directory.Exists(ProfilesDirectory))
            return false;

        Array.ForEach(Directory.GetFiles(ProfilesDirectory), File.Delete);
        return true;
    }

    private void TrackSaveTime(ProfileSection section)
    {
        if (!BuildInfo.IsDevelopment)
            return;

        _saveTimeHistory[section] = [.. _saveTimeHistory.GetValueOrDefault(section, []).TakeLast(TrackedSaves - 1), timeProvider.UtcNow];
    }
}
