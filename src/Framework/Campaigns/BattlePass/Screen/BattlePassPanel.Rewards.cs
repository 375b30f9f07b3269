using Corvane.Utilities;
using Ofrane;
using static Corvane.Campaigns.BattlePassEvent;

namespace Corvane.Campaigns;

// Taps on the track: a claim, an offer of the paid track, or a tooltip.
public partial class BattlePassPanel
{
    private const float ScrollDeltaToHideTooltip = 1.1f;

    private readonly string _tooltipActivateKey = "battle.pass.activate.to.get.reward", _tooltipUnlockKey = "battle.pass.unlock.stage";
    private readonly string _tooltipCollectKey = "battle.pass.collect.more.stars", _tooltipCollectedKey = "battle.pass.reward.collected";
    private readonly string _tooltipFinishedKey = "battle.pass.locked.stage";
    private (int Level, bool IsPaid, bool IsRewards)? _lastTooltip;

    private void ElementClicked(bool isPaid, int level)
    {
        _tooltip.Hide();
        bool isPremium = _passes.IsPremiumActive(_pass.NonConsumableProductId);
        bool isOpened = level < _passes.GetPassProgress(_pass.Id).Stage;
        bool isCollected = User.CollectedOf(isPaid).Contains(level);

        // A stage that was reached while the paid track was taken stays paid for.
        if (isPaid && !isPremium && !isCollected && (!isOpened || level >= User.LastOpenedStageWithActivePremium.Value))
            OfferPaidTrack(PaidPopupSourceReward, PromoSettings.ShowForPaidTrack && !_isBattlePassFinished);
        else if (isOpened && !isCollected)
            ClaimRewards(isPaid, level, isPremium);
        else if (!IsSameAsLastTooltip(level, isPaid, isRewards: false))
            ShowTooltip(level, isPaid, isOpened, isCollected && isOpened, isPremium);
    }

    private void ElementInfoClicked(bool isPaid, int level)
    {
        _tooltip.Hide();
        if (!IsSameAsLastTooltip(level, isPaid, isRewards: true))
            _tooltip.Show(_pass.Stages[level].RewardOf(isPaid).Payouts, CellOf(isPaid, level).Node.Position);
    }

    private BattlePassProductItem CellOf(bool isPaid, int level) => _scrollView.GetItem(level)!.ItemOf(isPaid);

    private void ClaimRewards(bool isPaid, int level, bool isPremium)
    {
        var stageReward = _pass.Stages[level].RewardOf(isPaid);
        var items = GetStageRewards(stageReward);
        var track = isPaid ? _paidBonusProduct : _freeBonusProduct;
        User.CollectedOf(isPaid).Add(level);
        RaiseBuyProductClicked(track!.CreateProduct([.. items.Select(item => new PayoutDef(item.Type, item.Quantity, item.Context))]));
        SaveStageRewards(stageReward, items);
        var cell = CellOf(isPaid, level);
        cell.SetState(BattlePassProductItemState.Claimed, withAnimation: true);
        _passes.UpdateLastKnownItemsToOpenCount(_pass.Id);
        _analytics.LogEvent(new BattlePassRewardClaimedEvent(
            TrackOf<BattlePassRewardClaimedEvent.TrackType>(isPaid), level, StatusOf<BattlePassRewardClaimedEvent.StatusType>(isPremium)));
        _claimerView.Claim(cell, items);
    }

    /// <summary>What a claim of the stage's reward grants; a screen that changes the grant overrides this and the save below.</summary>
    protected virtual List<BattlePassStageRewardItem> GetStageRewards(BattlePassStageReward stageReward) => stageReward.Payouts;

    protected virtual void SaveStageRewards(BattlePassStageReward stageReward, List<BattlePassStageRewardItem> rewardItems) =>
        stageReward.Payouts = rewardItems;

    private void ShowTooltip(int level, bool isPaid, bool isOpened, bool isCollected, bool isPremium)
    {
        bool isBehindLock = isPaid && !isPremium;
        var (state, key) = (isCollected, isBehindLock, isOpened) switch
        {
            (true, _, _) => (BattlePassRewardTapped.StateType.Claimed, _tooltipCollectedKey),
            (_, false, _) => (BattlePassRewardTapped.StateType.Locked, isPaid && isOpened ? _tooltipActivateKey : _tooltipCollectKey),
            (_, _, true) => (BattlePassRewardTapped.StateType.LockedAndAvailable, _tooltipActivateKey),
            _ => (BattlePassRewardTapped.StateType.LockedAndUnavailable, _tooltipUnlockKey),
        };
        if (_isBattlePassFinished && (isBehindLock || !isOpened))
            key = _tooltipFinishedKey;

        _analytics.LogEvent(new BattlePassRewardTapped(TrackOf<BattlePassRewardTapped.TrackType>(isPaid), level, state));
        _tooltip.Show(_localizer.Translate(key), CellOf(isPaid, level).Node.Position, TooltipPivotType.None, canBeClosedInternally: true);
    }

    /// <summary>A second tap on the same thing closes its tooltip.</summary>
    private bool IsSameAsLastTooltip(int level, bool isPaid, bool isRewards)
    {
        bool isSame = !_tooltip.IsHiddenInternally && _lastTooltip == (level, isPaid, isRewards);
        _lastTooltip = isSame ? null : (level, isPaid, isRewards);
        return isSame;
    }

    private void ClearTooltip()
    {
        _tooltip.Hide();
        _lastTooltip = null;
    }
}
