using System.Diagnostics.CodeAnalysis;
using System.Text;
using Newtonsoft.Json;

namespace Ofrane;

/// <summary>The unsent records of one kind, mirrored in a file. They leave it only once the service has taken them.</summary>
internal sealed class EventQueue : IDisposable
{
    private readonly EventType _kind;
    private readonly IServerApi _server;
    private readonly AppStatePrefs _appStatePrefs;
    private readonly FileStorage _files;
    private readonly SyncTimer _timer;
    [SuppressMessage(
        "Reliability", "CA2213", Justification = "Cancelled, not disposed: calls on other threads still read its token after the end")]
    private readonly CancellationTokenSource _lifetime = new();
    private readonly List<IAnalyticsEvent> _events = [];
    private AnalyticsConfiguration _configuration;
    private bool _loaded, _started, _sending;

    public EventQueue(EventType kind, IServerApi server, AppStatePrefs appStatePrefs, string storagePath)
    {
        (_kind, _server, _appStatePrefs, _configuration) = (kind, server, appStatePrefs, kind.DefaultConfiguration());
        _files = new(storagePath, "analytics", keepCopies: false);
        _timer = new(ForceSync);
    }

    private string FileName => $"{_kind}.json";

    public void Import(IReadOnlyList<IAnalyticsEvent> legacyEvents)
    {
        if (!_files.Exists(FileName))
            _files.SaveJson(FileName, legacyEvents);
    }

    public void Initialize()
    {
        lock (_events)
            Load();
        _started = true;
        ForceSync();
        StartTimer();
    }

    public void HandleEvents(IEnumerable<IAnalyticsEvent> events)
    {
        lock (_events)
        {
            Load();
            int before = _events.Count;
            _events.AddRange(events);
            try
            {
                Save();
            }
            catch (OfraneException error) when (error.InnerException is JsonException)
            {
                // A record that cannot be written would fail every later save and upload of this queue.
                _events.RemoveRange(before, _events.Count - before);
                throw;
            }
        }
        Sync(isForced: false);
    }

    public void ForceSync() => Sync(isForced: true);

    public void StartTimer() => _timer.Start(TimeSpan.FromSeconds(_configuration.SyncIntervalInSeconds));

    public void OnBackground()
    {
        _timer.Stop();
        ForceSync();
    }

    /// <param name="configuration">Null brings the kind's own back.</param>
    public void Configure(AnalyticsConfiguration? configuration)
    {
        _configuration = configuration ?? _kind.DefaultConfiguration();
        Sync(isForced: false);
        StartTimer();
    }

    public void Dispose()
    {
        _timer.Dispose();
        _lifetime.Cancel();
    }

    private void Sync(bool isForced)
    {
        IAnalyticsEvent[] batch;
        lock (_events)
        {
            bool isDue = _events.Count > 0 && (isForced || _events.Count >= _configuration.GroupSize);
            if (!isDue || !_started || _sending || _timer.IsDisposed || _appStatePrefs.IsPendingRestore.Value)
                return;
            _sending = true;
            batch = [.. _events];
        }
        Upload(batch).Forget();
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task Upload(IAnalyticsEvent[] batch)
    {
        bool sent = await TrySend(batch);
        await TaskScheduler.SwitchToMainThread();
        if (_timer.IsDisposed)
            return;

        lock (_events)
        {
            _sending = false;
            if (sent)
            {
                // Records are only ever appended, so the batch is still the head of the list.
                _events.RemoveRange(0, batch.Length);
                Save();
            }
        }
        if (sent)
            Sync(isForced: false);
        _timer.Restart();
    }

    [AsyncBuilder(typeof(TaskBuilder<>))]
    private async Task<bool> TrySend(IAnalyticsEvent[] batch)
    {
        try
        {
            await TaskScheduler.SwitchToThreadPool(_lifetime.Token);
            return await _server.SendEvents(_kind, batch, _lifetime.Token);
        }
        catch (Exception error)
        {
            if (error is not OperationCanceledException)
                OfraneLogger.Default.LogError($"An exception was caught in the process of sending events: {error.Message}");
            return false;
        }
    }

    // A context applied on a worker can report something before start-up reaches this queue; the file must be read first.
    private void Load()
    {
        if (_loaded)
            return;

        _loaded = true;
        QueuedFiles.WaitUntilWritten(_files.GetFilePath(FileName));
        try
        {
            object? stored =
                JsonConvert.DeserializeObject(_files.Load(FileName), _kind.RecordType().MakeArrayType(), JsonFacade.DefaultSettings);
            _events.AddRange((stored as IAnalyticsEvent?[] ?? []).OfType<IAnalyticsEvent>());
        }
        catch (Exception error)
        {
            OfraneLogger.Default.LogError($"Ofrane failed to load analytics events with exception: {error.Message}");
            // A rare kind is seldom saved over, so its damaged file would fail again at every start.
            if (error is JsonException)
                TryClear();
        }
    }

    // Where the folder cannot change, the damaged file stays until the next save replaces it.
    private void TryClear()
    {
        try
        {
            _files.Clear(FileName);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            OfraneLogger.Default.LogWarning($"Ofrane could not delete the damaged {FileName}: {error.Message}");
        }
    }

    // A queue is saved at every record, and the file is read only at the next start: the frame pays for the text, a worker for the
    // disk. A record that cannot be written still fails here, in the call that brought it.
    private void Save()
    {
        byte[] bytes;
        try
        {
            bytes = Encoding.UTF8.GetBytes(JsonConvert.SerializeObject(_events, JsonFacade.DefaultSettings));
        }
        catch (Exception error)
        {
            throw new OfraneFailedToSaveEventsOnDiskException(error);
        }

        QueuedFiles.Write(_files.GetFilePath(FileName), bytes, ownerOnly: false, flushToDisk: false, keepBackup: false, error =>
            OfraneLogger.Default.LogException(new OfraneFailedToSaveEventsOnDiskException(error)));
    }
}
