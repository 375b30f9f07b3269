using Corvane.Analytics;
using Corvane.Profiles;
using Corvane.UI;
using Corvane.Utilities;

namespace Corvane.Frame;

/// <summary>Blocks the game with a popup for as long as the disk is too full to save to.</summary>
[RequireService(typeof(NativeService)), RequireService(typeof(DiskSpaceService)), RequireService(typeof(AnalyticsService))]
[RequireService(typeof(Notifications.NotificationService))]
public sealed class DiskSpaceAlertService(
    AnalyticsService analytics,
    CommonConfig config,
    INativeWrapper native,
    DiskSpaceService diskSpace,
    ILocalizer localizer,
    IPanel<ErrorPanel> errorPanel,
    IRealTimeProvider time,
    IMonoFacade monoFacade) : Service
{
    private const float RepeatDelay = 0.1f;

    public override string LogTag => "MemoryService";

    public bool InProgress { get; private set; }

    private bool IsNeedToShowAlert => config.FreeMemoryAlertCount != 0 && !diskSpace.IsEnoughDiskSpace();

    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task TryShowMemoryAlertAsync(CancellationToken cancellationToken)
    {
        Log($"TryShowMemoryAlertAsync FreeMemory: {diskSpace.GetFreeDiskSpace()} Need: {config.FreeMemoryAlertCount}");
        if (!IsNeedToShowAlert)
            return;

        analytics.LogEvent(new MemoryAlertEvent());
        InProgress = true;
        try
        {
            for (bool fromRetry = false; IsNeedToShowAlert; fromRetry = true)
                await ShowPopupAsync(fromRetry, cancellationToken);
        }
        finally
        {
            InProgress = false;
        }
    }

    protected override Task InitializeAsync(CancellationToken cancellationToken) => TryShowMemoryAlertAsync(cancellationToken);

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task ShowPopupAsync(bool fromRetry, CancellationToken cancellationToken)
    {
        var panel = await errorPanel.LoadPanelAsync(cancellationToken);
        var answer = panel.ShowAndWaitForResultAsync(CreateModel(), cancellationToken);
        if (fromRetry && Handset.IsIos)
            CountDownAsync(panel).Forget();

        if (await answer == ErrorPanel.Result.Retry && Handset.IsAndroid)
            await VisitSettingsAsync(cancellationToken);
    }

    private ErrorPanel.ErrorModel CreateModel()
    {
        string system = Handset.IsAndroid ? "android" : DeviceTypeChecker.IsTablet() ? "ios.ipad" : "ios";
        string key = $"popup.not.enough.space.text.{system}";
        return new ErrorPanel.ErrorModel
        {
            Type = ErrorPanel.ErrorType.Failed,
            TitleKey = "popup.not.enough.space.title",
            DescriptionKey = localizer.HasTranslate(key) ? localizer.Translate(key, diskSpace.GetMissingDiskSpace(), "Mb") : key,
            ActionButtonEnabled = true,
            ActionButtonKey = Handset.IsAndroid ? "popup.not.enough.space.button" : ErrorPanel.RetryKey,
            CloseButtonEnabled = false,
        };
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task VisitSettingsAsync(CancellationToken cancellationToken)
    {
        var resumed = new TaskCompletionSource();
        using var watcher = monoFacade.AddWatcher(
            MonoEventType.Resumed, nameof(DiskSpaceAlertService), () => resumed.TrySetResult(), 70, ignoreLimiters: true);
        native.OpenMemorySettings();
        await resumed.Task.WaitAsync(cancellationToken);
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task CountDownAsync(ErrorPanel panel)
    {
        var end = time.UtcNow.AddSeconds(config.FreeMemoryAlertAlertDelayIOS);
        panel.GetActionButton().Interactable = false;
        while (time.UtcNow <= end)
        {
            panel.SetActionButtonText(TimerUtils.ToShortFormat(end - time.UtcNow));
            await Wait.Seconds(RepeatDelay, panel.DestroyToken);
        }

        panel.GetActionButton().Interactable = true;
        panel.SetActionButtonText(localizer.TranslateOrKey(ErrorPanel.RetryKey));
    }
}
