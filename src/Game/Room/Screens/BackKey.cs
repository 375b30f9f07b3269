using Corvane.Analytics;
using Corvane.Common;
using Corvane.Frame;
using Corvane.UI;
using Ombrix.Game.Analytics;
using Ombrix.Game.Saves;

namespace Ombrix.Game.Room.Screens;

/// <summary>The platform's back key on a HUD screen: it asks whether to quit, and quits on a yes.</summary>
public sealed class BackKey : Component
{
    private IPlatformNavigationStack _navigation = null!;
    private IPanel<ExitPopup> _quitPopover = null!;
    private INativeWrapper _native = null!;
    private MiscSettings _misc = null!;
    private PanelHelper _panels = null!;
    private AnalyticsService _analytics = null!;
    private CancellationToken _appToken;

    /// <summary>Listens until the returned subscription is disposed.</summary>
    public IDisposable Listen() => _navigation.Subscribe(_ => EscapeButtonPressHandler(_appToken).Forget());

    private void Construct(
        IPlatformNavigationStack navigation, [Id(BaseApp.ExitId)] IPanel<ExitPopup> quitPopover, INativeWrapper native, MiscSettings misc,
        PanelHelper panels, AnalyticsService analytics, [Id(BaseApp.AppCancellationToken)] CancellationToken appToken)
    {
        (_navigation, _quitPopover, _native, _misc) = (navigation, quitPopover, native, misc);
        (_panels, _analytics, _appToken) = (panels, analytics, appToken);
    }

    /// <summary>Asks whether to quit, unless the intro runs, the question is already up or another popup is.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task EscapeButtonPressHandler(CancellationToken token)
    {
        if (!_misc.TutorialIntroFinished.Value || _quitPopover.State.CurrentValue != PanelLoaderState.Unloaded || _panels.IsAnyPopupShown())
            return;

        var popover = await _quitPopover.LoadPanelAsync(token);
        bool quits = await popover.ShowAndWaitForResultAsync(token) == Popup.Result.Ok;
        _analytics.LogEvent(new ExitPopupEvent(quits ? ExitPopupEvent.ActionType.Exit : ExitPopupEvent.ActionType.Cancel));
        if (!quits)
            return;

        await Wait.NextFrame(token);
        _native.Quit();
    }
}
