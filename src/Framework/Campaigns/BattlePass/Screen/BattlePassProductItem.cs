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
    private readonly Image _icon = Kit.Icon(null, 136);
    private readonly Label _itemLabel = Kit.Outlined("", 48);
    private readonly Image _lock = Kit.Icon("icons/lock", 84), _claimed = Kit.Icon("icons/check", 110);
    private readonly KitPill _collect = Kit.Tag(Strings.Get("offer.claim"));
    private readonly CanvasGroup _face = new();
    private readonly IdleMotion _pulse = IdleMotion.Pulse();
    private CommonConfig _config = null!;

    public event Action? OnItemClicked, OnInfoClicked;

    public BattlePassProductItemState State { get; private set; }

    public void Initialize(BattlePassStageReward product)
    {
        var single = product.Payouts is [var only] ? only : null;
        _infoButton.Node.SetActive(product.Payouts.Count > 1);
        _icon.Picture = (single is null ? null : _config.IconOf(single.Type)) ?? Picture.Load(isPaid ? "icons/chest_gold" : "icons/chest");
        _itemLabel.Text = single is null ? "" : Kit.Digits((long)single.Quantity);
        _icon.At(single is null ? 0 : -70, 6);
    }

    public void SetState(BattlePassProductItemState state, bool withAnimation)
    {
        State = state;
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

    // A reward that waits behind the lock keeps its tag, greyed and still, so that it is not taken for one to tap.
    private void ShowCollectTag(bool lit)
    {
        _collect.Plate.Picture = Picture.Load(lit ? "ui/tag" : "ui/tag_locked");
        _collect.Label.Material = TextMaterial.Outline(lit ? Tone.Warning.Outline : Palette.DisabledInk);
        _pulse.Enabled = lit;
        if (!lit)
            _collect.Node.LocalScale = Vector3.One;
    }

    public Task RemoveLockAsync(CancellationToken cancellationToken) =>
        _lock.Node.PunchRotation(new Vector3(0, 0, 30), 0.5f).WaitAsync(cancellationToken);

    protected override Node Layout() => Kit.Box(Width, Height,
        new Image(isPaid ? "ui/card_gold" : "ui/card").Named("Collect").Stretch().Having(_collectButton).With(
            Kit.Box(Width, Height, _icon, _itemLabel.Sized(150, 70).At(74, 4)).Having(_face),
            _lock.CenterAt(Anchor.TopRight, -26, -26),
            _claimed.CenterAt(Anchor.BottomRight, -50, 50),
            _collect.Named("ClaimTag").CenterAt(Anchor.Bottom, 0, 12).Having(_pulse)),
        new Image(Tone.Calm.Art("round")).Named("Contents").Sized(76).CenterAt(Anchor.TopLeft, 26, -26).Having(_infoButton)
            .With(Kit.Outlined("i", 44, Tone.Calm).Stretch())).Named(isPaid ? "Paid" : "Free");

    protected override void Awake()
    {
        _collectButton.OnClick(() => OnItemClicked?.Invoke()).AddTo(this);
        _infoButton.OnClick(() => OnInfoClicked?.Invoke()).AddTo(this);
    }

    private void Construct(CommonConfig config) => _config = config;
}
