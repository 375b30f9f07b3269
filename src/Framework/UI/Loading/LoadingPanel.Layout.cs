/*
 * Builds the loading screen's tree, with one holder each for the plain picture, the hint and the
 * blurred screen. Initialize decides which of them is used, while backdrop, spinner and caption
 * belong to every look.
 */
namespace Corvane.UI;

public partial class LoadingPanel
{
    private readonly RectNode _default = new("Default"), _hintRoot = new("Hint");
    private readonly RawImage _blurImage = new();

    protected Label Caption { get; } = Kit.Title("loading.title");

    protected override PanelStyle Style => PanelStyle.Screen;

    protected override Node Layout() => new RectNode("Loading").Stretch().With(
        Kit.Backdrop(),
        _default.Stretch().With(Kit.Rays(1100).At(0, 140), Kit.Decor("ui/logo").Sized(900, 306).At(0, 140).Having(IdleMotion.Bob())),
        _hintRoot.Stretch(),
        _blurImage.Stretch(),
        Kit.Spinner(110).CenterAt(Anchor.Bottom, 0, 340),
        Caption.At(Anchor.Bottom, 0, 150));
}
