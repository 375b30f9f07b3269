using Corvane.Frame;
using Corvane.Profiles;
using Corvane.UI;
using Ofrane;
using R3;

namespace Corvane.Campaigns;

/// <summary>
/// One card of the news feed. It wears a marker until it has stayed in full view for a moment, or, where the feed says so, until its
/// button has been pressed.
/// </summary>
/// <param name="cellIdentifier">The template's id, under which the list reuses the card.</param>
/// <param name="height">The template's height, which is the row's.</param>
public class NewsFeedItem(string cellIdentifier, float height) : View
{
    private const float VisibleInset = 6;

    private RectNode _rootRect = null!;

    private readonly RawImage _rawImage =
        new RawImage { PreserveAspect = true, RaycastTarget = false }.Sized(200).At(Anchor.TopLeft, 34, -40);
    private readonly Image _spin = Kit.Spinner(90).CenterAt(Anchor.TopLeft, 134, -140);
    private readonly Label _title = Kit.Text("", 48).Aligned(Anchor.Left).Sized(480, 64).At(Anchor.TopLeft, 260, -36);
    private readonly Label _description = new Label("", 36, Palette.SoftInk) { AutoSize = true }
        .Aligned(Anchor.TopLeft).Sized(480, 150).At(Anchor.TopLeft, 260, -104);
    private readonly KitButton _actionButton = Kit.PriceButton("Action", icon: "icons/video").Sized(400, 116).At(Anchor.Bottom, y: 28);
    // The part of the card that must be in view for it to count as seen: all of it but the rounded rim.
    private readonly RectNode _visibleRect = new RectNode("Visible").Stretch(VisibleInset);
    private readonly KitPill _viewedMarker = Kit.Tag("NEW").Named("New").CenterAt(Anchor.TopLeft, 76, -34);
    private readonly string _defaultActionButtonText = "button.get";
    private KitButton[] _actionButtons = [];
    private readonly Picture? _placeholderSprite = null;
    private Node _adMarker = null!;
    private readonly string _cellIdentifier = cellIdentifier;
    private CommonConfig _commonConfig = null!;
    private CommonProfile _commonProfile = null!;
    private ILocalizer _localizer = null!;
    private IRealTimeProvider _timeProvider = null!;
    private ProductDef _product = null!;
    private Action<ProductDef> _onClick = null!;
    private RectNode _viewportRect = null!;
    private NewsFeedStorageHandler _newsFeedStorageHandler = null!;
    private DateTime? _viewedTime;

    /// <summary>The load of the card's picture.</summary>
    private CancellationTokenSource? CancellationTokenSource { get; set; }

    private CompositeDisposable AlertDisposable { get; } = [];

    private CompositeDisposable ButtonDisposable { get; } = [];

    /// <summary>The template's id, under which the list reuses the card.</summary>
    public string CellIdentifier => _cellIdentifier;

    public bool IsInitialized { get; private set; }

    /// <summary>The row of the list that shows this card.</summary>
    public int CellIndex { get; set; }

    /// <summary>The news that the card shows, by its place among the feed's products.</summary>
    public int DataIndex { get; set; }

    /// <summary>Whether the card is showing news, rather than waiting to be reused.</summary>
    public bool Active => IsInitialized;

    public virtual void Init(
        CommonConfig commonConfig,
        CommonProfile commonProfile,
        ILocalizer localizer,
        ProductDef product,
        Action<ProductDef> onClick,
        RectNode viewportRect,
        NewsFeedStorageHandler newsFeedStorageHandler,
        IRealTimeProvider timeProvider)
    {
        (_commonConfig, _commonProfile, _localizer, _timeProvider) = (commonConfig, commonProfile, localizer, timeProvider);
        (_product, _onClick, _viewportRect, _newsFeedStorageHandler) = (product, onClick, viewportRect, newsFeedStorageHandler);
        SetupAlert();
        SetupButtons();
        SetupMarker();
        SetText();
        SetImage();
        IsInitialized = true;
    }

    /// <summary>Nothing changes in a card while it stays in its row.</summary>
    public virtual void RefreshCellView()
    {
    }

    /// <summary>Lets go of the news it showed, before it shows another.</summary>
    public virtual void PrepareToReuse()
    {
        if (IsInitialized)
            Cleanup();
    }

    // The info card has no action, so only the default card shows its button.
    protected override Node Layout()
    {
        (_actionButtons, _adMarker) = ([_actionButton], _actionButton.Icon.Node);
        _actionButton.Node.SetActive(_cellIdentifier != NewsFeedPanel.NewsFeedItemInfo.CellIdentifier);
        var card = Kit.Card(Kit.ContentWidth, height).Named("Card")
            .With(_visibleRect, _rawImage, _spin, _title, _description, _actionButton, _viewedMarker);
        _rootRect = card.RectNode;
        return card;
    }

    /// <summary>Lets go of the news for good.</summary>
    public virtual void Release() => Cleanup();

    protected override void OnDestroy()
    {
        Release();
        base.OnDestroy();
    }

    private void SetupAlert()
    {
        bool isNew = !_commonProfile.ViewedNews.Contains(_product.Id);
        _viewedMarker.Node.SetActive(isNew);
        if (!isNew)
            return;

        _viewedTime = null;
        if (_commonConfig.NewsFeedInteractAlert && _actionButtons.Any(button => button.Node.ActiveSelf))
        {
            foreach (var button in _actionButtons)
                button.OnClick(MarkViewed).AddTo(AlertDisposable);
            return;
        }

        Observable.EveryUpdate().Subscribe(_ => CheckVisibility()).AddTo(AlertDisposable);
    }

    /// <summary>The clock runs while the whole card is in the view, and starts again after it has left it even by a corner.</summary>
    private void CheckVisibility()
    {
        if (!IsInView())
        {
            _viewedTime = null;
            return;
        }

        var now = _timeProvider.UtcNow;
        _viewedTime ??= now;
        if ((now - _viewedTime.Value).TotalSeconds >= _commonConfig.NewsFeedImpressionDelay)
            MarkViewed();
    }

    private bool IsInView()
    {
        var (area, view) = (_visibleRect.ScreenRect, _viewportRect.ScreenRect);
        Vector2[] corners = [new(area.XMin, area.YMin), new(area.XMin, area.YMax), new(area.XMax, area.YMin), new(area.XMax, area.YMax)];
        return corners.All(corner => corner.X >= view.XMin && corner.X <= view.XMax && corner.Y >= view.YMin && corner.Y <= view.YMax);
    }

    private void MarkViewed()
    {
        AlertDisposable.Clear();
        _viewedMarker.Node.SetActive(false);
        _commonProfile.ViewedNews.Add(_product.Id);
    }

    protected virtual void SetupButtons()
    {
        foreach (var button in _actionButtons)
            button.OnClick(() => _onClick(_product)).AddTo(ButtonDisposable);
    }

    protected virtual void SetupMarker() => _adMarker.SetActive(_product is RewardProduct);

    protected virtual void SetText()
    {
        if (_product.Creative is not { } creative)
            return;

        _actionButton.Label.Text = _localizer.TranslateOrKey(creative.ActionButton is { Length: > 0 } own ? own : _defaultActionButtonText);
        _description.Text = _localizer.TranslateOrKey(creative.Text ?? "");
        _title.Text = _localizer.TranslateOrKey(creative.Title ?? "");
    }

    protected virtual void SetImage()
    {
        CancellationTokenSource = new CancellationTokenSource();
        SetImageAsync(CancellationTokenSource.Token).Forget();
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    protected virtual async Task SetImageAsync(CancellationToken token)
    {
        bool waits = _commonConfig.NewsFeedCreativeLoadTimeout != 0;
        SetImage(_placeholderSprite);
        if (_product.Creative?.Resource is not { Url: { } url } resource)
        {
            _spin.Node.SetActive(waits);
            return;
        }

        if (!waits && _newsFeedStorageHandler.GetDefaultImageFor(url).Value is { } builtIn)
            SetImage(builtIn);
        _spin.Node.SetActive(waits);
        var loaded = await _newsFeedStorageHandler.LoadAsync(resource, token);
        _spin.Node.SetActive(false);
        if (loaded is not null)
            SetImage(loaded);
    }

    /// <summary>Shows a picture, or none.</summary>
    public virtual void SetImage(Picture? texture) => _rawImage.Texture = texture;

    protected virtual void Cleanup()
    {
        CancellationTokenSource?.Cancel();
        CancellationTokenSource?.Dispose();
        CancellationTokenSource = null;
        ButtonDisposable.Clear();
        AlertDisposable.Clear();
        IsInitialized = false;
    }
}
