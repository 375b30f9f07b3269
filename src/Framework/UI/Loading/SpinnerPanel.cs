namespace Corvane.UI;

/// <summary>A turning ring over a veil that takes every touch.</summary>
public sealed class SpinnerPanel : Panel
{
    protected override PanelStyle Style => PanelStyle.Screen;

    protected override Node Layout() => new Image(Palette.Dusk.WithAlpha(0.6f)).Stretch().With(Kit.Spinner(200, Palette.Paper));
}
