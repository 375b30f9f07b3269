using Corvane.UI;
using R3;

namespace Corvane.Campaigns;

public enum BattlePassItemState { NotOpened, Opened }

/// <summary>A stage's row: the free reward, the stage's stretch of the path, and the paid reward.</summary>
public class BattlePassScrollItem : View
{
    public const float Height = 260;
    public const string DefaultCellIdentifier = "default";

    private readonly string _cellIdentifier = DefaultCellIdentifier;
    private readonly Image _path = new(Tone.Gold.Dark) { RaycastTarget = false };
    private readonly CompositeDisposable _cellTaps = [];
    private Action<bool, int>? _itemClicked, _infoClicked;

    public BattlePassProductItem FreeItem { get; } = new(isPaid: false);

    public BattlePassProductItem PaidItem { get; } = new(isPaid: true);

    public Label LevelLabel { get; } = Kit.Outlined("", 52);

    /// <summary>The stage's stretch of the path, filled from the top.</summary>
    public Slider ProgressSlider { get; } = new() { Origin = Edge.Top, Interactable = false };

    /// <summary>The kind under which the list pools the row.</summary>
    public string CellIdentifier => _cellIdentifier;

    /// <summary>Shown while the stage is not reached, and once it is.</summary>
    public List<Node> NotOpenedObjects { get; } = [];

    public List<Node> OpenedObjects { get; } = [];

    public int Index { get; private set; }

    /// <summary>The list's place and the data that it shows there.</summary>
    public int CellIndex { get; set; }

    public int DataIndex { get; set; }

    /// <summary>Whether the list shows the row, rather than keeping it for reuse.</summary>
    public bool Active { get; set; }

    public bool IsActive { get; private set; }

    public BattlePassStageReward FreeProduct { get; private set; } = new();

    public BattlePassStageReward PaidProduct { get; private set; } = new();

    public BattlePassItemState State { get; set; }

    public BattlePassProductItem ItemOf(bool isPaid) => isPaid ? PaidItem : FreeItem;

    public void Initialize(
        int stageIndex, bool isActive, BattlePassStageReward freeProduct, BattlePassStageReward paidProduct,
        Action<bool, int> onItemClicked, Action<bool, int> onInfoClicked)
    {
        (Index, IsActive, FreeProduct, PaidProduct) = (stageIndex, isActive, freeProduct, paidProduct);
        (_itemClicked, _infoClicked) = (onItemClicked, onInfoClicked);
        Node.Name = $"Stage{stageIndex + 1}";
        OnInitialize();
        SetItemState(BattlePassItemState.NotOpened);
    }

    public void SetItemState(BattlePassItemState state)
    {
        State = state;
        OnStateUpdate();
    }

    /// <summary>Where a tooltip for the free or the paid reward is placed.</summary>
    public Vector2 GetPosition(bool isPaid)
    {
        var position = ItemOf(isPaid).Node.Position;
        return new(position.X, position.Y);
    }

    public virtual void SetProductState(bool isPaid, BattlePassProductItemState state, bool withAnimation) =>
        ItemOf(isPaid).SetState(state, withAnimation);

    public virtual void SetProgress(float progressValue) => ProgressSlider.Value = MathEx.Clamp01(progressValue);

    public virtual Task SetProgressPreprocessAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public virtual Task SetProgressPostprocessAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public virtual Task RemoveLockAsync(bool isPaid, CancellationToken cancellationToken) =>
        ItemOf(isPaid).RemoveLockAsync(cancellationToken);

    public virtual void OnInitialize()
    {
        UpdateView();
        FreeItem.Initialize(isPaid: false, FreeProduct, BattlePassProductItemState.Unavailable);
        PaidItem.Initialize(isPaid: true, PaidProduct, BattlePassProductItemState.Unavailable);
        FreeItem.OnItemClicked += FreeClicked;
        FreeItem.OnInfoClicked += FreeInfoClicked;
        PaidItem.OnItemClicked += PaidClicked;
        PaidItem.OnInfoClicked += PaidInfoClicked;
        _cellTaps.Add(Disposable.Create(() =>
        {
            FreeItem.OnItemClicked -= FreeClicked;
            FreeItem.OnInfoClicked -= FreeInfoClicked;
            PaidItem.OnItemClicked -= PaidClicked;
            PaidItem.OnInfoClicked -= PaidInfoClicked;
        }));
    }

    public virtual void OnStateUpdate()
    {
        foreach (var node in NotOpenedObjects.Concat(OpenedObjects))
            node.SetActive(false);
        foreach (var node in State == BattlePassItemState.NotOpened ? NotOpenedObjects : OpenedObjects)
            node.SetActive(true);
    }

    public virtual void Terminate()
    {
        (_itemClicked, _infoClicked) = (null, null);
        FreeItem.Terminate();
        PaidItem.Terminate();
        _cellTaps.Clear();
    }

    public virtual void FreeClicked() => _itemClicked?.Invoke(false, Index);

    public virtual void PaidClicked() => _itemClicked?.Invoke(true, Index);

    public virtual void FreeInfoClicked() => _infoClicked?.Invoke(false, Index);

    public virtual void PaidInfoClicked() => _infoClicked?.Invoke(true, Index);

    public virtual void UpdateView() => LevelLabel.Text = $"{Index + 1}";

    /// <summary>Called by the list before it gives the row another stage.</summary>
    public void OnBeforeReuse()
    {
        if (_itemClicked is not null || _infoClicked is not null)
            Terminate();
    }

    protected override void OnDestroy() => Terminate();

    protected override Node Layout()
    {
        var opened = Kit.Decor("ui/round_gold");
        OpenedObjects.Add(opened.Node);
        ProgressSlider.Fill = _path.Stretch().RectNode;
        return new RectNode("Stage").With(
            new Image(Palette.Ink).Sized(44, Height + 1).With(new RectNode("Path").Stretch(8, 0).With(_path).Having(ProgressSlider)),
            Kit.Decor("ui/round_disabled").Sized(116).With(opened.Stretch(), LevelLabel.Sized(96, 70).At(0, 6)),
            FreeItem.At(-280, 0),
            PaidItem.At(280, 0));
    }
}

/// <summary>The track's first row, which names the two tracks. Its button stands in for one of the screen's own.</summary>
public sealed class BattlePassScrollInfoItem : View
{
    public const float Height = 150;
    public const string DefaultCellIdentifier = "info";

    private readonly string _cellIdentifier = DefaultCellIdentifier;
    private readonly Button _purchaseButton = new() { Transition = ControlTransition.None };
    private Button? _fakePurchaseButton;
    private CompositeDisposable _disposables = [];

    /// <summary>The kind under which the list pools the row.</summary>
    public string CellIdentifier => _cellIdentifier;

    /// <summary>The list's place and the data that it shows there.</summary>
    public int CellIndex { get; set; }

    public int DataIndex { get; set; }

    /// <summary>Whether the list shows the row, rather than keeping it for reuse.</summary>
    public bool Active { get; set; }

    public void Setup(Button fakePurchaseButton)
    {
        _fakePurchaseButton = fakePurchaseButton;
        _purchaseButton.OnClick(fakePurchaseButton.Click).AddTo(_disposables);
        Observable.Interval(TimeSpan.FromSeconds(1)).Subscribe(_ => UpdateButtonState()).AddTo(_disposables);
    }

    public void UpdateButtonState() => _purchaseButton.Interactable = _fakePurchaseButton?.Interactable ?? false;

    /// <summary>Called by the list before it uses the row again.</summary>
    public void OnBeforeReuse()
    {
        _purchaseButton.Interactable = false;
        _disposables.Dispose();
        _disposables = [];
    }

    protected override Node Layout() => new RectNode("Tracks").With(
        Kit.Ribbon("battle.pass.track.free", Tone.Calm, 560).Scaled(0.75f).At(-280, -6),
        Kit.Ribbon("battle.pass.track.paid", Tone.Gold, 560).Scaled(0.75f).At(280, -6),
        new HitTarget().Named("PaidTrack").Sized(420, 120).At(280, 0).Having(_purchaseButton));

    protected override void OnDestroy() => _disposables.Dispose();
}
