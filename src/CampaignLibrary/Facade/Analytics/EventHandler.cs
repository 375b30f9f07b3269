using System.Diagnostics.CodeAnalysis;
using System.Text;
using Newtonsoft.Json;

namespace Ofrane;

/// <summary>What the tracker asks of every queue, whatever its kind of record.</summary>
internal interface IAnalyticsEventHandler : IDisposable
{
    AnalyticsEventStorage Storage { get; }
    void Initialize();
    void OnForeground();
    void OnBackground();
    void ForceSync();
    void SetupAnalyticsConfig(AnalyticsConfiguration configuration);
    void ResetAnalyticsConfig();
}

/// <summary>A queue of one kind's records.</summary>
internal interface IAnalyticsEventHandler<T> : IAnalyticsEventHandler where T : class, IAnalyticsEvent
{
    new AnalyticsEventStorage<T> Storage { get; }
    void HandleEvent(T record);
    void HandleEvents(IEnumerable<T> records);
}

/// <summary>The file of one kind's unsent records, "analytics/{kind}.json": the whole list, rewritten at every change.</summary>
internal abstract class AnalyticsEventStorage(EventType kind, string storagePath)
{
    public string FileName { get; } = $"{kind}.json";
    public FileStorage Files { get; } = new(storagePath, "analytics", keepCopies: false);

    public bool Exists() => Files.Exists(FileName);

    /// <summary>Takes the records an older library left, but never over a file of this one, even an empty one.</summary>
    public void Import(IReadOnlyList<IAnalyticsEvent> legacyEvents)
    {
        if (!Exists())
            Files.SaveJson(FileName, legacyEvents);
    }
}

/// <inheritdoc cref="AnalyticsEventStorage"/>
internal sealed class AnalyticsEventStorage<T>(EventType kind, string storagePath) : AnalyticsEventStorage(kind, storagePath)
    where T : class, IAnalyticsEvent
{
    private bool _isRefused;

    /// <summary>The file's list as it stands; null when there is no file, or it holds no list. Throws when it holds no records.</summary>
    public List<T>? Load()
    {
        QueuedFiles.WaitUntilWritten(Files.GetFilePath(FileName));
        return JsonConvert.DeserializeObject<List<T>>(Files.Load(FileName), JsonFacade.DefaultSettings);
    }

    /// <summary>Rewrites the file at once, so that a process killed a moment later loses none of the records.</summary>
    /// <remarks>
    /// A record that cannot be written fails here, in the call that brought it. A disk that refuses the file fails no call: the records
    /// stay in memory and go out all the same, and the next save writes them all. Only the first refusal of a run of them is logged:
    /// a logged error is itself reported as an event during the start, whose save the disk refuses again.
    /// </remarks>
    public void Save(IReadOnlyList<T> records)
    {
        byte[] bytes;
        try
        {
            bytes = Encoding.UTF8.GetBytes(JsonConvert.SerializeObject(records, JsonFacade.DefaultSettings));
        }
        catch (Exception error)
        {
            throw new OfraneFailedToSaveEventsOnDiskException(error);
        }

        string path = Files.GetFilePath(FileName);
        try
        {
            // An imported file may still wait in the file queue, and must not land over this one.
            QueuedFiles.WaitUntilWritten(path);
            SafeFile.Write(path, stream => stream.Write(bytes), flushToDisk: false);
            _isRefused = false;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            if (!_isRefused)
                OfraneLogger.Default.LogException(new OfraneFailedToSaveEventsOnDiskException(error));
            _isRefused = true;
        }
    }
}

/// <summary>The unsent records of one kind, mirrored in a file. They leave it only once the service has taken them.</summary>
internal sealed class EventHandler<T> : IAnalyticsEventHandler<T> where T : class, IAnalyticsEvent
{
    private readonly IServerApi _serverApi;
    private readonly AppStatePrefs _appStatePrefs;
    private readonly EventType _type;
    private readonly SyncTimer _syncTimer;
    private readonly AnalyticsConfiguration _defaultConfiguration;
    [SuppressMessage(
        "Reliability", "CA2213", Justification = "Cancelled, not disposed: calls on other threads still read its token after the end")]
    private readonly CancellationTokenSource _disposables = new();
    private readonly Lock _lock = new();
    private AnalyticsConfiguration _configuration;
    private List<T> _events = [];
    private bool _isSendingInProgress, _isLoaded, _isInitialized;

    public EventHandler(EventType type, IServerApi serverApi, AppStatePrefs appStatePrefs, string storagePath)
    {
        (_type, _serverApi, _appStatePrefs) = (type, serverApi, appStatePrefs);
        _configuration = _defaultConfiguration = type.DefaultConfiguration();
        _syncTimer = new(ForceSync);
        Storage = new(type, storagePath);
    }

    public AnalyticsEventStorage<T> Storage { get; }
    AnalyticsEventStorage IAnalyticsEventHandler.Storage => Storage;
    public int GroupMinSize => _configuration.GroupSize;

    /// <summary>In seconds; the timer never runs more often than once a second.</summary>
    public int MaxSyncInterval => _configuration.SyncIntervalInSeconds;

    public void Initialize()
    {
        lock (_lock)
        {
            Load();
            _isInitialized = true;
        }
        PerformSync(isForced: true);
        StartTimer();
    }

    public void HandleEvent(T record) => HandleEvents([record]);

    public void HandleEvents(IEnumerable<T> records)
    {
        lock (_lock)
        {
            Load();
            int before = _events.Count;
            _events.AddRange(records);
            try
            {
                Storage.Save(_events);
            }
            catch (OfraneException error) when (error.InnerException is JsonException)
            {
                // A record that cannot be written would fail every later save and upload of this queue.
                _events.RemoveRange(before, _events.Count - before);
                throw;
            }
        }
        PerformSync(isForced: false);
    }

    public void OnForeground() => StartTimer();

    public void OnBackground()
    {
        _syncTimer.Stop();
        ForceSync();
    }

    public void ForceSync() => PerformSync(isForced: true);

    public void SetupAnalyticsConfig(AnalyticsConfiguration configuration) => Configure(configuration);

    public void ResetAnalyticsConfig() => Configure(_defaultConfiguration);

    public void Dispose()
    {
        _syncTimer.Dispose();
        _disposables.Cancel();
    }

    /// <summary>Uploads the whole list when a sync is forced or the list holds a group, unless an upload runs or a restore waits.</summary>
    private void PerformSync(bool isForced)
    {
        T[] snapshot;
        lock (_lock)
        {
            bool isDue = _events.Count > 0 && (isForced || _events.Count >= GroupMinSize);
            if (!isDue || !_isInitialized || _isSendingInProgress || _syncTimer.IsDisposed || _appStatePrefs.IsPendingRestore.Value)
                return;
            _isSendingInProgress = true;
            snapshot = [.. _events];
        }
        Upload(snapshot).Forget();
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task Upload(T[] snapshot)
    {
        bool isSent = await TrySend(snapshot);
        await TaskScheduler.SwitchToMainThread();
        lock (_lock)
        {
            _isSendingInProgress = false;
            if (isSent)
                RemoveSent(snapshot);
        }

        if (isSent)
            PerformSync(isForced: false);
        if (!_syncTimer.IsDisposed)
            _syncTimer.Restart();
    }

    [AsyncBuilder(typeof(TaskBuilder<>))]
    private async Task<bool> TrySend(T[] snapshot)
    {
        try
        {
            var token = _disposables.Token;
            await TaskScheduler.SwitchToThreadPool(token);
            return await _serverApi.SendEvents(_type, snapshot, token);
        }
        catch (Exception error)
        {
            if (error is not OperationCanceledException)
                OfraneLogger.Default.LogError($"An exception was caught in the process of sending events: {error.Message}");
            return false;
        }
    }

    // Records are records: equal ones may be queued twice, and only the very ones sent leave.
    private void RemoveSent(T[] snapshot)
    {
        try
        {
            for (int i = snapshot.Length - 1; i >= 0; i--)
            {
                int index = _events.FindIndex(record => ReferenceEquals(record, snapshot[i]));
                if (index >= 0)
                    _events.RemoveAt(index);
            }
        }
        catch (Exception error)
        {
            OfraneLogger.Default.LogError($"Something went wrong during removing of sent analytics events: {error.Message}");
        }

        Storage.Save(_events);
    }

    private void Configure(AnalyticsConfiguration configuration)
    {
        _configuration = configuration;
        PerformSync(isForced: false);
        StartTimer();
    }

    private void StartTimer() => _syncTimer.Start(TimeSpan.FromSeconds(MaxSyncInterval));

    /// <summary>The file's list, when it holds one, becomes the queue's; one that cannot be read leaves the list as it is.</summary>
    /// <remarks>
    /// Read once, before the first record too: a context applied on a worker can report a default value before the client's start
    /// reaches this queue, and saving that record over an unread file would lose the records of the last run.
    /// </remarks>
    private void Load()
    {
        if (_isLoaded)
            return;

        _isLoaded = true;
        try
        {
            if (Storage.Load() is { } stored)
                _events = stored;
        }
        catch (Exception error)
        {
            OfraneLogger.Default.LogError($"Ofrane failed to load analytics events with exception: {error.Message}");
        }
    }
}
