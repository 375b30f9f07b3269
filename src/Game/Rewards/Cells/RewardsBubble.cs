using Corvane.Common;
using Corvane.UI;

namespace Ombrix.Game.Rewards;

/// <summary>A tooltip with a row of rewards.</summary>
public sealed class RewardsBubble : Bubble
{
    private const int PoolCapacity = 4, PoolMaxSize = 10_000;

    private readonly RectNode _cellsParent = Kit.Row(8);
    private readonly List<RewardItem> _rewardItems = [];
    private Pool<RewardItem> _pool = null!;

    public void SetupContent(IEnumerable<Reward> rewards)
    {
        ClearRewardItems();
        foreach (var reward in rewards)
        {
            var cell = _pool.Get();
            cell.Node.SetAsLastSibling();
            cell.SetData(reward, showStars: false);
            _rewardItems.Add(cell);
        }
    }

    public void ClearRewardItems()
    {
        _rewardItems.ForEach(cell => _pool.Release(cell));
        _rewardItems.Clear();
    }

    public override void AnimatorHideFinished()
    {
        ClearRewardItems();
        base.AnimatorHideFinished();
    }

    protected override RectNode Content() => _cellsParent;

    private void Construct(Factory<ExtendedRewardItem> factory) => _pool = new(
        () => factory.Create(_cellsParent), cell => cell.Node.SetActive(true), cell => cell.Node.SetActive(false),
        cell => cell.Node.Destroy(),
        PoolCapacity, PoolMaxSize);
}
