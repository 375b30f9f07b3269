using Corvane.Analytics;
using Corvane.UI;

namespace Corvane.Frame;

/// <summary>Sits at the bottom of the back-key stack from the first module on, and asks before it leaves the game.</summary>
[RequireService(typeof(NativeService))]
public sealed class ExitService : Service
{
    private readonly IPanel<ExitPopup> _popup;
    private readonly IPlatformNavigationStack _navigationStack;
    private readonly IModuleHistory _moduleHistory;
    private readonly AnalyticsService _analyticsService;
    private readonly INativeWrapper _nativeService;

    public ExitService(
        IPanel<ExitPopup> popup,
        IPlatformNavigationStack navigationStack,
        IModuleHistory moduleHistory,
        AnalyticsService analyticsService,
        INativeWrapper nativeService)
    {
        (_popup, _navigationStack, _moduleHistory, _analyticsService, _nativeService) =
            (popup, navigationStack, moduleHistory, analyticsService, nativeService);
        moduleHistory.OnModuleLoaded += Arm;
    }

    private void Arm(Container firstModule)
    {
        _moduleHistory.OnModuleLoaded -= Arm;
        AddDisposer(_navigationStack.Subscribe(_ => OnExitPopup(ServiceToken).Forget()));
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task OnExitPopup(CancellationToken cancellationToken)
    {
        if (_popup.State.CurrentValue != PanelLoaderState.Unloaded)
            return;

        var popup = await _popup.LoadPanelAsync(cancellationToken);
        bool quit = await popup.ShowAndWaitForResultAsync(cancellationToken) == Popup.Result.Ok;
        _analyticsService.LogEvent(new ExitPopupEvent(quit ? ExitPopupEvent.ActionType.Exit : ExitPopupEvent.ActionType.Cancel));
        if (!quit)
            return;

        await Wait.NextFrame(cancellationToken);
        _nativeService.Quit();
    }
}
