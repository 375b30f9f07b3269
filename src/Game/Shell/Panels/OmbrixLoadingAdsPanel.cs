using Corvane.UI;

namespace Ombrix.Game.Shell;

/// <summary>Covers the wait for an advertisement, unless the game's loading screen is already doing so.</summary>
public sealed class OmbrixLoadingAdsPanel : Panel
{
    private readonly RectNode[] _content = [new("Content")];

    protected override PanelStyle Style => PanelStyle.Bare;

    protected override Node Layout() => new RectNode("LoadingAds").Stretch().With(_content[0].Stretch().With(
        new Image(Color.Black.WithAlpha(0.6f)).Stretch(),
        Kit.Spinner(140).At(0, 80),
        Kit.Title("loading.title").At(0, -90)));

    // Before any room has been loaded there is no cover of the room's to give way to.
    protected override void Initialize()
    {
        base.Initialize();
        bool isCovered = CustomLoadingScreenManager.Instance is { InProgress: true };
        Array.ForEach(_content, content => content.SetActive(!isCovered));
    }

    [GalleryEntry("shell/loading-ads")]
    private static Task Gallery(GalleryStage stage) => stage.ShowPanel(new OmbrixLoadingAdsPanel());
}
