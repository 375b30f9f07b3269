/*
 * Draws one reward cell of the track and reports taps on it. Initialize binds the cell to a
 * stage's reward: it connects the buttons, applies the state and picks the icon and label, while
 * SetState later changes only the look. Taps leave through OnItemClicked and OnInfoClicked, and
 * the cell itself decides nothing about claiming. Cells can be bound again, so Terminate has to
 * come before the next Initialize.
 */
using System.Globalization;
using Corvane.Frame;
using Corvane.Profiles;
using Corvane.UI;
using R3;

namespace Corvane.Campaigns;

/// <summary>
/// LockedAvailable shows the lock and the tag together, for a reward whose tag reads as an unlock
/// offer; Locked shows the lock alone.
/// </summary>
public enum BattlePassProductItemState { Unavailable, Available, Claimed, Locked, LockedAvailable }

/// <summary>The reward of one stage on one track.</summary>
public class BattlePassProductItem(bool isPaid) : UIComponent
{
    private const float Width = 340, Height = 210;

    private readonly Button _collectButton = new(), _infoButton = new();
    private readonly Image _icon = Kit.Icon(null, 112);
    private readonly CanvasGroup _face = new();
    private readonly IdleMotion _pulse = IdleMotion.Pulse();
    private readonly KitPill _collectTag = Kit.Tag(Strings.Get("offer.claim"), Tone.Go);
    /// <summary>
    /// Assigned while Layout builds the cell, so GetRectTransform has nothing to return before
    /// that.
    /// </summary>
    private RectNode _itemRectTransform = null!;
    private CommonConfig _config = null!;

    public event Action? OnItemClicked, OnInfoClicked;

    public Label ItemLabel { get; } = Kit.Outlined("", 40);

    public Node LockObj { get; } = Kit.Icon("icons/lock", 84).Node;

    public Node ClaimedObj { get; } = Kit.Icon("icons/check", 110).Node;

    public Node CollectObject => _collectTag.Node;

    public BattlePassProductItemState State { get; private set; }

    public BattlePassStageReward Product { get; private set; } = new();

    public bool IsPaid { get; private set; } = isPaid;

    /// <summary>The button subscriptions of the stage that the cell shows now.</summary>
    protected CompositeDisposable Disposables { get; private set; } = [];

    /// <summary>
    /// Product and IsPaid are set first because the later steps read them for the icon, label and
    /// info button. Call Terminate before binding again: AddListeners starts a new set of
    /// subscriptions without ending the old ones, and a tap would then be raised twice.
    /// </summary>
    public void Initialize(bool isPaid, BattlePassStageReward product, BattlePassProductItemState state)
    {
        (Product, IsPaid) = (product, isPaid);
        AddListeners();
        State = state;
        OnSetState(withAnimation: false);
        UpdateView();
        OnInitialized();
    }

    /// <summary>
    /// Keeps the reward and the button subscriptions, so it suits a change such as a claim on a
    /// cell that is already bound.
    /// </summary>
    public void SetState(BattlePassProductItemState state, bool withAnimation)
    {
        State = state;
        OnSetState(withAnimation);
    }

    /// <summary>Where the tooltip and the tutorial's hand are placed.</summary>
    public RectNode GetRectTransform() => _itemRectTransform;

    public void UpdateView() => _infoButton.Node.SetActive(IsInfoShouldBeVisible());

    /// <summary>Ends the button subscriptions before the cell shows another stage.</summary>
    public void Terminate() => Disposables.Clear();

    public void OnItemClick() => OnItemClicked?.Invoke();

    public void OnInfoClick() => OnInfoClicked?.Invoke();

    /// <summary>A bundle is named by its type; a single item by its type and quantity.</summary>
    public static string LabelOf(BattlePassStageReward product) =>
        product.Type is { Length: > 0 } type ? type
        : product.Payouts is [var first, ..] ? string.Format(CultureInfo.InvariantCulture, "{0} = {1}", first.Type, first.Quantity)
        : "";

    /// <summary>The hook for an unlock animation, awaited once the paid track is taken.</summary>
    public virtual Task RemoveLockAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    protected virtual void OnInitialized()
    {
        // Only a reward with exactly one payout uses that payout's own icon. A bundle, an empty
        // reward or a type without an icon falls back to the chest, gold on the paid track.
        var single = Product.Payouts is [var only] ? only : null;
        _icon.Picture = (single is null ? null : _config.IconOf(single.Type)) ?? Picture.Load(IsPaid ? "icons/chest_gold" : "icons/chest");
        if (Product.Type.Length > 0 || Product.Payouts.Count > 0)
            ItemLabel.Text = LabelOf(Product);
    }

    /// <summary>
    /// Applies the look at once whatever withAnimation says; the flag is there for overrides. A
    /// value outside the enum leaves the cell as it was.
    /// </summary>
    protected virtual void OnSetState(bool withAnimation)
    {
        var state = State;
        bool locked = state is BattlePassProductItemState.Locked or BattlePassProductItemState.LockedAvailable;
        switch (state)
        {
            case BattlePassProductItemState.Unavailable: Show(collect: false, locked: false, claimed: false); break;
            case BattlePassProductItemState.Available: Show(collect: true, locked: false, claimed: false); break;
            case BattlePassProductItemState.Claimed: Show(collect: false, locked: false, claimed: true); break;
            case BattlePassProductItemState.Locked: Show(collect: false, locked: true, claimed: false); break;
            case BattlePassProductItemState.LockedAvailable: Show(collect: true, locked: true, claimed: false); break;
            default: return;
        }

        // Claimed cells fade most, to 0.4, locked ones to 0.7, and the rest stay opaque.
        _face.Alpha = state == BattlePassProductItemState.Claimed ? 0.4f : locked ? 0.7f : 1;
        ShowCollectTag(lit: !locked);
    }

    /// <summary>
    /// One payout is already described by the cell's icon and label, so the info button appears
    /// from two payouts up.
    /// </summary>
    protected virtual bool IsInfoShouldBeVisible() => Product.Payouts.Count > 1;

    protected override void OnDestroy()
    {
        // Dispose and not Clear: the set is closed for good, and a subscription added to it
        // afterwards is ended at once.
        Disposables.Dispose();
        base.OnDestroy();
    }

    private void Show(bool collect, bool locked, bool claimed)
    {
        CollectObject.SetActive(collect);
        LockObj.SetActive(locked);
        ClaimedObj.SetActive(claimed);
    }

    private void AddListeners()
    {
        Disposables = [];
        _collectButton.OnClick(OnItemClick).AddTo(Disposables);
        _infoButton.OnClick(OnInfoClick).AddTo(Disposables);
    }

    // A reward that waits behind the lock is not one to claim: its tag, gold and still, says what a tap on it offers instead.
    private void ShowCollectTag(bool lit)
    {
        // The plate, text and outline change together from this one tone, so a cell that goes from
        // locked to claimable leaves no gold parts behind.
        var tone = lit ? Tone.Go : Tone.Gold;
        (_collectTag.Plate.Picture, _collectTag.Text) =
            (Picture.Load(Kit.TagPlate(tone)), Strings.Get(lit ? "offer.claim" : "battle.pass.unlock"));
        _collectTag.Label.Material = TextMaterial.Outline(tone.Outline);
        _pulse.Enabled = lit;
        // Stopping the pulse can leave the tag at a size from the middle of a beat, so the scale
        // is put back to normal.
        if (!lit)
            CollectObject.LocalScale = Vector3.One;
    }

    /// <summary>
    /// The canvas group sits on the inner box that holds the icon and label, so fading leaves the
    /// lock, the check mark and the tag at full strength. The info button is a sibling placed after
    /// the card, not a child of it, which gives it its own tap area in the corner.
    /// </summary>
    protected override Node Layout() => _itemRectTransform = Kit.Box(Width, Height,
        new Image(IsPaid ? "ui/card_gold" : "ui/card").Named("Collect").Stretch().Having(_collectButton).With(
            Kit.Box(Width, Height, _icon.At(0, 40), ItemLabel.Sized(Width - 30, 52).At(0, -34)).Having(_face),
            LockObj.CenterAt(Anchor.TopRight, -26, -26),
            ClaimedObj.CenterAt(Anchor.BottomRight, -50, 50),
            _collectTag.Named("ClaimTag").CenterAt(Anchor.Bottom, 0, 12).Having(_pulse)),
        new Image(Tone.Calm.Art("round")).Named("Contents").Sized(76).CenterAt(Anchor.TopLeft, 26, -26).Having(_infoButton)
            .With(Kit.Outlined("i", 44, Tone.Calm).Stretch())).Named(IsPaid ? "Paid" : "Free");

    /// <summary>
    /// Must run before Initialize, because a reward with a single payout looks up its icon in this
    /// config.
    /// </summary>
    private void Construct(CommonConfig config) => _config = config;
}
