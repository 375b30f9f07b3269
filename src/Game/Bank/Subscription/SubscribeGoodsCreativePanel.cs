/*
 * Fills the offer page with a video, gift cells and a price, and keeps that price current.
 * InitializeView, the store's price stream and a finished fetch all lead to UpdatePriceAsync,
 * which builds the wording and passes it to SetupPriceText; a blank wording schedules another
 * fetch, which ends in UpdatePriceAsync again. The base Initialize already calls the overridden
 * InitializeView, so the first view is drawn before the gift cells exist. The gift-page subclass
 * reuses all this and replaces the title, one price key and the source of the cells.
 */
using Corvane.Common;
using Corvane.Frame;
using Corvane.Notifications;
using Corvane.UI;
using Ofrane;
using Ombrix.Game.Pet;
using Ombrix.Game.Saves;
using Ombrix.Game.Shell;
using Ombrix.Phone;
using R3;

namespace Ombrix.Game.Bank.Subscription;

/// <summary>The subscription offer with its video, its gifts and the store's wording of the price.</summary>
public class SubscribeGoodsCreativePanel : SubscribeCreativePanel
{
    private const float RefetchSeconds = 3;

    private readonly Label priceText = Kit.Text("", 48).Named("Price"), additionalInfoText = Kit.Text("", 32, Palette.SoftInk);
    private readonly Image _noInternetAnimation = Kit.Spinner(80, Palette.SoftInk);
    private readonly Button _purchasePlateButton = Kit.Tappable("Plate", Kit.Panel(960, 560));
    private readonly RectNode itemParent = Kit.Row(24);
    private readonly AudioSource audioSource = new();
    private readonly SubscriptionVideo _video;
    private readonly RectNode staticWrapper = Kit.Box(0, 0).Named("Static"), videoWrapper = Kit.Box(0, 0).Named("VideoWrapper");
    private readonly SubVideoSettings _subVideoSettings = SubVideoSettings.Shipped;
    private readonly Image _staticPicture = Kit.Icon("icons/gift_premium", 420);
    private readonly SubscriptionHand _subscriptionHand = new();
    private readonly List<SubscribeRewardItem> _items = [];
    /// <summary>
    /// Remembers whether an animal was visible on opening, so that closing does not reveal one that
    /// was hidden or absent before.
    /// </summary>
    private bool _wasAnimalShown;
    private OmbrixRemoteConfig _remote = null!;
    private AnimalManager _animals = null!;
    private ILocalizer _localizer = null!;
    private readonly Func<SubscribeRewardItem> itemPrototype = () => new SubscribeRewardItem();
    private SubscribeRewardItem.Factory _factory = null!;

    protected virtual string Title => "premium.subscription.ombrix";

    protected RectNode ItemParent => itemParent;

    protected virtual string AndroidTrialWeekKey => "gp.sub.screen.weektrial.ombrix";

    protected virtual string AndroidNoTrialWeekKey => "gp.sub.screen.week.notrial.ombrix";

    protected virtual string WeekTrialKey => "subscription.screen.weektrial.ombrix";

    protected virtual string WeekNoTrialKey => "subscription.screen.weekprice.ombrix";

    protected virtual string MonthTrialKey => "subscription.screen.monthtrial.ombrix";

    protected virtual string MonthNoTrialKey => "subscription.screen.monthprice.ombrix";

    protected virtual string YearTrialKey => "subscription.screen.yeartrial.ombrix";

    protected virtual string YearNoTrialKey => "subscription.screen.yearprice.ombrix";

    protected virtual string PerweekWithIntroPriceKey => "subscription.text.perweek.ombrix";

    /// <summary>
    /// The spinner is handed to the base class under its own field, so the base InitializeView can
    /// hide it. Both names mean the same object.
    /// </summary>
    public SubscribeGoodsCreativePanel() => (_video, _noInternetAnimationInsteadOfDescription) = (new(audioSource), _noInternetAnimation);

    /// <summary>
    /// The price text and the spinner share the position (0, -95), which works because the spinner
    /// is active only while the price is blank. The hand starts inactive and waits for the purchase
    /// button's entrance.
    /// </summary>
    protected override Node Layout()
    {
        _purchasePlateButton.Transition = ControlTransition.None;
        _subscriptionHand.Node.SetActive(false);
        return Page(Title, Kit.Box(0, 0, staticWrapper.With(_staticPicture), videoWrapper.With(_video)).At(0, 370),
            _purchasePlateButton.At(0, -200).With(
                itemParent.At(0, 105),
                priceText.Sized(860, 120).At(0, -95),
                _noInternetAnimation.At(0, -95),
                additionalInfoText.Sized(860, 50).At(0, -190)),
            Kit.Box(620, 160, PurchaseButton).At(0, -590).Having(new SubscriptionHandButtonBouncer(_subscriptionHand)),
            Kit.Box(0, 0, _subscriptionHand).At(290, -630));
    }

    protected override void Initialize()
    {
        base.Initialize();
        // A new price for this product rewords the text without waiting for a reachability change
        // or a retry.
        Purchases.Prices[ProductDef.Id].Subscribe(_ => UpdatePriceAsync(DestroyToken).Forget()).AddTo(HideDisposers);
        // When the remote setting allows it, a tap on the whole plate takes the same path as the
        // purchase button, including the offline check.
        if (_remote.IsSubPlateClickable)
            _purchasePlateButton.OnClick(OnPurchaseClicked).AddTo(HideDisposers);
        GenerateRewardItems();
        UpdatePriceAsync(DestroyToken).Forget();
        staticWrapper.SetActive(false);
        videoWrapper.SetActive(true);
        SetupVideo();

        // Has to be read before HideAnimal, after which the animal would count as hidden. With no
        // player animal the pattern fails and gives false.
        _wasAnimalShown = _animals.Player is { IsHidden: false };
        _animals.HideAnimal();
    }

    protected override void DeInitialize()
    {
        if (_wasAnimalShown)
            _animals.ShowAnimal(false);
        base.DeInitialize();
        _video.Release();
    }

    protected virtual void GenerateRewardItems()
    {
        foreach (var reward in BonusRewards)
        {
            var cell = _factory.Create(itemPrototype, itemParent);
            cell.SetData(reward, isDaily: reward.RewardType == RewardType.Coin);
            _items.Add(cell);
        }
    }

    /// <summary>The first row of the table for the offer's video type; without one the player keeps what it has.</summary>
    private void SetupVideo() =>
        _video.Play(_subVideoSettings.SubVideoInfos.FirstOrDefault(row => row.SubVideoType == SubscribeParams.VideoType));

    /// <summary>
    /// SetupProductInfo reads these flags only on opening and on retry, while the store's data may
    /// arrive in between, so they are read again before each view or price update.
    /// </summary>
    protected void RefreshProductMetadata() =>
        (HasMetadata, IsTrial) = (PurchaseManager.HasMetadata(ProductDef.Id), PurchaseManager.HasTrialPeriod(ProductDef.Id));

    /// <summary>
    /// The flags are refreshed first, because the extra line depends on IsTrial and the last branch
    /// on HasMetadata. Without metadata the run ends in SetNoInternetState, which also clears a
    /// pending purchase click through EndPurchase.
    /// </summary>
    protected override void InitializeView()
    {
        RefreshProductMetadata();
        base.InitializeView();
        audioSource.Voice.Mute = Profile.Music.Value != AudioState.Enabled;
        WriteAdditionalInfo();
        if (HasMetadata)
            _items.ForEach(cell => cell.UpdateItem(false));
        else
            SetNoInternetState();
    }

    /// <summary>
    /// On iOS the video is stopped and started again after a pause; on other platforms it is left
    /// alone. This comes first because the base method may close the panel.
    /// </summary>
    protected override void OnResume()
    {
        if (Handset.IsIos)
        {
            _video.Stop();
            SetupVideo();
        }

        base.OnResume();
    }

    /// <summary>
    /// The hand appears only once the base entrance has finished, so it does not point at a button
    /// that is still growing.
    /// </summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    protected override async Task ShowPurchaseButtonAsync(CancellationToken cancellationToken)
    {
        await base.ShowPurchaseButtonAsync(cancellationToken);
        _subscriptionHand.Node.SetActive(true);
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    protected override async Task UpdatePriceAsync(CancellationToken cancellationToken)
    {
        RefreshProductMetadata();
        // Shows the spinner only if no price has been written yet; during a later update the old
        // price stays readable until the new one is ready.
        _noInternetAnimation.Node.SetActive(string.IsNullOrWhiteSpace(priceText.Text));
        string wording = await WordPriceAsync(cancellationToken);
        WriteAdditionalInfo();
        SetupPriceText(wording);
    }

    /// <summary>Writes the wording; a blank one means the store has not answered, so it is asked again shortly.</summary>
    protected void SetupPriceText(string text)
    {
        bool isBlank = string.IsNullOrWhiteSpace(text);
        _noInternetAnimation.Node.SetActive(isBlank);
        (priceText.Wrap, priceText.Text) = (!text.Contains("<br>"), text);
        if (isBlank)
            FetchProductsAfterDelayAsync(RefetchSeconds, DestroyToken).Forget();
    }

    /// <summary>
    /// Closes the retry loop: wait 3 seconds, fetch, word the price, and come back here if it is
    /// still blank. The loop ends when a wording arrives or when the token is cancelled as the
    /// panel is destroyed.
    /// </summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task FetchProductsAfterDelayAsync(float delay, CancellationToken cancellationToken)
    {
        await Wait.Seconds(delay, cancellationToken);
        await FetchProductAsync(cancellationToken);
    }

    /// <summary>
    /// An introductory price takes precedence and skips the period lookup. Otherwise the wording
    /// depends on the billing period and on IsTrial, which UpdatePriceAsync has refreshed just
    /// before.
    /// </summary>
    [AsyncBuilder(typeof(TaskBuilder<>))]
    private async Task<string> WordPriceAsync(CancellationToken token)
    {
        string price = await PurchaseManager.GetProductPriceAddCurrencyAsync(ProductDef.Id, token);
        string introductory = await PurchaseManager.TryGetSubscriptionIntroductoryPriceAsync(ProductDef.Id, token);
        if (!string.IsNullOrWhiteSpace(introductory))
            return _localizer.Translate(PerweekWithIntroPriceKey, introductory, price);

        // Only single periods match: (0, 0, 1, 0) is one week and, with a trial, uses
        // AndroidTrialWeekKey. A period such as (0, 0, 2, 0) gives null and then an empty text,
        // which SetupPriceText handles like a store that has not answered.
        string? key = await PurchaseManager.GetSubscriptionPeriodAsync(ProductDef.Id, token) switch
        {
            (0, 0, 1, 0) => IsTrial ? AndroidTrialWeekKey : AndroidNoTrialWeekKey,
            (0, 1, 0, 0) => IsTrial ? MonthTrialKey : MonthNoTrialKey,
            (1, 0, 0, 0) => IsTrial ? YearTrialKey : YearNoTrialKey,
            _ => null,
        };
        return key is null ? "" : _localizer.Translate(key, price);
    }

    private void WriteAdditionalInfo() => additionalInfoText.Text =
        _localizer.Translate(IsTrial ? "subscription.screen.nopayment.ombrix" : "subscription.screen.notrial.text.ombrix");

    private void Construct(OmbrixRemoteConfig remote, AnimalManager animals, ILocalizer localizer, SubscribeRewardItem.Factory factory) =>
        (_remote, _animals, _localizer, _factory) = (remote, animals, localizer, factory);
}

/// <summary>The same offer, worded as a present. Its gifts are drawn on the page itself rather than made from the product.</summary>
public sealed class SubscribeYouHaveGotCreativePanel : SubscribeGoodsCreativePanel
{
    /// <summary>
    /// Decides only what is drawn. A purchase pays BonusRewards, which come from the product, so a
    /// change here does not alter the payout.
    /// </summary>
    private static readonly Reward[] PageGifts =
    [
        new(RewardType.Coin, 5000), new(RewardType.HumanEats, 14, 5), new(RewardType.Toy, 15, 3), new(RewardType.Beds, 10, 3),
    ];

    /// <summary>
    /// One cell for each entry of PageGifts, in the same order, which the pairing in Initialize
    /// relies on.
    /// </summary>
    private readonly YouHaveGotSubscribeRewardItem[] _pageItems = [.. PageGifts.Select(_ => new YouHaveGotSubscribeRewardItem())];

    protected override string Title => "vip.gifts.title";

    /// <summary>
    /// Only the weekly wording with a trial differs; the weekly one without a trial and the monthly
    /// and yearly ones keep the inherited keys.
    /// </summary>
    protected override string AndroidTrialWeekKey => "gp.test.sub.screen.weektrial.ombrix";

    /// <summary>
    /// The cells go into the inherited row while the page is built, still without data; Initialize
    /// fills them later.
    /// </summary>
    protected override Node Layout()
    {
        var page = base.Layout();
        foreach (var cell in _pageItems)
            ItemParent.Add(cell.Node);
        return page;
    }

    protected override void Initialize()
    {
        base.Initialize();
        foreach (var (cell, gift) in _pageItems.Zip(PageGifts))
            cell.SetData(gift, isDaily: gift.RewardType == RewardType.Coin);
    }

    /// <summary>
    /// Left empty so that no product cells join the page's own in the same row. The inherited
    /// _items therefore stays empty, and InitializeView has no cells to update here.
    /// </summary>
    protected override void GenerateRewardItems()
    {
    }
}
