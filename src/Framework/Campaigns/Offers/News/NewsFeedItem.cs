using Corvane.Frame;
using Corvane.Profiles;
using Corvane.UI;
using Ofrane;

namespace Corvane.Campaigns;

/// <summary>One card of the news feed. It wears a marker until it has been in full view for a moment.</summary>
public sealed class NewsFeedItem : View
{
    private readonly RawImage _picture = new RawImage { PreserveAspect = true, RaycastTarget = false }.Sized(200).At(Anchor.TopLeft, 34, -40);
    private readonly Image _spin = Kit.Spinner(90).CenterAt(Anchor.TopLeft, 134, -140);
    private readonly Label _title = Kit.Text("", 48).Aligned(Anchor.Left).Sized(480, 64).At(Anchor.TopLeft, 260, -36);
    private readonly Label _text = new Label("", 36, Palette.SoftInk) { AutoSize = true }.Aligned(Anchor.TopLeft).Sized(480, 150).At(Anchor.TopLeft, 260, -104);
    private readonly KitButton _action = Kit.PriceButton("Action", icon: "icons/video").Sized(400, 116).At(Anchor.Bottom, y: 28);
    private readonly KitPill _viewedMarker = Kit.Tag("NEW").Named("New").CenterAt(Anchor.TopLeft, 76, -34);
    private CommonConfig _config = null!;
    private CommonProfile _profile = null!;
    private ILocalizer _localizer = null!;
    private ProductDef _product = null!;
    private Action<ProductDef> _onClick = null!;
    private RectNode _viewport = null!;
    private float _secondsInView;

    private bool IsViewedByTap => _config.NewsFeedInteractAlert && _action.Node.ActiveSelf;

    public static float HeightFor(ProductDef product) => product is InfoProduct ? 284 : 410;

    public void Init(ProductDef product, Action<ProductDef> onClick, RectNode viewport, NewsFeedStorageHandler pictures)
    {
        (_product, _onClick, _viewport, _secondsInView) = (product, onClick, viewport, 0);
        _title.Text = _localizer.TranslateOrKey(product.Creative!.Title ?? "");
        _text.Text = _localizer.TranslateOrKey(product.Creative.Text ?? "");
        _action.Label.Text = _localizer.TranslateOrKey(product.Creative.ActionButton is [_, ..] own ? own : "button.get");
        _action.Icon.Node.SetActive(product is RewardProduct);
        _action.Node.SetActive(product is not InfoProduct);
        _viewedMarker.Node.SetActive(!_profile.ViewedNews.Contains(product.Id));
        SetImageAsync(product, pictures).Forget();
    }

    protected override Node Layout() => Kit.Card(Kit.ContentWidth, 284).Named("Card").With(_picture, _spin, _title, _text, _action, _viewedMarker);

    protected override void Awake() => _action.OnClick(() =>
    {
        if (IsViewedByTap)
            MarkViewed();
        _onClick(_product);
    }).AddTo(this);

    protected override void Update()
    {
        if (!_viewedMarker.Node.ActiveSelf || IsViewedByTap)
            return;

        var (card, view) = (((RectNode)Node).ScreenRect, _viewport.ScreenRect);
        _secondsInView = card.YMin >= view.YMin - 1 && card.YMax <= view.YMax + 1 ? _secondsInView + Time.UnscaledDeltaTime : 0;
        if (_secondsInView > _config.NewsFeedImpressionDelay)
            MarkViewed();
    }

    private void Construct(CommonConfig config, CommonProfile profile, ILocalizer localizer) => (_config, _profile, _localizer) = (config, profile, localizer);

    private void MarkViewed()
    {
        _viewedMarker.Node.SetActive(false);
        if (!_profile.ViewedNews.Contains(_product.Id))
            _profile.ViewedNews.Add(_product.Id);
        _profile.Save();
    }

    private async Task SetImageAsync(ProductDef product, NewsFeedStorageHandler pictures)
    {
        string url = product.Creative!.Resource!.Url!;
        bool waits = _config.NewsFeedCreativeLoadTimeout != 0;
        _picture.Texture = waits ? null : pictures.GetDefaultImageFor(url);
        _spin.Node.SetActive(waits);
        var loaded = await pictures.LoadAsync(url);

        // The card may show other news by now.
        if (_product != product)
            return;

        _spin.Node.SetActive(false);
        _picture.Texture = loaded ?? _picture.Texture;
    }
}
