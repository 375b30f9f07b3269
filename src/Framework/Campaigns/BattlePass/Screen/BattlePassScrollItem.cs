using Corvane.UI;
using R3;

namespace Corvane.Campaigns;

public enum BattlePassItemState { NotOpened, Opened }

/// <summary>A stage's row: the free reward, the stage's stretch of the path, and the paid reward.</summary>
public sealed class BattlePassScrollItem : View
{
    public const float Height = 260;

    private readonly Image _path = new(Tone.Gold.Dark) { RaycastTarget = false };
    private readonly Image _opened = Kit.Decor("ui/round_gold");
    private readonly Label _levelLabel = Kit.Outlined("", 52);

    public BattlePassProductItem FreeItem { get; } = new(isPaid: false);

    public BattlePassProductItem PaidItem { get; } = new(isPaid: true);

    public int Index { get; private set; }

    public BattlePassProductItem ItemOf(bool isPaid) => isPaid ? PaidItem : FreeItem;

    public void Initialize(
        int stageIndex, BattlePassStage stage, BattlePassProductItemState freeState, BattlePassProductItemState paidState)
    {
        Index = stageIndex;
        Node.Name = $"Stage{stageIndex + 1}";
        _levelLabel.Text = $"{stageIndex + 1}";
        FreeItem.Terminate();
        PaidItem.Terminate();
        FreeItem.Initialize(isPaid: false, stage.FreeProduct, freeState);
        PaidItem.Initialize(isPaid: true, stage.PaidProduct, paidState);
    }

    public void SetItemState(BattlePassItemState state) => _opened.Node.SetActive(state == BattlePassItemState.Opened);

    public void SetProgress(float progress) => _path.Anchored(new(0, 1 - MathEx.Clamp01(progress)), Vector2.One);

    protected override Node Layout() => new RectNode("Stage").With(
        new Image(Palette.Ink).Sized(44, Height + 1).With(new RectNode("Path").Stretch(8, 0).With(_path)),
        Kit.Decor("ui/round_disabled").Sized(116).With(_opened.Stretch(), _levelLabel.Sized(96, 70).At(0, 6)),
        FreeItem.At(-280, 0),
        PaidItem.At(280, 0));
}

/// <summary>The track's first row, which names the two tracks. Its button stands in for one of the screen's own.</summary>
public sealed class BattlePassScrollInfoItem(Button fakePurchaseButton) : View
{
    public const float Height = 150;

    private readonly Button _purchaseButton = new() { Transition = ControlTransition.None };

    protected override Node Layout() => new RectNode("Tracks").With(
        Kit.Ribbon("battle.pass.track.free", Tone.Calm, 560).Scaled(0.75f).At(-280, -6),
        Kit.Ribbon("battle.pass.track.paid", Tone.Gold, 560).Scaled(0.75f).At(280, -6),
        new HitTarget().Named("PaidTrack").Sized(420, 120).At(280, 0).Having(_purchaseButton));

    protected override void Awake() => _purchaseButton.OnClick(fakePurchaseButton.Click).AddTo(this);

    protected override void Update() => _purchaseButton.Interactable = fakePurchaseButton.Interactable;
}
