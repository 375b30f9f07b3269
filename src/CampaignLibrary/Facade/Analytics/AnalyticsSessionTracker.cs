using R3;

namespace Ofrane;

/// <summary>Reports launches and finished sessions. A heartbeat lets the next start close a session whose process was killed.</summary>
internal sealed class AnalyticsSessionTracker(
    MinimalAnalyticsTracker tracker, GeneralPrefs prefs, AppStatePrefs appStatePrefs, PlatformAPI platform, AppVersionProvider version)
    : IInitializable, IForegroundListener, IBackgroundListener, IDisposable
{
    private static readonly TimeSpan HeartbeatInterval = TimeSpan.FromSeconds(30);

    // Held with the client's other collaborators; the sessions need nothing of the device yet.
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Reliability", "CA2213", Justification = "The client owns and disposes it")]
    private readonly PlatformAPI _platform = platform;

    private readonly PooledCompositeDisposable _disposables = [];
    private bool isFirstSessionInVersion;

    private SyncTimer Heartbeat => field ??= new SyncTimer(NoteActivity).AddTo(_disposables);

    /// <summary>Unix milliseconds of the open session's start; 0 while none is open.</summary>
    private long SessionStarted
    {
        get => prefs.SessionStarted;
        set => prefs.SessionStarted = value;
    }

    /// <summary>Unix milliseconds of the last sign of activity; 0 when none.</summary>
    private long LastActivity
    {
        get => prefs.LastActivity;
        set => prefs.LastActivity = value;
    }

    public void TrackFirstSessionInVersion() => isFirstSessionInVersion = true;

    public void Initialize()
    {
        prefs.GlobalSessionCounter.Changes().Where(_ => !appStatePrefs.IsRestoreInProgress.Value).Subscribe(_ =>
        {
            tracker.TrackAppLaunch();
            prefs.IsFirstAppLaunchTracked.Value = true;
        }).AddTo(_disposables);
        tracker.OnEventSent.Subscribe(_ => NoteActivity()).AddTo(_disposables);

        if (!string.IsNullOrEmpty(prefs.SessionId.Value) && SessionStarted > 0 && LastActivity > 0)
            Close(LastActivity, isFirstSessionInVersion ? prefs.LastInitializedVersion : version.AppVersion);
        Open();
    }

    public void OnBackground()
    {
        // A restored progress saved in another device's background carries no open session, and a session from 0 is none.
        if (SessionStarted > 0)
            Close(UnixTimestamp.Now, version.AppVersion);
        tracker.HandeWentBackground();
    }

    public void OnForeground()
    {
        if (SessionStarted > 0)
            return;

        tracker.HandeWentForeground();
        Open();
    }

    public void Dispose() => _disposables.Dispose();

    private void NoteActivity() => LastActivity = UnixTimestamp.Now;

    private void Open()
    {
        using var changes = prefs.MultipleChangeScope();
        SessionStarted = UnixTimestamp.Now;
        Heartbeat.Start(HeartbeatInterval);
        NoteActivity();
    }

    private void Close(long closeTime, string? appVersion)
    {
        using var changes = prefs.MultipleChangeScope();
        tracker.TrackAppBackgroundEvent(SessionStarted, closeTime, appVersion);
        SessionStarted = LastActivity = 0;
        Heartbeat.Stop();
    }
}
