/*
 * Runs a store row through repeated use by a recycling list. Initialize binds it to a product,
 * Show slides it in, and PrepareToReuse or Dispose lets go, after which Initialize may be called
 * again. The click and the button text live in _subscriptions, and one tween at a time moves the
 * row. Dispose must come between two calls of Initialize, or the old subscriptions stay and one
 * click raises two purchases.
 */
using System.Globalization;
using Corvane.Frame;
using Corvane.Profiles;
using Corvane.UI;
using Corvane.Utilities;
using Ofrane;
using R3;

namespace Corvane.Economy;

/// <summary>A row of the store: a product's title, badge and bonuses, and the button that takes it.</summary>
public partial class StoreItem
{
    public const string BuyLabel = "button.buy", GetLabel = "button.get";
    private const string FreeLabel = "button.free.short";

    private readonly CompositeDisposable _subscriptions = [];
    private ILocalizer _localizer = null!;
    private Tween? _tween;
    private bool _isShown;

    public ProductDef? ProductDef { get; private set; }

    public int CellIndex { get; set; }

    public int DataIndex { get; set; }

    /// <summary>Whether the list has the item in use, rather than put away for reuse.</summary>
    public bool Active { get; set; }

    public static bool Supports(ProductDef product) => product is InAppProduct or SubscriptionProduct or RewardProduct or BonusProduct;

    public virtual void Initialize(
        ProductDef product, Observable<PurchasesService.PriceInfo>? price, IReadOnlyList<StoreBonusData> bonuses, AudioService audio,
        ILocalizer localizer, CommonProfile profile, Action<StoreItem> purchaseAction)
    {
        // Checked first, so that a wrong product throws before anything in the row changes.
        if (!Supports(product))
            throw new ArgumentOutOfRangeException(null, $"{product.GetType().Name} not supported with Store");

        (ProductDef, _localizer) = (product, localizer);
        Node.Name = product.Id;
        // A hide, or a slide that was cut short, leaves the root displaced. Show takes the current
        // position as the resting place, so it has to be zero by then.
        _root.AnchoredPosition = Vector2.Zero;
        _subscriptions.Add(_button.OnClick(() =>
        {
            audio.Play(CommonSounds.DefaultClick);
            purchaseAction(this);
        }));
        _subscriptions.Add(ButtonTexts(product, price, profile).Subscribe(text => _button.Label.Text = text));
        _button.Icon.Node.SetActive(product is RewardProduct);
        _button.Tone = product switch { RewardProduct => Tone.Calm, BonusProduct => Tone.Gold, _ => Tone.Go };
        SetupTitle(Attribute(StoreFactory.TitleKey));
        SetupBadge(Attribute("badge"));
        SetupBonuses(bonuses);
    }

    public virtual void SetupTitle(string key)
    {
        _title.Node.SetActive(key.Length > 0);
        if (key.Length > 0)
            _title.Text = _localizer.TranslateOrKey(key);
    }

    public virtual void SetupBadge(string key)
    {
        _badge.Node.SetActive(key.Length > 0);
        if (key.Length > 0)
            _badge.Text = _localizer.TranslateOrKey(key);
    }

    /// <summary>Bonuses beyond the item's offer elements are not shown.</summary>
    public virtual void SetupBonuses(IReadOnlyList<StoreBonusData> bonuses)
    {
        // Elements past the last bonus get null, which hides them: with two bonuses and three
        // elements, the third disappears.
        foreach (var (index, offer) in _offers.Index())
            offer.SetupOffer(bonuses.ElementAtOrDefault(index));
    }

    public virtual void Show(int index, StoreAnimationModel data)
    {
        if (_isShown)
            return;

        Move(index, _root.AnchoredPosition + OffScreen, _root.AnchoredPosition, data);
        _isShown = true;
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    public virtual async Task HideAsync(int index, StoreAnimationModel data, CancellationToken cancellationToken)
    {
        if (!_isShown)
            return;

        // The flag falls only after the wait ends; if the wait throws, the row still counts as
        // shown.
        await Move(index, _root.AnchoredPosition, _root.AnchoredPosition + OffScreen, data).WaitAsync(cancellationToken);
        _isShown = false;
    }

    /// <summary>Nothing in an item changes while it stays in its row.</summary>
    public void RefreshCellView()
    {
    }

    public void PrepareToReuse() => Dispose();

    /// <summary>Lets go of the product: the button, the price and the watched count are no longer followed.</summary>
    public void Dispose()
    {
        _isShown = false;
        _tween?.Kill();
        // Clear ends the subscriptions but leaves the container usable, as the next Initialize
        // adds to it. Disposing the container would end those new ones at once.
        _subscriptions.Clear();
    }

    /// <summary>Takes as the item's offer elements every one laid out below it, in the order of the layout.</summary>
    public void FindAllOffers() => _offers = [.. Node.GetAllInChildren<StoreOfferElement>(includeInactive: true)];

    protected override void Awake() => FindAllOffers();

    protected override void OnDestroy() => Dispose();

    /// <summary>A value of the product's context as text; empty when it is missing.</summary>
    protected string Attribute(string key) =>
        Convert.ToString(ProductDef?.Context?.GetValueOrDefault(key), CultureInfo.InvariantCulture) ?? "";

    /// <summary>
    /// Gives the button text as a stream, so that it follows the watched count or the price while
    /// the row is in use.
    /// </summary>
    private Observable<string> ButtonTexts(ProductDef product, Observable<PurchasesService.PriceInfo>? price, CommonProfile profile)
    {
        if (product is RewardProduct reward)
        {
            // Makes a counter for a reward that has none, so that the lookup below finds one; an
            // existing counter is kept.
            profile.RewardedProducts.TryAdd(reward.Id, new());
            return profile.RewardedProducts[reward.Id].Select(watched => reward.GetGoalText(watched) ?? _localizer.Translate(FreeLabel));
        }

        // A fixed label is used when there is no price or the product asks to hide it: GetLabel
        // for a BonusProduct, BuyLabel for the others.
        return price is null || (product.TryGetAttribute("hide_and_ignore_price", out bool hidden) && hidden)
            ? Observable.Return(_localizer.Translate(product is BonusProduct ? GetLabel : BuyLabel))
            : price.Select(info => info.ToString(_button.Label));
    }

    private Tween Move(int index, Vector2 from, Vector2 to, StoreAnimationModel data)
    {
        void Place(float factor)
        {
            _root.AnchoredPosition = Vector2.Lerp(from, to, factor);
            _group.Alpha = data.ChangeVisibility ? factor : 1;
        }

        // Stops the earlier slide, so that two tweens do not both set the position.
        _tween?.Kill();
        _group.Interactable = false;
        Place(0);
        // Later indexes take longer: with a time of 0.3 and a delay of 0.1, index 0 takes 0.3 and
        // index 3 takes 0.6.
        return _tween = Tween.Float(0, 1, data.ShowingTime + data.ShowingDelay * index, v => Place(data.ShowingCurve.Evaluate(v)))
            .SetTarget(this)
            .OnComplete(() =>
            {
                // Lands exactly on the target, even if the curve does not end at 1.
                Place(1);
                _group.Interactable = true;
            });
    }
}
