using Corvane.Frame;
using R3;

namespace Corvane.Profiles;

/// <summary>Loads every section at start-up, and writes them on request and whenever the game might not get another chance.</summary>
[RequireService(typeof(DiskSpaceService)), RequireService(typeof(SystemView))]
public sealed partial class ProfileService(
    IReadOnlyList<ProfileSection> sections, CommonProfile common, DiskSpaceService diskSpaceService, IModuleHistory module,
    IMonoFacade monoFacade, IRealTimeProvider timeProvider, IJsonSerializer jsonSerializer) : Service, ITickable, ILateTickable
{
    // After the clocks, and before the cloud save, which sends what is written here.
    private const int WatcherPriority = 4;

    private readonly IReadOnlyList<ProfileSection> _sections = sections;
    private readonly CommonProfile _common = common;
    private readonly DiskSpaceService _diskSpaceService = diskSpaceService;
    private readonly HashSet<ProfileSection> _dirty = [];
    private readonly List<ProfileSection> _buffer = [];
    private readonly IModuleHistory _module = module;
    private readonly IMonoFacade _monoFacade = monoFacade;
    private readonly IRealTimeProvider _timeProvider = timeProvider;
    private readonly IJsonSerializer _jsonSerializer = jsonSerializer;
    private readonly ProfileFiles _files = new(jsonSerializer);

    // Learnt on a worker while the services before this one load, since the sections are then read on the main thread all at once.
    private readonly Task _contractsLearnt = Workers.Run(() => jsonSerializer.Prepare(sections.Select(section => section.GetType())));
    private readonly List<ProfileSection> _lost = [];
    private readonly Subject<object> _focusLostBeforeSectionsSave = new();
    private readonly Subject<ProfileSection> _sectionWillSave = new(), _sectionDidSave = new();
    private int _focusLostFrame;
    private bool _isShortOfSpace;

    /// <summary>Inside the data folder: a first run finds none.</summary>
    public const string ProfilesFolder = "profiles";

    public static string ProfilesDirectory => Path.Combine(AppPaths.Data, ProfilesFolder);

    public override string LogTag => "Profile";

    public Observable<object> OnFocusLostBeforeSectionsSave => _focusLostBeforeSectionsSave;

    public Observable<ProfileSection> OnSectionWillSave => _sectionWillSave;

    public Observable<ProfileSection> OnSectionDidSave => _sectionDidSave;

    /// <summary>The sections that started anew at this start because neither their file nor its last good copy could be read.</summary>
    public IReadOnlyList<ProfileSection> LostSections => _lost;

    /// <summary>The debug tools switch this off before they delete or replace the files.</summary>
    internal bool IsSaveAllowed { get; set; } = true;

    public void Save(ProfileSection section, bool immediately = false)
    {
        if (State.IsDisabled())
        {
            LogError($"Can't save {section.Name} because State is {State}");
        }
        else if (immediately)
        {
            VerboseLog($"Saving profile section {section.Name}.");
            SaveSectionsToDisk([section]);
        }
        else
        {
            VerboseLog($"Mark section {section.Name} as dirty and schedule saving on the frame's end.");
            _dirty.Add(section);
        }
    }

    /// <summary>
    /// Also on a disk short of space: a save takes little room, and one that the disk refuses waits in memory until it has room
    /// (<see cref="QueuedFiles"/>), where a save not made would be lost with the run.
    /// </summary>
    public void SaveAll(bool immediately = false)
    {
        NoteDiskSpace();
        if (State.IsDisabled())
        {
            LogError($"Can't save profile because State is {State}");
        }
        else if (immediately)
        {
            VerboseLog("Save all profile sections to device disk");
            SaveSectionsToDisk(_sections);
        }
        else
        {
            VerboseLog("Mark all section as dirty and schedule saving on the frame's end");
            _dirty.UnionWith(_sections);
        }
    }

    public void Tick()
    {
        if (State == ServiceState.Ready)
            _common.TotalPlayTime.Value += Time.UnscaledDeltaTime;
    }

    public void LateTick()
    {
        if (_dirty.Count == 0)
            return;

        VerboseLog($"Save all {_dirty.Count} sections that were schedule to save: {Names(_dirty)}");
        _buffer.AddRange(_dirty);
        SaveSectionsToDisk(_buffer);
        _dirty.ExceptWith(_buffer);
        _buffer.Clear();
    }

    protected override Task InitializeAsync(CancellationToken cancellationToken)
    {
        _contractsLearnt.Forget();
        HashSet<ProfileSection> created = LoadSections();
        if (_common.FirstOpen == default)
        {
            VerboseLog("Update 'FirstOpen' in CommonProfile");
            _common.FirstOpen = _timeProvider.UtcNow;
        }

        VerboseLog("Mark sections loaded");
        foreach (ProfileSection section in _sections)
        {
            section.SectionLoaded(Disposers, created.Contains(section));
            section.OnSaveRequested.Subscribe(request => Save(request.Section, request.Immediately)).AddTo(Disposers);
        }

        SubscribeOnGlobalEvents();
        return Task.CompletedTask;
    }

    // A file whose last good copy alone is left counts as there: the copy is read in its place.
    private static bool IsFileExistsForSection(ProfileSection section) =>
        Disk.FileExists(ProfileFiles.PathOf(section)) || Disk.FileExists(SafeFile.BackupOf(ProfileFiles.PathOf(section)));

    private static string Names(IEnumerable<ProfileSection> group) => string.Join(", ", group.Select(section => section.Name));

    /// <summary>Answers the sections that start afresh.</summary>
    private HashSet<ProfileSection> LoadSections()
    {
        VerboseLog($"Prepare all profile sections. Total count is {_sections.Count}");
        try
        {
            foreach (string found in ProfileFiles.Recover())
                LogWarning(found);
        }
        catch (Exception e)
        {
            // A full disk or a locked folder: the journal stays for the next start, and this one goes on with the files as they are.
            LogError("Can't finish the save that was cut short. See details below");
            LogException(e);
        }

        HashSet<ProfileSection> created = [.. _sections.Where(section => !IsFileExistsForSection(section))];
        _files.ReadSavedList(_sections.Except(created));
        foreach (ProfileSection section in created.Where(_files.WasSaved))
        {
            // Missing with its copy, where the folder says it was saved: as lost as a damaged one.
            _lost.Add(section);
            string file = Path.GetFileName(ProfileFiles.PathOf(section));
            LogError($"{file} and its backup are missing, though {section.Name} was saved before");
        }

        VerboseLog(created.Count > 0, $"New section count is {created.Count}: {Names(created)}");
        VerboseLog(created.Count < _sections.Count, "Load existing sections from disk");

        foreach (ProfileSection section in _sections.Except(created).ToArray())
        {
            Log($"Load section {section.Name}");
            List<string> damage = [];
            ProfileFiles.Outcome outcome;
            try
            {
                outcome = _files.Read(section, damage.Add);
            }
            catch (Exception e)
            {
                LogException(e);
                outcome = ProfileFiles.Outcome.Lost;
            }

            string found = string.Join("; ", damage);
            switch (outcome)
            {
                case ProfileFiles.Outcome.Read:
                    VerboseLog($"Section {section.Name} loaded from {ProfileFiles.PathOf(section)}");
                    break;
                case ProfileFiles.Outcome.Restored:
                    LogWarning($"Section {section.Name} was restored from its last good copy. {found}");
                    break;
                default:
                    created.Add(section);
                    _lost.Add(section);
                    LogError($"Failed to load {section.Name} from file {ProfileFiles.PathOf(section)}, nor from its backup. {found}");
                    break;
            }
        }

        return created;
    }

    private void SubscribeOnGlobalEvents()
    {
        VerboseLog("Subscribe on global events");
        _module.OnModuleUnloaded += OnModuleUnloaded;
        AddDisposer(Disposable.Create(() => _module.OnModuleUnloaded -= OnModuleUnloaded));
        Watch(MonoEventType.FocusLost, "unfocus");
        Watch(MonoEventType.Paused, "paused");
        Watch(MonoEventType.AppQuit, "quit");

        void Watch(MonoEventType eventType, string reason) => AddDisposer(_monoFacade.AddWatcher(
            eventType, nameof(ProfileService), () => MarkFocusLostAndSave(reason), WatcherPriority, ignoreLimiters: true));
    }

    private void OnModuleUnloaded(Container container) => SaveAll(immediately: true);

    private void MarkFocusLostAndSave(string reason)
    {
        if (_focusLostFrame == Time.FrameCount)
        {
            VerboseLog("MarkFocusLostAndSave: already was saved on this frame");

            // No frame's end may follow, so what later watchers of the first event asked for is written now.
            LateTick();
            return;
        }

        VerboseLog($"MarkFocusLostAndSave: {reason}");
        _common.PauseTime = _timeProvider.UtcNow;
        _common.TotalFocusLostTimes.Value++;
        _focusLostFrame = Time.FrameCount;
        _focusLostBeforeSectionsSave.OnNext(this);
        SaveAll(immediately: true);
    }

    /// <summary>Writes the sections as one commit: after a kill the next start finds all of them old or all new.</summary>
    private void SaveSectionsToDisk(IEnumerable<ProfileSection> group)
    {
        List<(ProfileSection Section, FileCommit.Change Change)> changes = [];
        List<ProfileSection> saved = [.. group.Where(section => SaveSectionToDisk(section, changes))];
        try
        {
            _files.Commit(changes, e => ReportFailedWrite(Names(changes.Select(change => change.Section)), e));
        }
        catch (Exception e)
        {
            ReportFailedWrite(Names(changes.Select(change => change.Section)), e);
        }

        foreach (ProfileSection section in saved)
        {
            _sectionDidSave.OnNext(section);
            section.MarkSectionDidSave();
        }
    }

    /// <summary>Adds the section's files to the commit that <see cref="SaveSectionsToDisk"/> writes; answers whether it did.</summary>
    private bool SaveSectionToDisk(ProfileSection section, List<(ProfileSection Section, FileCommit.Change Change)> commit)
    {
        if (!IsSaveAllowed)
        {
            VerboseLog($"Section {section.Name} will not be saved because IsSaveAllowed is false");
            return false;
        }

        VerboseLog($"Save section {section.Name}");
        try
        {
            TrackSaveTime(section);
            _sectionWillSave.OnNext(section);
            section.MarkSectionWillSave();
            commit.AddRange(_files.Changes(section).Select(change => (section, change)));
            _dirty.Remove(section);
            return true;
        }
        catch (Exception e)
        {
            ReportFailedWrite(section.Name, e);
            return false;
        }
    }

    // Once each time the disk runs short.
    private void NoteDiskSpace()
    {
        bool isShort = !_diskSpaceService.IsEnoughDiskSpace();
        if (isShort && !_isShortOfSpace)
            LogWarning($"Saving on a disk short of space: {_diskSpaceService.GetFreeDiskSpace()} MB left");
        _isShortOfSpace = isShort;
    }

    private void ReportFailedWrite(string names, Exception e)
    {
        LogError($"Can't save section {names}. See details below");
        LogException(e);
    }
}
