using Corvane.UI;

namespace Corvane.Frame;

/// <summary>The screens that the framework itself owns, and the order in which they come and go.</summary>
public sealed class SystemView(
    [Id(BaseApp.StaticSplashId)] IPanel<Panel> staticSplash,
    [Id(BaseApp.AppSplashId)] IPanel<Panel> appSplash,
    [Id(BaseApp.ConsentBackgroundId)] IPanel<Panel> consentBackground,
    [Id(BaseApp.LoadingId)] IPanel<Panel> loading,
    [Id(BaseApp.SpinId)] IPanel<Panel> spinner) : Service
{
    public IPanel<Panel> Spinner => spinner;

    public IPanel<Panel> StaticSplash => staticSplash;

    public IPanel<Panel> AppSplash => appSplash;

    public IPanel<Panel> Loading => loading;

    public IPanel<Panel> ConsentBackground => consentBackground;

    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task ReleaseStaticLogoAsync(CancellationToken cancellationToken)
    {
        var splash = await appSplash.LoadPanelAsync(cancellationToken);
        splash.InstantShow = true;
        await splash.ShowAsync(cancellationToken);
        staticSplash.HideIfShowingAsync(ServiceToken).Forget();
    }

    /// <summary>A loading panel that the game already shows, over a module that is ending, covers the change of module too.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task ShowLoadingAsync(float averageLoadTime, CancellationToken cancellationToken)
    {
        var panel = loading.IsShowing() && loading.Panel is { } shown ? shown : await loading.LoadPanelAsync(cancellationToken);
        (panel as LoadingPanel)?.AverageLoadingTime = averageLoadTime;
        await panel.ShowAsync(cancellationToken);
    }

    /// <summary>
    /// The first module is revealed by hiding the splash, and every later one by hiding the loading panel. What the cover hides is
    /// rasterised meanwhile, while the splash's bar runs home or the loading panel's least time runs out. The start's collection
    /// is made as soon as the module is ready, while the bar still runs home, so that the reveal waits for the bar's run and the
    /// collection's pause together, which take about as long as each other.
    /// </summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task HideLoadingAsync(CancellationToken cancellationToken)
    {
        bool isSplash = appSplash.IsShowing();
        StartTrace.Mark("Revealing");
        if ((isSplash ? appSplash : loading.IsShowing() ? loading : null) is not { Panel: { } covering } cover)
            return;

        if (isSplash)
            StartCollections.BeforeReveal();

        using (var uncovering = UncoverHold.Under(covering.Node, isLoading: true))
        {
            await (covering switch
            {
                ISplashWithProgress splash when isSplash => splash.WaitForFinishProgressAsync(cancellationToken),
                LoadingPanel panel when !isSplash => panel.WaitMinimumDelayAsync(cancellationToken),
                _ => Task.CompletedTask,
            });
            StartTrace.Mark("Cover's progress done");
            if (uncovering is not null)
                await Wait.Until(() => uncovering.IsReady, cancellationToken);
            StartTrace.Mark("What the cover hides is rasterised");
        }

        // The splash goes as it came, at once: what it covered is whole by now, and a fade would only keep the player from it.
        covering.InstantHide |= isSplash;
        await cover.HideIfShowingAsync(cancellationToken);
        StartTrace.End("First screen revealed");
        StartCollections.Release();
        PictureProfile.End();
        MethodProfile.End();
        TypeProfile.End();
    }

    public Task ShowBackgroundAsync(CancellationToken cancellationToken) =>
        consentBackground.IsShowing() ? Task.CompletedTask : consentBackground.LoadAndShowAsync(cancellationToken);

    public Task HideBackgroundAsync(CancellationToken cancellationToken) => consentBackground.HideIfShowingAsync(cancellationToken);
}
