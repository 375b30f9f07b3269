/*
 * Holds back until the first module has loaded, then listens to the navigation stack. Each
 * notification from the stack starts one question: load ExitPopup, wait for its result, log the
 * answer, and quit only on Ok.
 */
using Corvane.Analytics;
using Corvane.UI;

namespace Corvane.Frame;

/// <summary>Sits at the bottom of the back-key stack from the first module on, and asks before it leaves the game.</summary>
[RequireService(typeof(NativeService))]
public sealed class ExitService : Service
{
    private readonly Container _container;
    private readonly IPlatformNavigationStack _navigationStack;
    private readonly IModuleHistory _moduleHistory;
    private readonly AnalyticsService _analyticsService;
    private readonly NativeService _nativeService;

    public ExitService(
        Container container,
        IPlatformNavigationStack navigationStack,
        IModuleHistory moduleHistory,
        AnalyticsService analyticsService,
        NativeService nativeService)
    {
        (_container, _navigationStack, _moduleHistory, _analyticsService, _nativeService) =
            (container, navigationStack, moduleHistory, analyticsService, nativeService);
        moduleHistory.OnModuleLoaded += Arm;
    }

    private void Arm(Container firstModule)
    {
        // Unsubscribing makes this run once; otherwise every later module load would add another
        // subscription, and one back press would start several questions.
        _moduleHistory.OnModuleLoaded -= Arm;
        AddDisposer(_navigationStack.Subscribe(_ => OnExitPopup(ServiceToken).Forget()));
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task OnExitPopup(CancellationToken cancellationToken)
    {
        var loader = _container.Resolve<IPanel<ExitPopup>>();
        // A press that comes while the popup is loading or showing finds a state other than
        // Unloaded and is dropped.
        if (loader.State.CurrentValue != PanelLoaderState.Unloaded)
            return;

        var popup = await loader.LoadPanelAsync(cancellationToken);
        // Any result but Ok counts as staying, including the Close that the popup's cancel button
        // gives.
        bool quit = await popup.ShowAndWaitForResultAsync(cancellationToken) == Popup.Result.Ok;
        _analyticsService.LogEvent(new ExitPopupEvent(quit ? ExitPopupEvent.ActionType.Exit : ExitPopupEvent.ActionType.Cancel));
        if (!quit)
            return;

        await Wait.NextFrame(cancellationToken);
        _nativeService.Quit();
    }
}
