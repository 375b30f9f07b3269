using Corvane.UI;
using Corvane.Utilities;

namespace Corvane.Campaigns;

/// <summary>
/// The strip behind the banner, from the bottom of the screen to the banner's top. Its cross only asks; it closes nothing.
/// </summary>
public class BannerBackground : Panel
{
    private const float BackgroundCloseTabletScale = 0.8f;

    private readonly Image _background = new(Palette.Dusk);
    private readonly Image _backgroundClose = new(Palette.Dusk) { CornerRadius = 28 };
    private readonly Image _close = Kit.Icon("icons/close", 64);
    private float _height;

    public event Action? OnCloseButtonClicked;

    protected override PanelStyle Style => PanelStyle.Screen;

    protected override bool SupportBanner => true;

    /// <param name="height">The banner's, in screen pixels.</param>
    public void SetHeight(float height)
    {
        _height = height;
        InvalidateHeight();
    }

    public void SetColor(Color background, Color close) =>
        (_background.Color, _backgroundClose.Color, _close.Color) = (background, background, close);

    public void SetVisibleCloseBannerButton(bool visible) => _backgroundClose.Node.SetActive(visible);

    protected override Node Layout() => _background.Named("Strip").With(
        _backgroundClose.Named("Close").Having(new Button(), new PanelCloseButton()).Sized(120, 130).At(Anchor.TopRight, -16, 102).With(
            _close.At(0, 12)));

    protected override void OnEnable() => InvalidateHeight();

    protected override void HideByCloseButton() => OnCloseButtonClicked?.Invoke();

    private void InvalidateHeight()
    {
        _background.Anchored(Vector2.Zero, new(1, (Screen.SafeArea.Y + _height) / Screen.Height));
        _backgroundClose.Scaled(DeviceTypeChecker.IsTablet() ? BackgroundCloseTabletScale : 1);
    }
}
