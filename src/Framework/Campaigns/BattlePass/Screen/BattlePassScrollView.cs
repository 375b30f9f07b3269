using Corvane.Frame;
using R3;
using ItemState = Corvane.Campaigns.BattlePassProductItemState;

namespace Corvane.Campaigns;

/// <summary>The track. A row is built from what the player last saw; a replay then moves the rows on.</summary>
public sealed class BattlePassScrollView(Button fakePurchaseButton) : View, IListSource
{
    private readonly RecyclingList _scroller = new() { Padding = new(0, 10, 0, 30) };
    private readonly Subject<(bool IsPaid, int Stage)> _itemClicked = new(), _infoClicked = new();
    private readonly Subject<Vector2> _scrollChanged = new();
    private AudioService _audioService = null!;
    private Container _container = null!;
    private IReadOnlyList<BattlePassStage> _stages = [];
    private BattlePassUserInfo _userInfo = new();

    public Observable<(bool IsPaid, int Stage)> ItemClicked => _itemClicked;

    public Observable<(bool IsPaid, int Stage)> InfoClicked => _infoClicked;

    public Observable<Vector2> ScrollChanged => _scrollChanged;

    public bool IsCurrentlyPremiumActive { get; set; }

    /// <summary>How far a replay has come, while it is ahead of the stored values.</summary>
    public (int Progress, int Level)? Replayed { get; set; }

    int IListSource.Count => _stages.Count + 1;

    private (int Progress, int Level) Shown =>
        Replayed ?? (_userInfo.LastViewedInternalProgressCount.Value, _userInfo.LastViewedInternalPassLevel.Value);

    public static float GetProgressFor(int level, int activeLevel, int activeProgress, int progressToLevelUp) =>
        level < activeLevel ? 1 : level == activeLevel && progressToLevelUp != 0 ? (float)activeProgress / progressToLevelUp : 0;

    public void Initialize(bool isCurrentlyPremiumActive, IReadOnlyList<BattlePassStage> stages, BattlePassUserInfo userInfo)
    {
        (IsCurrentlyPremiumActive, _stages, _userInfo) = (isCurrentlyPremiumActive, stages, userInfo);
        _scroller.Source = this;
    }

    /// <summary>Null for a stage that is out of sight.</summary>
    public BattlePassScrollItem? GetItem(int stageIndex) => _scroller.RowAt(stageIndex + 1) as BattlePassScrollItem;

    /// <summary>Puts the row above the stage's own at the top.</summary>
    public Task ScrollToAsync(int stageIndex, float time, CancellationToken cancellationToken)
    {
        _scroller.JumpTo(stageIndex, time).Forget();
        return time == 0 ? Task.CompletedTask : Wait.Seconds(time, cancellationToken);
    }

    public ItemState GetFreeProductState(int stageIndex) => UnlockedState(stageIndex, isPaid: false);

    public ItemState GetPaidProductState(int stageIndex)
    {
        bool isUnlocked = stageIndex < _userInfo.LastViewedInternalStageWithActivePremium.Value || (IsCurrentlyPremiumActive
            ? _userInfo.LastViewedInternalPremiumState.Value
            : stageIndex < _userInfo.LastOpenedStageWithActivePremium.Value);
        return isUnlocked ? UnlockedState(stageIndex, isPaid: true)
            : stageIndex < Shown.Level ? ItemState.LockedAvailable : ItemState.Locked;
    }

    public void Refresh()
    {
        foreach (var row in _scroller.ShownRows.OfType<BattlePassScrollItem>())
            Refresh(row, withAnimation: false);
    }

    public void Refresh(BattlePassScrollItem row, bool withAnimation)
    {
        row.SetProgress(GetProgressFor(row.Index, Shown.Level, Shown.Progress, _stages[row.Index].AmountToUnlock));
        row.SetItemState(row.Index < Shown.Level ? BattlePassItemState.Opened : BattlePassItemState.NotOpened);
        row.FreeItem.SetState(GetFreeProductState(row.Index), withAnimation);
        row.PaidItem.SetState(GetPaidProductState(row.Index), withAnimation);
    }

    float IListSource.SizeOf(int index) => index == 0 ? BattlePassScrollInfoItem.Height : BattlePassScrollItem.Height;

    Component IListSource.RowFor(RecyclingList list, int index)
    {
        if (index == 0)
            return list.Reuse(() => _container.Instantiate(new BattlePassScrollInfoItem(fakePurchaseButton), list.Content));

        var row = list.Reuse(CreateRow);
        row.Initialize(index - 1, _stages[index - 1], GetFreeProductState(index - 1), GetPaidProductState(index - 1));
        Refresh(row, withAnimation: false);
        return row;
    }

    protected override Node Layout() => new RectNode("Track").With(_scroller.Stretch());

    protected override void LateUpdate()
    {
        if (_scroller.Velocity != Vector2.Zero)
            _scrollChanged.OnNext(_scroller.Velocity);
    }

    private ItemState UnlockedState(int stageIndex, bool isPaid) => stageIndex >= Shown.Level ? ItemState.Unavailable
        : _userInfo.CollectedOf(isPaid).Contains(stageIndex) ? ItemState.Claimed : ItemState.Available;

    private BattlePassScrollItem CreateRow()
    {
        var row = _container.Instantiate(new BattlePassScrollItem(), _scroller.Content);
        foreach (bool isPaid in (bool[])[false, true])
        {
            row.ItemOf(isPaid).OnItemClicked += () => Publish(_itemClicked, isPaid, row.Index);
            row.ItemOf(isPaid).OnInfoClicked += () => Publish(_infoClicked, isPaid, row.Index);
        }

        return row;
    }

    private void Publish(Subject<(bool, int)> taps, bool isPaid, int stage)
    {
        _audioService.Play(CommonSounds.DefaultClick);
        taps.OnNext((isPaid, stage));
    }

    private void Construct(AudioService audioService, Container container) => (_audioService, _container) = (audioService, container);
}
