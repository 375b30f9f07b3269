/*
 * Previews the rewards of EditorRewardsPanel as cards, redrawn as a whole rather than patched.
 * Between Show and OnDisable, RewardsHandler hooks the rows that the panel announces; a change,
 * replacement or destruction of one runs UpdatePreview, which reads the full list back with
 * GetRewards and passes it to the subclass's InitAsync. LevelRewardViewer fills the ready-made
 * layout that fits the count, while SeasonRewardViewer rebuilds one centred line. Show has to come
 * before the panel loads its rows, because rows added earlier are not hooked.
 */
using Corvane.Common;
using Ombrix.Merge.Screens.Rewards;
using static Ombrix.Merge.Editor.EditorKit;

namespace Ombrix.Merge.Editor.Rewards;

/// <summary>Shows the rewards being edited on the game's own cards, following every change of the editor's rows while shown.</summary>
public abstract class RewardViewer : EditorPanel
{
    protected const float CardSize = 110;

    /// <summary>
    /// Keeps the very delegates given to each row: RewardsHandler makes new ones per row, and -=
    /// works only with the same ones.
    /// </summary>
    private readonly List<(EditorRewardObject Row, Action<Reward> Changed, Action Update)> _rows = [];
    private EditorRewardsPanel _rewardsPanel = null!;
    /// <summary>
    /// Set from Show until OnDisable, so it also tells UpdatePreview whether to draw; cancelling it
    /// signals the picture loads still under way.
    /// </summary>
    private CancellationTokenSource? _shown;

    protected IBalanceManager Balance { get; private set; } = null!;

    protected static Picture CoinPicture => Picture.Load(RewardCellObject.CoinPicture);

    public new void Show()
    {
        _rewardsPanel.OnRewardsChanged += RewardsHandler;
        _rewardsPanel.OnApplyRewards += Hide;
        _shown = new CancellationTokenSource();
        base.Show();
    }

    public new void Hide() => base.Hide();

    /// <summary>Lays the rewards out, fetching their pictures one after another.</summary>
    public abstract Task InitAsync(List<Reward> rewards, CancellationToken token);

    protected static RewardElement Card(Container container, Node parent, Reward reward, Picture? picture)
    {
        var card = container.Instantiate(new RewardElement(reward, picture, isPetItem: false), parent);
        // Brings the card from its own size to CardSize, which RowOf's spacing is built on.
        card.Scaled(CardSize / RewardElement.Size);
        card.Text.Text = $"{reward.Count}";
        return card;
    }

    /// <summary>
    /// Centres the cards on x = 0 in steps of 118 (110 and a gap of 8): three stand at -118, 0 and
    /// 118, two at -59 and 59. y counts in the same steps, so 0.5 gives 59.
    /// </summary>
    protected static IEnumerable<Vector2> RowOf(int count, float y = 0) => Enumerable.Range(0, count)
        .Select(index => new Vector2((index - (count - 1) / 2f) * (CardSize + 8), y * (CardSize + 8)));

    protected override Node Layout() => new Image(Dark) { CornerRadius = 10 }.Named("Preview").Sized(598, 248);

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

    private void Construct(EditorRewardsPanel rewardsPanel, IBalanceManager balance) => (_rewardsPanel, Balance) = (rewardsPanel, balance);

    /// <summary>
    /// Only hooks the new row. The preview is redrawn when the row later reports a reward, so a
    /// blank row by itself changes nothing here.
    /// </summary>
    private void RewardsHandler(EditorRewardObject row)
    {
        Action<Reward> changed = _ => UpdatePreview();
        Action update = UpdatePreview;
        // Declared ahead of the lambda so that the lambda can name itself when it unsubscribes.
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
        // A row destroyed after OnDisable still gets here through its destroyed handler; with
        // _shown null, nothing is drawn.
        if (_shown is { } shown)
            InitAsync(_rewardsPanel.GetRewards(), shown.Token).Forget();
    }
}

/// <summary>One of the level chest's layouts: its object, and its slots in order.</summary>
public sealed record SetupsItems(RectNode Setup, List<RectNode> Items);

/// <summary>The level's chest, which has a layout for each count of rewards from one to six.</summary>
public sealed class LevelRewardViewer : RewardViewer
{
    public const int MaxRewards = 6;

    private readonly List<SetupsItems> _setups = [.. Enumerable.Range(1, MaxRewards).Select(Layout)];

    /// <summary>Only the layout with as many slots as there are rewards is shown, and none when no layout has that many.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    public override async Task InitAsync(List<Reward> rewards, CancellationToken token)
    {
        foreach (var (setup, items) in _setups)
        {
            if (items.Count != rewards.Count)
            {
                setup.SetActive(false);
                continue;
            }

            foreach (var (slot, reward) in items.Zip(rewards))
            {
                slot.DestroyChildren();
                var (picture, _) = await Balance.GetItemInfoAsync(reward, CoinPicture, token);
                Card(Container, slot, reward, picture);
            }

            // Comes after the slots are filled, so a newly chosen layout does not appear with
            // cards missing while pictures load.
            setup.SetActive(true);
        }
    }

    protected override Node Layout() => base.Layout().With([.. _setups.Select(layout => layout.Setup)]);

    private static SetupsItems Layout(int count)
    {
        // Up to three slots share one row. Above that, the first row takes the odd one: five give
        // three slots at y = 59 and two at y = -59.
        var slots = (count <= 3 ? RowOf(count) : [.. RowOf((count + 1) / 2, 0.5f), .. RowOf(count / 2, -0.5f)])
            .Select((middle, index) => new RectNode($"Slot{index + 1}").At(middle.X, middle.Y)).ToList();
        return new(new RectNode($"Setup{count}").Stretch().With([.. slots]).Inactive(), slots);
    }
}

/// <summary>The season's rewards, in a line.</summary>
public sealed class SeasonRewardViewer : RewardViewer
{
    public const int MaxRewards = 4;

    private readonly RectNode _container = new("Rewards");

    [AsyncBuilder(typeof(TaskBuilder))]
    public override async Task InitAsync(List<Reward> rewards, CancellationToken token)
    {
        _container.DestroyChildren();
        // Positions depend on how many rewards are given: four cards span 3 × 118 + 110 = 464 of
        // the preview's 598.
        foreach (var (reward, middle) in rewards.Zip(RowOf(rewards.Count)))
        {
            var (picture, _) = await Balance.GetItemInfoAsync(reward, CoinPicture, token);
            Card(Container, _container, reward, picture).At(middle.X, middle.Y);
        }
    }

    protected override Node Layout() => base.Layout().With(_container.Stretch());
}
