/*
 * Gives the base error popup a curved title and shadows. Layout attaches the effects to nodes the
 * base class has built, and Initialize updates the curve once the base is ready. Each show also
 * starts RefreshShadowsAsync beside the base class's own show, on the application's token that
 * Construct stored.
 */
using Corvane.Frame;
using Corvane.UI;
using Corvane.Utilities;

namespace Ombrix.Game.Shell;

/// <summary>The error popup with its title on a gentle arc, and shadows under its art and words.</summary>
public sealed class OmbrixErrorPanel : ErrorPanel
{
    private static readonly Color Shade = new(0.24f, 0.12f, 0.06f, 0.35f);

    private readonly TextProOnAArc _titleTextProOnACurve = new() { Radius = 900 };
    private CancellationToken _appCancellationToken;

    public override Task<Result> ShowAndWaitForResultAsync(
        CancellationToken cancellationToken, bool? instantShow = null, bool? instantHide = null)
    {
        // Not awaited: the refresh waits for the popup to fade in, which the call below brings
        // about.
        RefreshShadowsAsync(_appCancellationToken).Forget();
        return base.ShowAndWaitForResultAsync(cancellationToken, instantShow, instantHide);
    }

    protected override Node Layout()
    {
        var dialog = base.Layout();
        var title = dialog.FindDeep("Title")!;
        title.Attach(_titleTextProOnACurve);
        title.Attach(new ShadowEffect(Shade, new(0, -6)));
        // The warning art may be absent and then simply gets no shadow, whereas the title must
        // exist.
        dialog.FindDeep("warning")?.Attach(new ShadowEffect(Shade, new(0, -14)));

        return dialog;
    }

    protected override void Initialize()
    {
        base.Initialize();
        _titleTextProOnACurve.ForceUpdate();
    }

    private void Construct([Id(BaseApp.AppCancellationToken)] CancellationToken appCancellationToken) =>
        _appCancellationToken = appCancellationToken;

    /// <summary>Each shadow is applied again once whatever fades it in has begun to show.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task RefreshShadowsAsync(CancellationToken token)
    {
        foreach (var shadow in Node.GetAllInChildren<ShadowEffect>())
        {
            // Shadows are handled in turn, so one under a group that is still transparent holds
            // back those after it. A shadow with no group above it is applied again at once.
            if (shadow.Node.GetInParent<CanvasGroup>() is { } group)
                await Wait.Until(() => group.Exists() && group.Alpha > 0, token);

            shadow.Reapply();
        }
    }

    [GalleryEntry("shell/error")]
    private static Task Gallery(GalleryStage stage) => stage.Place(new OmbrixErrorPanel()).ShowAsync(ErrorType.NoInternet, default);

    [GalleryEntry("shell/error-failed")]
    private static Task Failed(GalleryStage stage) => stage.Place(new OmbrixErrorPanel()).ShowAsync(ErrorType.Failed, default);
}
