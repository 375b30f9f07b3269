namespace Corvane.UI;

public sealed partial class LoadingPanel
{
    private readonly RectNode _default = new("Default"), _hintRoot = new("Hint");
    private readonly RawImage _blurImage = new();

    protected override PanelStyle Style => PanelStyle.Screen;

    protected override Node Layout() => new RectNode("Loading").Stretch().With(
        _default.Stretch().With(
            new Image("ui/backdrop").Having(new AspectRatioFitter(AspectMode.EnvelopeParent, 0.6f))),
        _hintRoot.Stretch(),
        _blurImage.Stretch());
}
