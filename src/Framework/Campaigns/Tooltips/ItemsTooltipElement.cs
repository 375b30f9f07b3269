/*
 * Lays out reward cells in a grid and sizes the tooltip's root to hold them. Construct builds the
 * pool that the cells come from, so it has to run before the first CreateItem. Created cells stay
 * in one list until Hide gives them back, and the parameterless AdaptSize counts that list, so it
 * belongs after the cells are created.
 */
using System.Diagnostics.CodeAnalysis;

namespace Corvane.Campaigns;

/// <summary>A tooltip's grid of rewards, in one row or two, which sizes the tooltip to fit.</summary>
public sealed class ItemsTooltipElement(RectNode root, GridLayoutGroup gridLayout, Func<RewardItem> template) : Component
{
    private const int TwoRowColumns = 3;

    private readonly RectNode _root = root;
    private readonly List<RewardItem> _rewards = [];
    [SuppressMessage("Reliability", "CA2213", Justification = "The scene's container, which the scene disposes")]
    private Container _diContainer = null!;
    private Pool<RewardItem> _rewardsPool = null!;

    public GridLayoutGroup GridLayout { get; } = gridLayout;

    /// <summary>Where the items are created, under the grid unless given.</summary>
    public Node ContentRoot { get => field ?? GridLayout.Node; init; }

    public float RowHeight { get; init; } = 150;

    public Vector2 SizeModifier { get; init; } = Vector2.One;

    /// <summary>How many items are kept for the next show.</summary>
    public int MaxRewardsCount { get; init; } = 6;

    public int MinToEnableSecondRow { get; init; } = 6;

    public bool IsPlusIconRequired { get; init; }

    /// <param name="rewardsCount">How many there will be in all.</param>
    public RewardItem CreateItem(int rewardsCount)
    {
        var item = _rewardsPool.Get();
        _rewards.Add(item);
        int index = _rewards.Count - 1;
        if (IsPlusIconRequired)
            item.SetPlusIcon(index, ColumnsFor(rewardsCount), GridLayout.CellSize.X, GridLayout.Spacing.X);

        // A cell that comes back from the pool may still hold an earlier place among its siblings,
        // so its order is set at each use.
        item.Node.SiblingIndex = index;
        item.Node.SetActive(true);
        return item;
    }

    public void AdaptSize() => AdaptSize(_rewards.Count);

    /// <summary>
    /// With the default threshold of 6, five items give one row of five columns, and six give two
    /// rows of three. The width counts one spacing per column, the last included.
    /// </summary>
    public void AdaptSize(int rewardsCount)
    {
        var padding = GridLayout.Padding;
        GridLayout.Rows = rewardsCount < MinToEnableSecondRow ? 1 : 2;
        _root.Size = SizeModifier * new Vector2(
            ((GridLayout.CellSize.X + GridLayout.Spacing.X) * ColumnsFor(rewardsCount)) + padding.Left + padding.Right,
            (RowHeight * GridLayout.Rows) + padding.Top + padding.Bottom);
    }

    public void Hide()
    {
        foreach (var item in _rewards)
        {
            item.Node.SetActive(false);
            _rewardsPool.Release(item);
        }

        // Emptied after the release, so that a second Hide finds nothing to release twice.
        _rewards.Clear();
    }

    private int ColumnsFor(int rewardsCount) => rewardsCount < MinToEnableSecondRow ? rewardsCount : TwoRowColumns;

    private RewardItem Instantiate()
    {
        // The cell stays switched off until CreateItem has set its plus icon and its order.
        var item = template();
        item.Node.SetActive(false);
        return _diContainer.Instantiate(item, ContentRoot);
    }

    private void Construct(Container diContainer)
    {
        _diContainer = diContainer;
        _rewardsPool = new Pool<RewardItem>(
            Instantiate, onDestroy: item => item.Node.Destroy(), capacity: MaxRewardsCount, maxSize: MaxRewardsCount);
    }
}
