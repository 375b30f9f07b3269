/*
 * Holds the game at start-up while free disk space is at or below the configured threshold.
 * InitializeAsync returns the alert's own task, so the service is not ready until the check
 * passes. Each round shows the error panel, waits for its button, hides it and measures again; on
 * Android the button first leads to the system settings and the round waits for the application to
 * resume. On iOS every round after the first locks the button behind a countdown.
 */
using Corvane.Analytics;
using Corvane.Profiles;
using Corvane.UI;
using Corvane.Utilities;

namespace Corvane.Frame;

/// <summary>Blocks the game with a popup for as long as the disk is too full to save to.</summary>
[RequireService(typeof(NativeService)), RequireService(typeof(DiskSpaceService)), RequireService(typeof(AnalyticsService))]
[RequireService(typeof(Notifications.NotificationService))]
public sealed class DiskSpaceAlertService(
    AnalyticsService analyticsService,
    CommonConfig commonConfig,
    NativeService nativeService,
    DiskSpaceService diskSpaceService,
    ILocalizer localizer,
    IPanel<ErrorPanel> errorPanel,
    IRealTimeProvider timeProvider,
    IMonoFacade monoFacade) : Service
{
    private const float RepeatDelay = 0.1f;
    private const string RetryLocalizationKey = "retry";
    private const string Title = "popup.not.enough.space.title";
    private const string DescriptionAndroid = "popup.not.enough.space.text.android";
    private const string DescriptionIPhone = "popup.not.enough.space.text.ios";
    private const string DescriptionIPad = "popup.not.enough.space.text.ios.ipad";
    private const string ActionButtonAndroid = "popup.not.enough.space.button";
    private const string ActionButtonIOS = "retry";
    private const string MegaBitesName = "Mb";

    private readonly AnalyticsService _analyticsService = analyticsService;
    private readonly CommonConfig _commonConfig = commonConfig;
    private readonly NativeService _nativeService = nativeService;
    private readonly DiskSpaceService _diskSpaceService = diskSpaceService;
    private readonly ILocalizer _localizer = localizer;
    private readonly IPanel<ErrorPanel> _errorPanel = errorPanel;
    private readonly IRealTimeProvider _timeProvider = timeProvider;
    private readonly IMonoFacade _monoFacade = monoFacade;
    private DateTime _countdownEndTime;
    /// <summary>
    /// Holds the bare key until InitializeAsync translates it.
    /// </summary>
    private string _retryText = RetryLocalizationKey;

    public override string LogTag => "MemoryService";

    /// <summary>True while the popup holds the game.</summary>
    public bool InProgress { get; private set; }

    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task TryShowMemoryAlertAsync(CancellationToken cancellationToken)
    {
        Log($"TryShowMemoryAlertAsync FreeMemory: {_diskSpaceService.GetFreeDiskSpace()} Need: {_commonConfig.FreeMemoryAlertCount}");
        if (!IsNeedToShowAlert())
            return;

        // Logged once per alert, however many rounds the popup then takes.
        _analyticsService.LogEvent(new MemoryAlertEvent());
        InProgress = true;
        try
        {
            await ShowMemoryAlertAsync(cancellationToken);
        }
        finally
        {
            // Cleared on cancellation and failure too, so that the flag cannot outlive the popup
            // loop.
            InProgress = false;
        }
    }

    protected override Task InitializeAsync(CancellationToken cancellationToken)
    {
        // Translated before the alert starts, because the countdown may need this text while
        // initialization is still waiting.
        _retryText = _localizer.TranslateOrKey(RetryLocalizationKey);
        return TryShowMemoryAlertAsync(cancellationToken);
    }

    /// <summary>
    /// A threshold of 0 turns the alert off without querying the disk. With 100 configured, 101
    /// megabytes free passes and 100 does not.
    /// </summary>
    private bool IsNeedToShowAlert() => _commonConfig.FreeMemoryAlertCount != 0 && !_diskSpaceService.IsEnoughDiskSpace();

    /// <summary>Shows the popup again and again until there is room, on Android via the device's settings.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task ShowMemoryAlertAsync(CancellationToken cancellationToken)
    {
        // False in the first round only, so the iOS countdown begins with the second popup.
        for (bool fromRetry = false; ; fromRetry = true)
        {
            var panel = await _errorPanel.LoadPanelAsync(cancellationToken);
            // Any other result, or another platform, goes straight on to hiding the panel and
            // measuring again.
            if (await ShowPopupAsync(fromRetry, panel, cancellationToken) == ErrorPanel.Result.Retry && Handset.IsAndroid)
            {
                // Completed by the watcher with TrySetResult, because a second resume would make
                // SetResult throw.
                var resumed = new TaskCompletionSource();
                // Registered before the settings open, so that a quick return is not missed; it is
                // removed when this block ends, also on cancellation.
                using var watcher = _monoFacade.AddWatcher(
                    MonoEventType.Resumed, nameof(DiskSpaceAlertService), () => resumed.TrySetResult(), 70, ignoreLimiters: true);
                _nativeService.OpenMemorySettings();
                await resumed.Task.WaitAsync(cancellationToken);
            }

            // Asks the loader for the panel again after the wait; with none there, nothing needs
            // hiding.
            if (_errorPanel.Panel is { } shown)
                await shown.HideAsync(cancellationToken);

            // Measured anew each round: pressing the button proves nothing about the space freed.
            if (!IsNeedToShowAlert())
                return;
        }
    }

    /// <summary>
    /// Returns the pending result without awaiting it, so that the countdown runs while the popup
    /// is open. The close button is off, which leaves the player the action button.
    /// </summary>
    private Task<ErrorPanel.Result> ShowPopupAsync(bool fromRetry, ErrorPanel panel, CancellationToken cancellationToken)
    {
        var model = new ErrorPanel.ErrorModel
        {
            Type = ErrorPanel.ErrorType.Failed,
            TitleKey = Title,
            DescriptionKey = GetDescription(Handset.IsAndroid),
            ActionButtonEnabled = true,
            ActionButtonKey = Handset.IsAndroid ? ActionButtonAndroid : ActionButtonIOS,
            CloseButtonEnabled = false,
        };
        var result = panel.ShowAndWaitForResultAsync(model, cancellationToken);
        if (Handset.IsIos && fromRetry)
            StartTimerIos(panel, panel.DestroyToken).Forget();

        return result;
    }

    /// <summary>
    /// Without a translation the bare key is shown. Otherwise the text receives the missing amount
    /// and its unit: 200 needed and 150 free gives 50 and "Mb".
    /// </summary>
    private string GetDescription(bool isAndroid)
    {
        string key = isAndroid ? DescriptionAndroid : DeviceTypeChecker.IsTablet() ? DescriptionIPad : DescriptionIPhone;
        return _localizer.HasTranslate(key) ? _localizer.Translate(key, _diskSpaceService.GetMissingDiskSpace(), MegaBitesName) : key;
    }

    /// <summary>
    /// Locks the action button until the delay has passed, then restores its label. The waits take
    /// the panel's destroy token, so the countdown is not tied to the caller's token.
    /// </summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task StartTimerIos(ErrorPanel panel, CancellationToken cancellationToken)
    {
        _countdownEndTime = _timeProvider.UtcNow.AddSeconds(_commonConfig.FreeMemoryAlertAlertDelayIOS);
        // The clock stands still within a frame, so the first pass shows the full delay. Zero
        // still counts, so even a delay of 0 makes one pass.
        for (var left = _countdownEndTime - _timeProvider.UtcNow; left >= TimeSpan.Zero; left = _countdownEndTime - _timeProvider.UtcNow)
        {
            panel.GetActionButton().Interactable = false;
            // With 75 seconds left this reads "01:15".
            panel.SetActionButtonText($"{left.Minutes:00}:{left.Seconds:00}");
            await Wait.Seconds(RepeatDelay, cancellationToken);
        }

        panel.GetActionButton().Interactable = true;
        panel.SetActionButtonText(_retryText);
    }
}
