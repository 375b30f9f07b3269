/*
 * Decides what a tap on a reward cell does and carries out claims. ElementClicked compares the
 * tapped level with the reached stage and the collected list, then claims, promotes the paid track
 * or shows a text tooltip; ElementInfoClicked shows the reward list. A claim is recorded as
 * collected, raised as a product and then shown on the cell. The tooltip paths share
 * _lastTooltipHash, which makes a second tap on the same thing close the tooltip, while scrolling
 * or opening another panel clears it.
 */
using Corvane.Utilities;
using Ofrane;
using static Corvane.Campaigns.BattlePassEvent;

namespace Corvane.Campaigns;

// Taps on the track: a claim, an offer of the paid track, or a tooltip.
public partial class BattlePassPanel
{
    private readonly string _tooltipActivateKey = "battle.pass.activate.to.get.reward", _tooltipUnlockKey = "battle.pass.unlock.stage";
    private readonly string _tooltipCollectKey = "battle.pass.collect.more.stars", _tooltipCollectedKey = "battle.pass.reward.collected";
    private readonly string _tooltipFinishedKey = "battle.pass.locked.stage";
    /// <summary>
    /// Identifies the tooltip shown last; it is set back to 0 when that tooltip is toggled off or
    /// cleared.
    /// </summary>
    private int _lastTooltipHash;

    /// <summary>
    /// Levels count from 0 and the reached stage is a count, so with 3 reached, levels 0 to 2 are
    /// open. Say the paid track is inactive and LastOpenedStageWithActivePremium is 2: an
    /// uncollected paid reward at level 1 is claimed, the one at level 2 leads to the offer, and so
    /// does the one at level 3, which is not reached yet.
    /// </summary>
    protected virtual void ElementClicked(bool isPaid, int level)
    {
        _tooltip.Hide();
        var reward = _battlePassInfo.Stages[level].RewardOf(isPaid);
        bool isPremium = _passes.IsPremiumActive(_battlePassInfo.NonConsumableProductId);
        int reached = _passes.GetPassProgress(_battlePassInfo.Id).Stage;
        var item = _scrollView.GetItem(level)!;
        var collectedTierList = User.CollectedOf(isPaid);
        bool isCollected = collectedTierList.Contains(level);
        // A paid reward that was already collected does not count as locked, so a tap on it at a
        // reached level gives the "collected" tooltip and not an offer.
        bool isLockedPaid = isPaid && !isPremium && !isCollected;
        if (level < reached)
        {
            // A stage that was reached while the paid track was taken stays paid for.
            if (isLockedPaid && level >= User.LastOpenedStageWithActivePremium.Value)
                PromotePaidMode();
            else if (!isCollected)
                ClaimRewards(isPaid, level, reward, collectedTierList, item, isPremium);
            else
                ShowTooltip(level, isPaid, isOpened: true, isCollected: true, isPremium, PositionOf(item, isPaid));
        }
        else if (isLockedPaid)
            PromotePaidMode();
        else
            ShowTooltip(level, isPaid, isOpened: false, isCollected: false, isPremium, PositionOf(item, isPaid));
    }

    protected virtual void ElementInfoClicked(bool isPaid, int level)
    {
        _tooltip.Hide();
        var rewards = _battlePassInfo.Stages[level].RewardOf(isPaid).Payouts;
        ShowTooltip(level, isPaid, rewards, PositionOf(_scrollView.GetItem(level)!, isPaid));
    }

    /// <summary>
    /// Shows the list only if it was not the last thing shown. It does not hide anything itself, so
    /// the caller hides the tooltip first, and a repeated tap then simply leaves it closed.
    /// </summary>
    protected void ShowTooltip(int level, bool isPaid, IReadOnlyList<BattlePassStageRewardItem> rewards, Vector3 position)
    {
        if (!IsSameAsLastTooltip(level, isPaid, isRewards: true))
            _tooltip.Show(rewards, position);
    }

    /// <summary>A text in place of the reward list: a second tap on the same cell closes it as it would close the list.</summary>
    protected void ShowTooltip(int level, bool isPaid, string text, Vector3 position)
    {
        _tooltip.Hide();
        if (!IsSameAsLastTooltip(level, isPaid, isRewards: true))
            _tooltip.Show(text, position, TooltipPivotType.None, canBeClosedInternally: true);
    }

    private static Vector3 PositionOf(BattlePassScrollItem item, bool isPaid) => new(item.GetPosition(isPaid), 0);

    private BattlePassProductItem CellOf(bool isPaid, int level) => _scrollView.GetItem(level)!.ItemOf(isPaid);

    /// <summary>
    /// Builds a product from the track's bonus product and the stage's payouts. The bonus product
    /// must be set, which Prepare does before taps are subscribed.
    /// </summary>
    private void ClaimRewards(
        bool isPaid, int level, BattlePassStageReward stageReward, ICollection<int> collectedTierList, BattlePassScrollItem item,
        bool isPremiumActive)
    {
        var items = GetStageRewards(stageReward);
        List<PayoutDef> payouts = [.. items.Select(reward => new PayoutDef(reward.Type, reward.Quantity, reward.Context))];
        var product = (isPaid ? _paidBonusProduct : _freeBonusProduct)!.CreateProduct(payouts);
        // Marked before the product is raised, so a handler that runs during the raise already
        // sees the level as collected, and a further tap cannot claim it again.
        collectedTierList.Add(level);
        RaiseBuyProductClicked(product);
        SaveStageRewards(stageReward, items);
        item.SetProductState(isPaid, BattlePassProductItemState.Claimed, withAnimation: true);
        // Comes after the level is marked as collected, so the service can take this claim into
        // account.
        _passes.UpdateLastKnownItemsToOpenCount(_battlePassInfo.Id);
        _analytics.LogEvent(new BattlePassRewardClaimedEvent(
            TrackOf<BattlePassRewardClaimedEvent.TrackType>(isPaid), level,
            StatusOf<BattlePassRewardClaimedEvent.StatusType>(isPremiumActive)));
        _claimerView.Claim(item.ItemOf(isPaid), items);
    }

    /// <summary>What a claim of the stage's reward grants; a screen that changes the grant overrides this and the save below.</summary>
    protected virtual List<BattlePassStageRewardItem> GetStageRewards(BattlePassStageReward stageReward) => stageReward.Payouts;

    /// <summary>
    /// With the default GetStageRewards this puts the same list back and changes nothing; it
    /// matters once an override returns a different list.
    /// </summary>
    protected virtual void SaveStageRewards(BattlePassStageReward stageReward, List<BattlePassStageRewardItem> rewardItems) =>
        stageReward.Payouts = rewardItems;

    private void ShowTooltip(int level, bool isPaid, bool isOpened, bool isCollected, bool isPremiumActive, Vector3 position)
    {
        _tooltip.Hide();
        if (IsSameAsLastTooltip(level, isPaid, isRewards: false))
            return;

        // Paid and not active, whether or not the stage was reached. The switch tests claimed
        // first, then this lock, then whether the stage is open.
        bool isBehindLock = isPaid && !isPremiumActive;
        var (state, key) = (isCollected, isBehindLock, isOpened) switch
        {
            (true, _, _) => (BattlePassRewardTapped.StateType.Claimed, _tooltipCollectedKey),
            (_, false, _) => (BattlePassRewardTapped.StateType.Locked, isPaid && isOpened ? _tooltipActivateKey : _tooltipCollectKey),
            (_, _, true) => (BattlePassRewardTapped.StateType.LockedAndAvailable, _tooltipActivateKey),
            _ => (BattlePassRewardTapped.StateType.LockedAndUnavailable, _tooltipUnlockKey),
        };
        // On a finished pass the text is replaced for anything behind the lock or not reached. For
        // example, an unreached free reward gives Locked with the "collect more" text, and after
        // the end only the text changes; the state sent to analytics remains Locked.
        bool isNotAvailableAndBattlePassFinished = _isBattlePassFinished && (isBehindLock || !isOpened);
        if (isNotAvailableAndBattlePassFinished)
            key = _tooltipFinishedKey;

        _analytics.LogEvent(new BattlePassRewardTapped(TrackOf<BattlePassRewardTapped.TrackType>(isPaid), level, state));
        _tooltip.Show(_localizer.Translate(key), position, TooltipPivotType.None, canBeClosedInternally: true);
    }

    /// <summary>A second tap on the same thing closes its tooltip.</summary>
    private bool IsSameAsLastTooltip(int level, bool isPaid, bool isRewards)
    {
        int code = HashCode.Combine(level, isPaid, isRewards);
        // A tooltip that closed itself counts as gone, so tapping the same cell opens it again
        // instead of using up the tap on a toggle.
        if (_tooltip.IsHiddenInternally || code != _lastTooltipHash)
        {
            _lastTooltipHash = code;
            return false;
        }

        // Forgetting the tooltip here lets a third tap open it again.
        _lastTooltipHash = 0;
        return true;
    }

    /// <summary>
    /// Clearing the hash as well makes the next tap on the same cell open its tooltip, where hiding
    /// alone would make that tap count as the closing one.
    /// </summary>
    protected void HideAndClearLastOpenedTooltip()
    {
        _tooltip.Hide();
        _lastTooltipHash = 0;
    }

    private void ScrollChanged(Vector2 velocity)
    {
        // Squared speed is compared, which avoids a square root, so the threshold is in squared
        // units too: a velocity of (3, 4) gives 25 and passes only a threshold below 25.
        if (velocity.X * velocity.X + velocity.Y * velocity.Y > _scrollDeltaToHideTooltip)
            HideAndClearLastOpenedTooltip();
    }
}
