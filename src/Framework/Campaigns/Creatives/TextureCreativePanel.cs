/*
 * Downloads a campaign's picture and shows it under a title and up to two buy buttons, full screen
 * or as a dialog. PrepareCreativeAsync has to succeed before Initialize, because it sets Creative
 * and the picture; it returns an empty string for success and a description of the problem
 * otherwise. Initialize then paints the background and binds products and prices to the buttons. A
 * click passes through OnBuyProduct to ClickThenBuyAsync, which raises OnBuyProductClicked once
 * the sound is over.
 */
using Corvane.Economy;
using Corvane.Frame;
using Corvane.UI;
using Corvane.Utilities;
using Ofrane;
using R3;

namespace Corvane.Campaigns;

/// <summary>Shows a campaign's picture, with a button for each of its first products.</summary>
public class TextureCreativePanel(bool isFullScreen) : CreativePanel
{
    public override event Action<ProductDef>? OnBuyProductClicked;

    protected void RaiseBuyProductClicked(ProductDef product) => OnBuyProductClicked?.Invoke(product);

    private readonly Image _image = new(Color.White);
    private readonly AspectRatioFitter _ratio = new();
    private readonly List<KitButton> _itemsButtons = [];
    private readonly List<Graphic> _coloredParts = [], _opacityParts = [];
    private readonly CompositeDisposable _compositeDisposable = [];
    /// <summary>
    /// Opaque when full screen and fully transparent in a dialog. It stays so when the campaign
    /// brings no background of its own.
    /// </summary>
    private readonly Image _background = new(Palette.Dusk.WithAlpha(isFullScreen ? 1 : 0));
    private readonly Label _title = Kit.Outlined("", 76);
    private AudioService _audioService = null!;
    private PurchasesService _purchasesService = null!;

    /// <summary>
    /// Hides the base property to give the creative its concrete type. It is null until
    /// PrepareCreativeAsync has set it.
    /// </summary>
    public new ImageCreative Creative { get; private set; } = null!;

    protected override PanelStyle Style => isFullScreen ? PanelStyle.Sheet : PanelStyle.Dialog;

    [AsyncBuilder(typeof(TaskBuilder<>))]
    public override async Task<string> PrepareCreativeAsync<TCampaign>(
        TCampaign campaign, float timeout, CancellationToken cancellationToken)
    {
        bool isPortrait = OfraneManager.IsPortrait;
        // Throws for a campaign whose creative is of another kind, so this panel may only be given
        // image creatives.
        Creative = (ImageCreative)campaign.Creative;
        string? url = PictureUrl(Creative);
        if (string.IsNullOrEmpty(url))
            return $"Creative url for {campaign.Name} ({campaign.Type}) is empty. isPortrait={isPortrait}";

        var handle = await OfraneManager.Storage.LoadImage(url, timeout, cancellationToken);
        // A success code alone is not enough: the pattern also turns down a result that carries no
        // picture.
        if (handle is not { Code: StorageResultCode.Success, Value: { } picture })
            return $"Failed to load creative: {handle.Code}";

        // The handle owns the picture, so it is kept for as long as the picture is on show and
        // released in DeInitialize.
        _compositeDisposable.Add(handle);
        // A panel that is prepared but never shown lets its picture go when it is destroyed.
        DestroyToken.Register(_compositeDisposable.Dispose);
        _image.Picture = picture;
        // Width over height: a picture of 1500 by 750 gives 2.
        _ratio.AspectRatio = picture.Size.X / picture.Size.Y;
        return "";
    }

    protected override Node Layout()
    {
        HandleBackButtonClick = BackButtonHandle.Hide;
        // Two buttons are all there are, so a third product gets none.
        _itemsButtons.AddRange([Kit.Button("Take", "offer.claim"), Kit.Button("TakeSecond", "offer.claim", Tone.Calm)]);
        (isFullScreen ? _coloredParts : _opacityParts).Add(_background);
        var frame = new RectNode("Frame").With(_image.Named("Picture").Having(_ratio).With(
            _title.Dock(Edge.Top, 110, offset: 60, margin: 130),
            Kit.Row([.. _itemsButtons]).At(Anchor.Bottom, 0, 70),
            Kit.CloseButton().At(Anchor.TopRight, -20, -20)));
        return new RectNode("Creative").Stretch().With(
            _background.Stretch(-1200),
            Kit.SafeArea(isFullScreen ? frame.Stretch() : frame.Sized(940, 1500)));
    }

    protected override void Initialize()
    {
        base.Initialize();
        if (Creative.Background is { } background)
        {
            _coloredParts.ForEach(part => part.Color = background.Color);
            // Opacity is a percentage: 60 becomes an alpha of 0.6.
            _opacityParts.ForEach(part => part.Color = background.Color.WithAlpha(background.Opacity / 100f));
        }

        // Needs at least one product, as an empty list throws here. The title comes from the first
        // product's creative, not from the campaign's.
        _title.SetKeyOrText(Products[0].Creative?.Title);
        foreach (var (index, button) in _itemsButtons.Index())
        {
            // A layout may hold more buttons than the campaign has products: those stay out of sight.
            button.Node.SetActive(index < Products.Count);
            if (index >= Products.Count)
                continue;

            var product = Products[index];
            button.Sized(Products.Count == 1 ? 560 : 376, 150).Label.SetKeyOrText(product.Creative?.ActionButton);
            // The product is looked up again at the click, by an index that each pass of the loop
            // captures for itself.
            button.OnClick(() => OnBuyProduct(Products[index])).AddTo(HideDisposers);
            // A price replaces the action text set above. A product that is not purchasable keeps
            // that text.
            if (product.Purchasable())
                _purchasesService.Prices[product.Id].Subscribe(price => button.Label.SetKeyOrText(price.ToString())).AddTo(HideDisposers);
        }
    }

    protected virtual void OnBuyProduct(ProductDef productDef) => ClickThenBuyAsync(productDef).Forget();

    protected override void DeInitialize()
    {
        // A disposed composite releases at once whatever is added later, so a panel that has been
        // hidden cannot be prepared again.
        _compositeDisposable.Dispose();
        base.DeInitialize();
    }

    // The input stays locked until the click has sounded, which a store sheet or an advert would cut off.
    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task ClickThenBuyAsync(ProductDef productDef)
    {
        // When Play returns null there is no sound to wait for, and the purchase is raised
        // straight away. The using covers only the wait, so the input is free again before the
        // event goes out.
        using (InputUtility.DisableEventSystem())
            await (_audioService.Play(CommonSounds.DefaultClick)?.WaitCompletionAsync(DestroyToken) ?? Task.CompletedTask);

        RaiseBuyProductClicked(productDef);
    }

    // The portrait picture, or the landscape one when there is none.
    private static string? PictureUrl(ImageCreative creative) =>
        string.IsNullOrEmpty(creative.Portrait) ? creative.Landscape : creative.Portrait;

    private void Construct(AudioService audioService, PurchasesService purchasesService) =>
        (_audioService, _purchasesService) = (audioService, purchasesService);
}
