/*
 * Edits one reward in a list: its item, its count and its place among the sibling rows. The row
 * must already have a parent when Initialize runs, because its position is read from the parent's
 * children. Item and count live in the cell and the field, and RewardData puts them together on
 * every read. Changes to them go out through OnRewardChanged, while moves, arrivals and departures
 * renumber the siblings and go out through OnRewardReplaced.
 */
using Corvane.Common;
using R3;
using static Ombrix.Merge.Editor.EditorKit;

namespace Ombrix.Merge.Editor.Rewards;

/// <summary>One reward of the list being edited: blank until a reward of the selector is given to its cell.</summary>
public sealed class EditorRewardObject : View
{
    private readonly Label _number = Caption("", 32);
    private readonly RewardCellObject _cell = new();
    private readonly InputField _count = Field("Count", 150);
    private readonly Button _up = Command("Up", "Up", 80), _down = Command("Down", "Down", 90);
    private readonly CompositeDisposable _disposable = [];
    private EditorRewardsPanel _rewardsPanel = null!;

    public event Action<Reward>? OnRewardChanged;

    public event Action? OnRewardReplaced, OnRewardDestroy;

    /// <summary>
    /// Text that TryWhole rejects counts as 0.
    /// </summary>
    public int Count => TryWhole(_count.Text, out int count) ? count : 0;

    public Reward RewardData => new(_cell.RewardType, _cell.RewardIndex, Count, 1);

    public void Initialize(Container container)
    {
        container.Inject(this);
        _up.OnClick(Up).AddTo(_disposable);
        _down.OnClick(Down).AddTo(_disposable);
        _count.OnValueChanged(_ => ChangeCount()).AddTo(_disposable);
        _cell.OnCellObjectClick += OnClickItemCell;
        CheckPosition();
        CheckOtherPosition();
    }

    /// <summary>The row's place among the rows that stay: one going at the end of the frame no longer counts.</summary>
    public void CheckPosition()
    {
        var rows = Node.Parent!.Children.Where(node => !node.IsDoomed).ToList();
        // The position is 0-based and the shown number is one more. The second of two staying rows
        // has position 1: it shows 2, Up is enabled, and Down is not, as 1 < 2 - 1 is false.
        int position = rows.IndexOf(Node);
        (_up.Interactable, _down.Interactable) = (position > 0, position < rows.Count - 1);
        (_number.Text, Node.Name) = ($"{position + 1}", $"Reward{position + 1}");
    }

    /// <summary>
    /// Skips this row, so a caller that moved it runs CheckPosition first.
    /// </summary>
    public void CheckOtherPosition()
    {
        foreach (var other in Siblings())
            other.CheckPosition();
        OnRewardReplaced?.Invoke();
    }

    public void Up() => MoveBy(-1);

    public void Down() => MoveBy(+1);

    public void ChangeCount() => OnRewardChanged?.Invoke(RewardData);

    public void OnClickItemCell(RewardCellObject cell) => OnClickItemCellAsync().Forget();

    /// <summary>Shows a reward's item and count; the count changes without telling anyone, and then the whole reward is told.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task SetDataAsync(Reward reward)
    {
        // RewardData reads the cell and the field, so both are set before the event is raised.
        await _cell.InitializeAsync(reward.RewardType, reward.Index, null);
        _count.ShowNumber(reward.Count);
        OnRewardChanged?.Invoke(RewardData);
    }

    protected override Node Layout() => Strip("Reward", 70).With(_number, _cell.Named("Item"), Caption(" x", 30), _count, _up, _down);

    protected override void OnDestroy()
    {
        // Without a parent there are no siblings to renumber, and OnRewardReplaced is not raised.
        if (Node.Parent is not null)
            CheckOtherPosition();
        OnRewardDestroy?.Invoke();
        _disposable.Dispose();
        _cell.OnCellObjectClick -= OnClickItemCell;
    }

    private void Construct(EditorRewardsPanel rewardsPanel) => _rewardsPanel = rewardsPanel;

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task OnClickItemCellAsync()
    {
        // With nothing chosen in the panel the row keeps its item; otherwise only the item changes
        // and the typed count stays.
        if (_rewardsPanel.SelectedCellButton is not { } chosen)
            return;

        await _cell.InitializeAsync(chosen.RewardType, chosen.RewardIndex, chosen.Icon);
        OnRewardChanged?.Invoke(RewardData);
    }

    private IEnumerable<EditorRewardObject> Siblings() =>
        Node.Parent?.Children.Where(node => node != Node && !node.IsDoomed).Select(node => node.Get<EditorRewardObject>())
            .OfType<EditorRewardObject>() ?? [];

    private void MoveBy(int step)
    {
        Node.SiblingIndex += step;
        CheckPosition();
        CheckOtherPosition();
    }
}
