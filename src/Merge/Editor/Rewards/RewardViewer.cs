using Corvane.Common;
using Ombrix.Merge.Screens.Rewards;
using static Ombrix.Merge.Editor.EditorKit;

namespace Ombrix.Merge.Editor.Rewards;

/// <summary>Shows the rewards being edited on the game's own cards, following every change of the editor's rows while shown.</summary>
public abstract class RewardViewer : EditorPanel
{
    private const float CardSize = 110;

    private readonly RectNode _cards = new("Cards");
    private readonly List<(EditorRewardObject Row, Action<Reward> Changed, Action Update)> _rows = [];
    private EditorRewardsPanel _rewardsPanel = null!;
    private IBalanceManager _balance = null!;
    private CancellationTokenSource? _shown;
    private int _latestUpdate;

    public new void Show()
    {
        _rewardsPanel.OnRewardsChanged += RewardsHandler;
        _rewardsPanel.OnApplyRewards += Hide;
        _shown = new CancellationTokenSource();
        base.Show();
    }

    public new void Hide() => base.Hide();

    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task InitAsync(List<Reward> rewards, CancellationToken token)
    {
        int update = ++_latestUpdate;
        var coin = Picture.Load(RewardCellObject.CoinPicture);
        var infos = await Task.WhenAll(rewards.Select(reward => _balance.GetItemInfoAsync(reward, coin, token)));
        if (update != _latestUpdate || token.IsCancellationRequested)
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

    /// <summary>The middles of the cards, measured in cards; none when no layout has that many slots.</summary>
    protected abstract IEnumerable<Vector2> SlotsFor(int count);

    protected override Node Layout() => new Image(Dark) { CornerRadius = 10 }.Named("Preview").Sized(598, 248).With(_cards);

    protected override void OnDisable()
    {
        _rewardsPanel.OnRewardsChanged -= RewardsHandler;
        _rewardsPanel.OnApplyRewards -= Hide;
        _shown?.Cancel();
        _shown = null;
        foreach (var (row, changed, update) in _rows)
            Unsubscribe(row, changed, update);
        _rows.Clear();
    }

    private void Construct(EditorRewardsPanel rewardsPanel, IBalanceManager balance) => (_rewardsPanel, _balance) = (rewardsPanel, balance);

    private void RewardsHandler(EditorRewardObject row)
    {
        Action<Reward> changed = _ => UpdatePreview();
        Action update = UpdatePreview;
        Action? destroyed = null;
        destroyed = () =>
        {
            Unsubscribe(row, changed, update);
            row.OnRewardDestroy -= destroyed;
            _rows.RemoveAll(entry => entry.Row == row);
            UpdatePreview();
        };
        row.OnRewardChanged += changed;
        row.OnRewardReplaced += update;
        row.OnRewardDestroy += destroyed;
        _rows.Add((row, changed, update));
    }

    private static void Unsubscribe(EditorRewardObject row, Action<Reward> changed, Action update)
    {
        row.OnRewardChanged -= changed;
        row.OnRewardReplaced -= update;
    }

    private void UpdatePreview()
    {
        if (_shown is { } shown)
            InitAsync(_rewardsPanel.GetRewards(), shown.Token).Forget();
    }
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
