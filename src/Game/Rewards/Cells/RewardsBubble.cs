/*
 * Fills the tooltip's row with one pooled cell per reward. SetupContent gives back the earlier
 * cells, then takes and fills new ones; they also go back when the hide animation ends or the
 * bubble is disabled. Content makes the row that serves as the cells' parent, so the bubble must
 * be laid out before SetupContent is given rewards. With no top content, TrySetupContent returns
 * early and the bubble keeps its place.
 */
using Corvane.Common;
using Corvane.UI;

namespace Ombrix.Game.Rewards;

/// <summary>A tooltip with a row of rewards, below its control.</summary>
public sealed class RewardsBubble : Bubble
{
    private const int PoolCapacity = 4, PoolMaxSize = 10_000;

    private readonly List<RewardItem> _rewardItems = [];
    private readonly Func<RewardItem> _rewardPrefab = () => new ExtendedRewardItem();
    private RectNode _cellsParent = null!;
    private RewardItem.Factory _rewardItemFactory = null!;
    private Pool<RewardItem>? _rewardsPool;

    public void SetupContent(IEnumerable<Reward> rewards)
    {
        ClearRewardItems();
        foreach (var reward in rewards)
        {
            var cell = Pool.Get();
            cell.SetData(reward, showStars: false);
            _rewardItems.Add(cell);
        }
    }

    public void ClearRewardItems()
    {
        _rewardItems.ForEach(cell => Pool.Release(cell));
        _rewardItems.Clear();
    }

    public override void AnimatorHideFinished()
    {
        // Cells are released here rather than in Hide, so they stay in view while the balloon
        // shrinks.
        ClearRewardItems();
        base.AnimatorHideFinished();
    }

    /// <summary>
    /// Each cell taken goes in right after the row's lead, so the row is laid out from its end: the rewards read in their order.
    /// </summary>
    protected override RectNode? Content(BubbleType bubbleType) => bubbleType == BubbleType.Top ? null
        : _cellsParent = new RectNode("Cells").Having(new HorizontalLayoutGroup(8) { Reverse = true }).FitContent()
            .With(Kit.Box(0, 0).Named("Lead"));

    /// <summary>
    /// Made on first use, because the factory and the row are not yet set when the fields are
    /// initialised.
    /// </summary>
    private Pool<RewardItem> Pool => _rewardsPool ??= new(
        () => _rewardItemFactory.Create(_rewardPrefab, _cellsParent), TakeCell, cell => cell.Node.SetActive(false),
        cell => cell.Node.Destroy(), PoolCapacity, PoolMaxSize);

    private void TakeCell(RewardItem cell)
    {
        cell.Node.SetParent(_cellsParent, keepWorldPose: false);
        cell.Node.LocalScale = Vector3.One;
        // Index 0 is the lead. Rewards A, B, C leave the order lead, C, B, A, which the reversed
        // layout shows as A, B, C. A reused cell is still in the row at its old place, so it has
        // to be moved too.
        cell.Node.SiblingIndex = 1;
        cell.Node.SetActive(true);
    }

    private void Construct(RewardItem.Factory rewardItemFactory) => _rewardItemFactory = rewardItemFactory;
}
