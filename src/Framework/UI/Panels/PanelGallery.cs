/*
 * Puts framework panels on a gallery stage, without injecting them first. Each entry goes through
 * Place, which sets the inactive panel over a backdrop and returns it, so that the entry can
 * choose how to show it. ShowPanel covers the plain case, while entries that need an error type,
 * arguments or the node itself call Place directly.
 */
using Corvane.Frame;

namespace Corvane.UI;

/// <summary>The framework's panels for the gallery, and the way to put any panel there.</summary>
public static class PanelGallery
{
    /// <summary>Puts a panel, not injected and not yet shown, over a backdrop.</summary>
    public static T Place<T>(this GalleryStage stage, T panel) where T : Panel
    {
        stage.Show(new Canvas().With(Kit.Backdrop(), panel.Inactive()));
        return panel;
    }

    public static Task ShowPanel(this GalleryStage stage, Panel panel) => stage.Place(panel).ShowAsync(CancellationToken.None);

    [GalleryEntry("frame/splash")]
    private static Task Splash(GalleryStage stage) => stage.ShowPanel(new AppSplashPanel());

    [GalleryEntry("frame/exit")]
    private static Task Exit(GalleryStage stage) => stage.ShowPanel(new ExitPopup());

    /// <summary>
    /// Forgets the show task, so the entry returns without waiting for it, unlike frame/exit, which
    /// hands the task back.
    /// </summary>
    [GalleryEntry("frame/spring", Strip = 0.4f)]
    private static void Spring(GalleryStage stage) => stage.ShowPanel(new ExitPopup()).Forget();

    [GalleryEntry("frame/no-internet")]
    private static Task NoInternet(GalleryStage stage) =>
        stage.Place(new ErrorPanel()).ShowAsync(ErrorPanel.ErrorType.NoInternet, CancellationToken.None);

    [GalleryEntry("frame/failed")]
    private static Task Failed(GalleryStage stage) =>
        stage.Place(new ErrorPanel()).ShowAsync(ErrorPanel.ErrorType.Failed, CancellationToken.None);

    /// <summary>
    /// The result task stays pending until the popup closes, so it is forgotten here. The null
    /// title and button keys leave the panel's own, "info.title" and OkButtonKey, in place.
    /// </summary>
    [GalleryEntry("frame/info")]
    private static void Info(GalleryStage stage) => stage.Place(new InfoPanel())
        .ShowAndWaitForResultAsync(new InfoPanel.Args(null, ErrorPanel.BonusAlreadyClaimedKey, null), CancellationToken.None).Forget();

    [GalleryEntry("frame/purchase-in-progress")]
    private static Task Purchase(GalleryStage stage) => stage.ShowPanel(new PurchaseInProgressPanel());

    [GalleryEntry("frame/reward-load-error")]
    private static Task RewardLoadError(GalleryStage stage) => stage.ShowPanel(new RewardLoadErrorPopup());

    [GalleryEntry("frame/localization")]
    private static Task Localization(GalleryStage stage) => stage.ShowPanel(new LocalizationPanel());

    [GalleryEntry("frame/spinner")]
    private static Task Spinner(GalleryStage stage) => stage.ShowPanel(new SpinnerPanel());

    [GalleryEntry("frame/loading")]
    private static void Loading(GalleryStage stage) => stage.Place(new LoadingPanel()).Node.SetActive(true);

    [GalleryEntry("frame/loading-hint")]
    private static void Hint(GalleryStage stage)
    {
        LoadingHint.RegisterAll();
        var panel = stage.Place(new LoadingPanel()).Node;
        // The swap is done while the node is still inactive, so the panel appears with the hint
        // already in it. A missing "Default" or "Hint" child throws here.
        panel.FindDeep("Default")!.SetActive(false);
        panel.FindDeep("Hint")!.Add(Templates.Build(Assets.Load<object>("hints/needs").Asset));
        panel.SetActive(true);
    }
}
