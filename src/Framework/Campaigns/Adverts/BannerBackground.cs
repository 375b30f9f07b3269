/*
 * Draws a coloured strip sized to the banner, with a close button above its right end. The setters
 * store height and colours and apply them at once, and OnEnable applies the stored values again. A
 * click runs from the button through HideByCloseButton to OnCloseButtonClicked, so whoever
 * subscribes decides whether the panel goes away.
 */
using Corvane.UI;
using Corvane.Utilities;

namespace Corvane.Campaigns;

/// <summary>
/// The strip behind the banner, from the bottom of the screen to the banner's top. Its cross only asks; it closes nothing.
/// </summary>
public class BannerBackground : Panel
{
    private readonly Image _background = new(Palette.Dusk);
    private readonly Image _close = Kit.Icon("icons/close", 64);
    private readonly Image _backgroundClose = new(Palette.Dusk) { CornerRadius = 28 };
    /// <summary>
    /// Applied only on tablets, to the close button and not to the strip.
    /// </summary>
    private readonly float _backgroundCloseTabletScale = 0.8f;
    private float _height;
    private Color _colorBackground = Palette.Dusk, _colorClose = Color.White;
    private Canvas? _canvas;
    private IDisposable? _disposable;

    public event Action? OnCloseButtonClicked;

    protected override PanelStyle Style => PanelStyle.Screen;

    public BannerBackground() => SupportBanner = true;

    /// <param name="height">The banner's, in screen pixels.</param>
    public void SetHeight(float height)
    {
        _height = height;
        InvalidateHeight();
    }

    public void SetColor(Color background, Color close)
    {
        (_colorBackground, _colorClose) = (background, close);
        InvalidateColor();
    }

    public void SetVisibleCloseBannerButton(bool visible) => _backgroundClose.Node.SetActive(visible);

    protected override Node Layout() => _background.Named("Strip").With(
        _backgroundClose.Named("Close").Having(new Button()).Sized(120, 130).At(Anchor.TopRight, -16, 102).With(_close.At(0, 12)));

    protected override void Awake()
    {
        base.Awake();
        _canvas = Node.GetInParent<Canvas>();
    }

    protected override void Initialize()
    {
        base.Initialize();
        // Subscribed on each Initialize and released in DeInitialize, so a panel shown again
        // doesn't raise the event twice for one click.
        _disposable = _backgroundClose.Node.Get<Button>()!.OnClick(HideByCloseButton);
    }

    protected override void OnEnable()
    {
        InvalidateHeight();
        InvalidateColor();
    }

    /// <summary>
    /// Replaces the base behaviour without calling it; a base call here would bring back whatever
    /// the panel does by default on close.
    /// </summary>
    protected override void HideByCloseButton() => OnCloseButtonClicked?.Invoke();

    protected override void DeInitialize()
    {
        _disposable?.Dispose();
        _disposable = null;
        base.DeInitialize();
    }

    private void InvalidateHeight()
    {
        // The height can be set before Awake has stored the canvas, so the parent is searched
        // then; with no canvas at all the screen height serves.
        float pixelHeight = (_canvas ?? Node.GetInParent<Canvas>())?.PixelSize.Y ?? Screen.Height;
        // The top edge is a fraction of the full height, and the safe area's lower inset is added
        // because the banner sits above it. An inset of 40 and a banner of 160 on 2000 pixels give
        // 0.1, the bottom tenth.
        _background.Anchored(Vector2.Zero, new(1, (Screen.SafeArea.Y + _height) / pixelHeight));
        Layouts.Rebuild(_background.Node);
        if (DeviceTypeChecker.IsTablet())
            _backgroundClose.Scaled(_backgroundCloseTabletScale);
    }

    private void InvalidateColor() =>
        (_background.Color, _backgroundClose.Color, _close.Color) = (_colorBackground, _colorBackground, _colorClose);
}
