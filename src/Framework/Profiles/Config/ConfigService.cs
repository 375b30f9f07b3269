/*
 * Splits the bound sections at start-up into those with a device copy and those without, and loads
 * both groups side by side. The shipped files come as one batch, while each device copy is read on
 * its own worker. A section gets its OnConfigLoaded call only when its own load succeeded. The
 * debug menu uses the save and delete methods here to make and drop the copies that the next start
 * will look for.
 */
using Corvane.Frame;
using Corvane.Utilities;

namespace Corvane.Profiles;

/// <summary>Fills every configuration section from its shipped file or, in a development build, from its edited device copy.</summary>
[RequireService(typeof(SystemView))]
public sealed partial class ConfigService : Service
{
    public const string PathInStreamingAssets = "Configs";

    /// <summary>Every bound section, in binding order.</summary>
    private readonly IReadOnlyList<ConfigSection> _configs;

    public ConfigService(IReadOnlyList<ConfigSection> configs) => _configs = configs;

    /// <summary>Each version has its own folder, so an old edit never hides a new default.</summary>
    public static string PathInPersistentData => Path.Combine(AppPaths.Data, "Configs", App.Version);

    public override string LogTag => "Config";

    /// <summary>
    /// Writes all sections, not just the edited one, so after a single edit each of them has a copy
    /// that later starts prefer where copies are allowed.
    /// </summary>
    public void SaveCurrentConfigOnDevice() => _configs.ForEach(ConfigHelper.SaveSectionToPersistentData);

    public void DeleteConfigsFromPersistentData()
    {
        VerboseLog("Resetting config to default (from build)");
        // Saves are queued, so a pending write could otherwise put a file back after the folder is
        // deleted.
        QueuedFiles.WaitUntilWritten();
        if (!Disk.FolderExists(PathInPersistentData))
            return;

        VerboseLog($"Delete directory {PathInPersistentData}");
        Disk.DeleteFolder(PathInPersistentData);
    }

    protected override Task InitializeAsync(CancellationToken cancellationToken)
    {
        bool allowCopies = BuildInfo.IsDevelopment && !Handset.IsEditor;
        VerboseLog($"Load configs. Allow load from persistent data: {allowCopies}");
        // The lookup is built at once, so each file is checked a single time and no section lands
        // in both groups. Where copies are not allowed, the disk is not asked, and the true group
        // is simply empty.
        ILookup<bool, ConfigSection> byCopy = _configs.ToLookup(section => allowCopies && ConfigHelper.IsExistsInPersistentData(section));
        return TaskHelper.WhenAllSettled(
                LoadFromAddressablesAsync([.. byCopy[false]], cancellationToken),
                LoadFromPersistentDataAsync([.. byCopy[true]], cancellationToken))
            .WaitAsync(cancellationToken);
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task LoadFromAddressablesAsync(ConfigSection[] sections, CancellationToken cancellationToken)
    {
        using var timing = new DebugStopwatch("Load configs from addressables data", StopwatchParent);
        // The batch succeeds or fails as a whole, so the hooks run for all of these sections or
        // for none.
        if (sections.Length > 0 && await ConfigHelper.TryPopulateFromAddressablesAsync(sections, cancellationToken))
            sections.ForEach(section => section.OnConfigLoaded());
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task LoadFromPersistentDataAsync(ConfigSection[] sections, CancellationToken cancellationToken)
    {
        using var timing = new DebugStopwatch("Load configs from persistent data", StopwatchParent);
        if (sections.Length == 0)
            return;

        var results = await TaskHelper.WhenAllSettled(sections.Select(section => Workers.Run(() =>
            ConfigHelper.TryPopulateFromPersistentAsync(ConfigHelper.GetPersistentDataPath(section), section, cancellationToken))))
            .WaitAsync(cancellationToken);
        // The hooks wait until all reads have settled and then run one after another, outside the
        // worker delegates.
        foreach (var result in results.Where(result => result.Value.Success))
            result.Value.Section.OnConfigLoaded();
    }
}
