using System.Globalization;
using Corvane.Frame;
using Corvane.Profiles;
using Corvane.UI;
using R3;

namespace Corvane.Campaigns;

public enum BattlePassProductItemState { Unavailable, Available, Claimed, Locked, LockedAvailable }

/// <summary>The reward of one stage on one track.</summary>
public sealed class BattlePassProductItem(bool isPaid) : UIComponent
{
    private const float Width = 340, Height = 210;

    private readonly Button _collectButton = new(), _infoButton = new();
    private readonly Image _icon = Kit.Icon(null, 112);
    private readonly Label _itemLabel = Kit.Outlined("", 40);
    private readonly Image _lock = Kit.Icon("icons/lock", 84), _claimed = Kit.Icon("icons/check", 110);
    private readonly KitPill _collect = Kit.Tag(Strings.Get("offer.claim"), Tone.Go);
    private readonly CanvasGroup _face = new();
    private readonly IdleMotion _pulse = IdleMotion.Pulse();
    private CommonConfig _config = null!;

    public event Action? OnItemClicked, OnInfoClicked;

    public BattlePassProductItemState State { get; private set; }

    public BattlePassStageReward Product { get; private set; } = new();

    public bool IsPaid { get; private set; } = isPaid;

    /// <summary>The button subscriptions of the stage that the cell shows now.</summary>
    private CompositeDisposable Disposables { get; set; } = [];

    public void Initialize(bool isPaid, BattlePassStageReward product, BattlePassProductItemState state)
    {
        (Product, IsPaid) = (product, isPaid);
        AddListeners();
        State = state;
        OnSetState(withAnimation: false);
        UpdateView();
        OnInitialized();
    }

    public void SetState(BattlePassProductItemState state, bool withAnimation)
    {
        State = state;
        OnSetState(withAnimation);
    }

    /// <summary>Where the tooltip and the tutorial's hand are placed.</summary>
    public RectNode GetRectTransform() => RectNode;

    public void UpdateView() => _infoButton.Node.SetActive(Product.Payouts.Count > 1);

    /// <summary>Ends the button subscriptions before the cell shows another stage.</summary>
    public void Terminate() => Disposables.Clear();

    public void OnItemClick() => OnItemClicked?.Invoke();

    public void OnInfoClick() => OnInfoClicked?.Invoke();

    /// <summary>
    /// A bundle is named by its type, in the player's words where the string table has them. A single item is told by its icon,
    /// so the label gives only the amount, as every other reward card does: coins as a grouped number, anything else as a count.
    /// </summary>
    public static string LabelOf(BattlePassStageReward product) =>
        product.Type is { Length: > 0 } type ? (Strings.Has(type) ? Strings.Get(type) : type)
        : product.Payouts is [var first, ..] ? AmountOf(first)
        : "";

    private static string AmountOf(BattlePassStageRewardItem item)
    {
        long amount = (long)Math.Round(item.Quantity);
        return item.Type == "coins" ? Kit.Digits(amount) : string.Create(CultureInfo.InvariantCulture, $"x{amount}");
    }

    protected override void OnDestroy()
    {
        Disposables.Dispose();
        base.OnDestroy();
    }

    private void AddListeners()
    {
        Disposables = [];
        _collectButton.OnClick(OnItemClick).AddTo(Disposables);
        _infoButton.OnClick(OnInfoClick).AddTo(Disposables);
    }

    private void OnInitialized()
    {
        var single = Product.Payouts is [var only] ? only : null;
        _icon.Picture = (single is null ? null : _config.IconOf(single.Type)) ?? Picture.Load(IsPaid ? "icons/chest_gold" : "icons/chest");
        if (Product.Type.Length > 0 || Product.Payouts.Count > 0)
            _itemLabel.Text = LabelOf(Product);
    }

    private void OnSetState(bool withAnimation)
    {
        var state = State;
        bool locked = state is BattlePassProductItemState.Locked or BattlePassProductItemState.LockedAvailable;
        _collect.Node.SetActive(state is BattlePassProductItemState.Available or BattlePassProductItemState.LockedAvailable);
        _lock.Node.SetActive(locked);
        _claimed.Node.SetActive(state == BattlePassProductItemState.Claimed);
        _face.Alpha = state == BattlePassProductItemState.Claimed ? 0.4f : locked ? 0.7f : 1;
        ShowCollectTag(lit: !locked);
        if (!withAnimation)
            return;

        Tween.KillAll(_face.Node, complete: true);
        _face.Node.PunchScale(new Vector3(0.25f), 0.35f, vibrato: 5);
    }

    // A reward that waits behind the lock is not one to claim: its tag, gold and still, says what a tap on it offers instead.
    private void ShowCollectTag(bool lit)
    {
        var tone = lit ? Tone.Go : Tone.Gold;
        (_collect.Plate.Picture, _collect.Text) =
            (Picture.Load(Kit.TagPlate(tone)), Strings.Get(lit ? "offer.claim" : "battle.pass.unlock"));
        _collect.Label.Material = TextMaterial.Outline(tone.Outline);
        _pulse.Enabled = lit;
        if (!lit)
            _collect.Node.LocalScale = Vector3.One;
    }

    public Task RemoveLockAsync(CancellationToken cancellationToken) =>
        _lock.Node.PunchRotation(new Vector3(0, 0, 30), 0.5f).WaitAsync(cancellationToken);

    protected override Node Layout() => Kit.Box(Width, Height,
        new Image(IsPaid ? "ui/card_gold" : "ui/card").Named("Collect").Stretch().Having(_collectButton).With(
            Kit.Box(Width, Height, _icon.At(0, 40), _itemLabel.Sized(Width - 30, 52).At(0, -34)).Having(_face),
            _lock.CenterAt(Anchor.TopRight, -26, -26),
            _claimed.CenterAt(Anchor.BottomRight, -50, 50),
            _collect.Named("ClaimTag").CenterAt(Anchor.Bottom, 0, 12).Having(_pulse)),
        new Image(Tone.Calm.Art("round")).Named("Contents").Sized(76).CenterAt(Anchor.TopLeft, 26, -26).Having(_infoButton)
            .With(Kit.Outlined("i", 44, Tone.Calm).Stretch())).Named(IsPaid ? "Paid" : "Free");

    private void Construct(CommonConfig config) => _config = config;
}
