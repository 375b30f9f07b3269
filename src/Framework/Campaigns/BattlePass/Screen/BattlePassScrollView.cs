/*
 * Shows the battle pass as a recycled list, with an information row at data index 0 and stage n at
 * data index n + 1. Initialize stores the stages and the player's values and makes this view the
 * list's source; the list then asks for count, sizes and rows through IListSource, which forwards
 * to the virtual cell methods. Row states derive from Shown and the premium values, so a change to
 * those reaches rows already in sight only through a Refresh. Taps go from a row through Publish
 * to the observables. Construct has to run before rows are built, as it supplies the container.
 */
using Corvane.Frame;
using R3;
using ItemState = Corvane.Campaigns.BattlePassProductItemState;

namespace Corvane.Campaigns;

/// <summary>The track. A row is built from what the player last saw; a replay then moves the rows on.</summary>
public class BattlePassScrollView(Button fakePurchaseButton) : View, IListSource
{
    private readonly RecyclingList _scroller = new() { Padding = new(0, 10, 0, 30) };
    private readonly Button _fakePurchaseButton = fakePurchaseButton;
    private readonly Subject<(bool IsPaid, int Stage)> _itemClicked = new(), _infoClicked = new();
    private readonly Subject<Vector2> _scrollChanged = new();
    private readonly Func<BattlePassScrollInfoItem> _scrollInfoItemPrefab = () => new BattlePassScrollInfoItem();
    private readonly Func<BattlePassScrollItem> _scrollItemPrefab = () => new BattlePassScrollItem();
    private float _defaultCellHeight, _infoCellHeight;
    private AudioService _audioService = null!;
    private Container _container = null!;
    private IDisposable? _scrollSubscription;

    public Observable<(bool IsPaid, int Stage)> ItemClicked => _itemClicked;

    public Observable<(bool IsPaid, int Stage)> InfoClicked => _infoClicked;

    public Observable<Vector2> ScrollChanged => _scrollChanged;

    public IReadOnlyList<BattlePassStage> Stages { get; private set; } = [];

    public BattlePassUserInfo UserInfo { get; private set; } = new();

    public bool IsCurrentlyPremiumActive { get; set; }

    /// <summary>How far a replay has come, while it is ahead of the stored values.</summary>
    public (int Progress, int Level)? Replayed { get; set; }

    int IListSource.Count => GetNumberOfCells(_scroller);

    /// <summary>
    /// The pair switches as a whole: while Replayed is set, both numbers come from it, and setting
    /// it to null goes back to both stored values.
    /// </summary>
    private (int Progress, int Level) Shown =>
        Replayed ?? (UserInfo.LastViewedInternalProgressCount.Value, UserInfo.LastViewedInternalPassLevel.Value);

    /// <summary>
    /// With activeLevel 3, activeProgress 5 and progressToLevelUp 20, level 2 gives 1, level 3
    /// gives 0.25 and level 4 gives 0. The cast keeps the fraction, and a requirement of zero gives
    /// 0 instead of NaN or infinity. The result is not clamped.
    /// </summary>
    public static float GetProgressFor(int level, int activeLevel, int activeProgress, int progressToLevelUp) =>
        level < activeLevel ? 1 : level == activeLevel && progressToLevelUp != 0 ? (float)activeProgress / progressToLevelUp : 0;

    public void Initialize(bool isCurrentlyPremiumActive, IReadOnlyList<BattlePassStage> stages, BattlePassUserInfo userInfo)
    {
        (IsCurrentlyPremiumActive, Stages, UserInfo) = (isCurrentlyPremiumActive, stages, userInfo);
        (_defaultCellHeight, _infoCellHeight) = (BattlePassScrollItem.Height, BattlePassScrollInfoItem.Height);
        // Drops the handlers of an earlier call, so a second Initialize does not report each
        // scroll twice.
        Unregister();
        _scroller.Recycling += OnRecycling;
        // The callback's own value is dropped: subscribers receive the scroll velocity, not a
        // position.
        _scrollSubscription = _scroller.OnValueChanged(_ => _scrollChanged.OnNext(_scroller.Velocity));
        // Assigned last, so the stages, heights and handlers are in place whenever the list starts
        // to ask.
        _scroller.Source = this;
    }

    /// <summary>Rows built from now on show the paid track unlocked.</summary>
    public void SetPurchasedState() => IsCurrentlyPremiumActive = true;

    /// <summary>Null for a stage that is out of sight.</summary>
    public virtual BattlePassScrollItem? GetItem(int stageIndex) => _scroller.RowAt(stageIndex + 1) as BattlePassScrollItem;

    /// <summary>Puts the row above the stage's own at the top.</summary>
    public virtual Task ScrollToAsync(int stageIndex, float time, CancellationToken cancellationToken)
    {
        // Stage 4 has data index 5, so jumping to index 4 puts stage 3 at the top; for stage 0 it
        // is the information row.
        _scroller.JumpTo(stageIndex, time).Forget();
        // The wait is a timer as long as the jump, not a signal from the list. Cancelling ends the
        // wait only, since the jump is given no token.
        return time == 0 ? Task.CompletedTask : Wait.Seconds(time, cancellationToken);
    }

    public ItemState GetFreeProductState(int stageIndex) => UnlockedState(stageIndex, isPaid: false);

    public ItemState GetPaidProductState(int stageIndex)
    {
        // A stage below LastViewedInternalStageWithActivePremium is unlocked whatever the premium
        // state. Beyond it, active premium counts only if LastViewedInternalPremiumState is true;
        // without premium, LastOpenedStageWithActivePremium is the bound. If those two bounds are
        // 3 and 5 and premium is off, stages 0 to 4 are unlocked.
        bool isUnlocked = stageIndex < UserInfo.LastViewedInternalStageWithActivePremium.Value || (IsCurrentlyPremiumActive
            ? UserInfo.LastViewedInternalPremiumState.Value
            : stageIndex < UserInfo.LastOpenedStageWithActivePremium.Value);
        // At shown level 4, a stage still locked reads LockedAvailable from 0 to 3 and Locked from
        // 4 on.
        return isUnlocked ? UnlockedState(stageIndex, isPaid: true)
            : stageIndex < Shown.Level ? ItemState.LockedAvailable : ItemState.Locked;
    }

    public void Refresh()
    {
        // The type filter skips the information row. Rows out of sight need nothing here, because
        // GetCellView refreshes each stage row it builds.
        foreach (var row in _scroller.ShownRows.OfType<BattlePassScrollItem>())
            Refresh(row, withAnimation: false);
    }

    public void Refresh(BattlePassScrollItem row, bool withAnimation)
    {
        // Index is the stage, not the data index, so the row must have been through its Initialize
        // before this call.
        row.SetProgress(GetProgressFor(row.Index, Shown.Level, Shown.Progress, Stages[row.Index].AmountToUnlock));
        row.SetItemState(row.Index < Shown.Level ? BattlePassItemState.Opened : BattlePassItemState.NotOpened);
        row.SetProductState(isPaid: false, GetFreeProductState(row.Index), withAnimation);
        row.SetProductState(isPaid: true, GetPaidProductState(row.Index), withAnimation);
    }

    float IListSource.SizeOf(int index) => GetCellViewSize(_scroller, index);

    Component IListSource.RowFor(RecyclingList list, int index) => GetCellView(list, index, index);

    /// <summary>The information row, then a row for each stage.</summary>
    public virtual int GetNumberOfCells(RecyclingList list) => Stages.Count + 1;

    /// <summary>
    /// Both heights are 0 until Initialize has set them.
    /// </summary>
    public virtual float GetCellViewSize(RecyclingList list, int dataIndex) => dataIndex == 0 ? _infoCellHeight : _defaultCellHeight;

    public virtual Component GetCellView(RecyclingList list, int dataIndex, int cellIndex)
    {
        int index = dataIndex;
        if (index == 0)
        {
            var info = list.Reuse(
                () => _container.Instantiate(_scrollInfoItemPrefab(), list.Content), BattlePassScrollInfoItem.DefaultCellIdentifier);
            (info.DataIndex, info.CellIndex, info.Active) = (dataIndex, cellIndex, true);
            info.Setup(_fakePurchaseButton);
            return info;
        }

        if (list.Reuse<Component>(
                () => _container.Instantiate(_scrollItemPrefab(), list.Content), BattlePassScrollItem.DefaultCellIdentifier)
            is not BattlePassScrollItem row)
            throw new InvalidOperationException("The track's list did not return the correct item for a stage.");

        // Undoes the shift made by the information row: data index 1 is stage 0.
        int stage = index - 1;
        (row.DataIndex, row.CellIndex, row.Active) = (dataIndex, cellIndex, true);
        // Runs before the row is given its stage and rewards, so an override must not read those
        // from the row.
        PrepareCell(row);
        row.Initialize(stage, stage == Shown.Level, GetFilteredProduct(Stages[stage].FreeProduct),
            GetFilteredProduct(Stages[stage].PaidProduct), (isPaid, level) => Publish(_itemClicked, isPaid, level, isInfo: false),
            (isPaid, level) => Publish(_infoClicked, isPaid, level, isInfo: true));
        // Sets progress and states at once, since a row that scrolls into sight has not changed.
        Refresh(row, withAnimation: false);
        return row;
    }

    protected virtual void PrepareCell(BattlePassScrollItem item)
    {
    }

    protected virtual BattlePassStageReward GetFilteredProduct(BattlePassStageReward reward) => reward;

    protected virtual string GetSoundToPlay(ItemState state, bool isPaid, bool isInfo) => $"CommonSounds.{CommonSounds.DefaultClick}";

    protected override Node Layout() => new RectNode("Track").With(_scroller.Stretch());

    protected override void OnDestroy() => Unregister();

    // A row that leaves the list is told first, so that it no longer speaks for the stage it showed.
    private static void OnRecycling(Component row)
    {
        if (row is BattlePassScrollItem stage)
        {
            stage.Active = false;
            stage.OnBeforeReuse();
        }
        else if (row is BattlePassScrollInfoItem info)
        {
            info.Active = false;
            info.OnBeforeReuse();
        }
    }

    private void Unregister()
    {
        // Removing a handler that was not added does nothing, so this also works before the first
        // Initialize.
        _scroller.Recycling -= OnRecycling;
        _scrollSubscription?.Dispose();
        _scrollSubscription = null;
    }

    /// <summary>
    /// The level is tested first: at level 4, stage 4 is Unavailable even if it is listed as
    /// collected, while stages 0 to 3 are Claimed or Available.
    /// </summary>
    private ItemState UnlockedState(int stageIndex, bool isPaid) => stageIndex >= Shown.Level ? ItemState.Unavailable
        : UserInfo.CollectedOf(isPaid).Contains(stageIndex) ? ItemState.Claimed : ItemState.Available;

    private void Publish(Subject<(bool, int)> taps, bool isPaid, int stage, bool isInfo)
    {
        // Worked out at the tap, not when the row was built, and before subscribers hear of it, so
        // the sound fits the state that the player tapped.
        var state = isPaid ? GetPaidProductState(stage) : GetFreeProductState(stage);
        _audioService.Play(GetSoundToPlay(state, isPaid, isInfo));
        taps.OnNext((isPaid, stage));
    }

    private void Construct(AudioService audioService, Container container) => (_audioService, _container) = (audioService, container);
}
