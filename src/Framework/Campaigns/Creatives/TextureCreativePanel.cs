using Corvane.Frame;
using Corvane.UI;
using Corvane.Utilities;
using Ofrane;
using R3;

namespace Corvane.Campaigns;

/// <summary>Shows a campaign's picture, with a button for each of its first products.</summary>
public class TextureCreativePanel(bool isFullScreen) : DownloadedCreativePanel
{
    private readonly Image _image = new(Color.White);
    private readonly Image _background = new(Palette.Dusk.WithAlpha(isFullScreen ? 1 : 0));
    private readonly AspectRatioFitter _ratio = new();
    private readonly Label _title = Kit.Outlined("", 76);
    private readonly KitButton[] _itemsButtons = [Kit.Button("Take", "offer.claim"), Kit.Button("TakeSecond", "offer.claim", Tone.Calm)];

    public new ImageCreative Creative { get; private set; } = null!;

    protected override PanelStyle Style => isFullScreen ? PanelStyle.Sheet : PanelStyle.Dialog;

    [AsyncBuilder(typeof(TaskBuilder<>))]
    public override async Task<string> PrepareCreativeAsync(
        ICampaignWithCreative campaign, float timeout, CancellationToken cancellationToken)
    {
        Creative = (ImageCreative)campaign.Creative;
        string? url = PictureUrl(Creative);
        if (string.IsNullOrEmpty(url))
            return EmptyUrlProblem(campaign.Name, campaign.Type);

        var handle = await OfraneManager.Storage.LoadImage(url, timeout, cancellationToken);
        if (handle is not { Code: StorageResultCode.Success, Value: { } picture })
            return $"Failed to load creative: {handle.Code}";

        ReleaseWithPanel(handle);
        _image.Picture = picture;
        _ratio.AspectRatio = picture.Size.X / picture.Size.Y;
        return "";
    }

    /// <summary>The picture to load: the portrait one, or the landscape one when there is none.</summary>
    protected virtual string? PictureUrl(ImageCreative creative) =>
        string.IsNullOrEmpty(creative.Portrait) ? creative.Landscape : creative.Portrait;

    protected override Node Layout()
    {
        var frame = new RectNode("Frame").With(_image.Named("Picture").Having(_ratio).With(
            _title.Dock(Edge.Top, 110, offset: 60, margin: 130),
            Kit.Row(_itemsButtons).At(Anchor.Bottom, 0, 70),
            Kit.CloseButton().At(Anchor.TopRight, -20, -20)));
        return new RectNode("Creative").Stretch().With(
            _background.Stretch(-1200),
            Kit.SafeArea(isFullScreen ? frame.Stretch() : frame.Sized(940, 1500)));
    }

    protected override void Initialize()
    {
        base.Initialize();
        Paint(Creative.Background, isFullScreen ? [_background] : [], isFullScreen ? [] : [_background]);
        _title.SetKeyOrText(Products[0].Creative?.Title);
        foreach (var (index, button) in _itemsButtons.Index())
        {
            button.Node.SetActive(index < Products.Count);
            if (Products.ElementAtOrDefault(index) is not { } product)
                continue;

            button.Sized(Products.Count == 1 ? 560 : 376, 150).Label.SetKeyOrText(product.Creative?.ActionButton);
            button.OnClick(() => OnBuyProduct(product)).AddTo(HideDisposers);
            if (product.Purchasable())
                PurchasesService.Prices[product.Id].Subscribe(price => button.Label.SetKeyOrText(price.ToString())).AddTo(HideDisposers);
        }
    }

    protected virtual void OnBuyProduct(ProductDef productDef) => AfterClickSoundAsync(() => RaiseBuyProductClicked(productDef)).Forget();
}
