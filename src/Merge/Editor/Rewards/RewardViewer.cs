using Corvane.GameCommon;
using Ombrix.Merge.Screens.Rewards;
using static Ombrix.Merge.Editor.EditorKit;

namespace Ombrix.Merge.Editor.Rewards;

/// <summary>Shows the rewards being edited on the game's own cards.</summary>
public abstract class RewardViewer : EditorPanel
{
    private const float CardSize = 110;

    private readonly RectNode _cards = new("Cards");
    private IBalanceManager _balance = null!;
    private int _latestUpdate;

    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task InitAsync(List<Reward> rewards)
    {
        int update = ++_latestUpdate;
        var coin = Picture.Load(RewardCellObject.CoinPicture);
        var infos = await Task.WhenAll(rewards.Select(reward => _balance.GetItemInfoAsync(reward, coin, DestroyToken)));
        if (update != _latestUpdate)
            return;

        _cards.DestroyChildren();
        foreach (var (slot, reward, info) in SlotsFor(rewards.Count).Zip(rewards, infos))
        {
            var card = Container.Instantiate(new RewardElement(reward, info.Icon, isPetItem: false), _cards);
            card.At(slot.X * (CardSize + 8), slot.Y * (CardSize + 8)).Scaled(CardSize / RewardElement.Size);
            card.Text.Text = $"{reward.Count}";
        }
    }

    protected static IEnumerable<Vector2> RowOf(int count, float y = 0) =>
        Enumerable.Range(0, count).Select(index => new Vector2(index - (count - 1) / 2f, y));

    /// <summary>The middles of the cards, measured in cards.</summary>
    protected abstract IEnumerable<Vector2> SlotsFor(int count);

    protected override Node Layout() => new Image(Dark) { CornerRadius = 10 }.Named("Preview").Sized(598, 248).With(_cards);

    private void Construct(IBalanceManager balance) => _balance = balance;
}

/// <summary>The level's chest, which has a layout for one to six rewards and shows nothing for more.</summary>
public sealed class LevelRewardViewer : RewardViewer
{
    public const int MaxRewards = 6;

    protected override IEnumerable<Vector2> SlotsFor(int count) => count switch
    {
        <= 3 => RowOf(count),
        <= MaxRewards => [.. RowOf((count + 1) / 2, 0.5f), .. RowOf(count / 2, -0.5f)],
        _ => [],
    };
}

/// <summary>The season's rewards, in a line.</summary>
public sealed class SeasonRewardViewer : RewardViewer
{
    public const int MaxRewards = 4;

    protected override IEnumerable<Vector2> SlotsFor(int count) => RowOf(count);
}
