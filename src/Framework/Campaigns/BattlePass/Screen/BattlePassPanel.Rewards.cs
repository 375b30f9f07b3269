using Corvane.Utilities;
using Ofrane;
using static Corvane.Campaigns.BattlePassEvent;

namespace Corvane.Campaigns;

// Taps on the track: a claim, an offer of the paid track, or a tooltip.
public sealed partial class BattlePassPanel
{
    private const float ScrollDeltaToHideTooltip = 1.1f;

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
        var items = _pass.Stages[level].RewardOf(isPaid).Payouts;
        var track = Products[isPaid ? BattlePassService.PaidProductIndex : BattlePassService.BonusProductIndex];
        User.CollectedOf(isPaid).Add(level);
        RaiseBuyProductClicked(track.CreateProduct([.. items.Select(item => new PayoutDef(item.Type, item.Quantity, item.Context))]));
        CellOf(isPaid, level).SetState(BattlePassProductItemState.Claimed, withAnimation: true);
        _passes.UpdateLastKnownItemsToOpenCount(_pass.Id);
        _analytics.LogEvent(new BattlePassRewardClaimedEvent(TrackOf(isPaid), level, StatusOf(isPremium)));
    }

    private void ShowTooltip(int level, bool isPaid, bool isOpened, bool isCollected, bool isPremium)
    {
        bool isBehindLock = isPaid && !isPremium;
        var (state, key) = (isCollected, isBehindLock, isOpened) switch
        {
            (true, _, _) => (StateType.Claimed, "battle.pass.reward.collected"),
            (_, false, _) => (StateType.Locked, "battle.pass.collect.more.stars"),
            (_, _, true) => (StateType.LockedAndAvailable, "battle.pass.activate.to.get.reward"),
            _ => (StateType.LockedAndUnavailable, "battle.pass.unlock.stage"),
        };
        if (_isBattlePassFinished && (isBehindLock || !isOpened))
            key = "battle.pass.locked.stage";

        _analytics.LogEvent(new BattlePassRewardTapped(TrackOf(isPaid), level, state));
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
