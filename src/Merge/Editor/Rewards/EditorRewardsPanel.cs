using System.Globalization;
using Corvane.Common;
using Corvane.UI;
using Ombrix.Merge.Settings;
using R3;
using static Ombrix.Merge.Editor.EditorKit;

namespace Ombrix.Merge.Editor.Rewards;

/// <summary>Edits a list of rewards, a level's or a season's, as a column of rows.</summary>
public sealed class EditorRewardsPanel : EditorPanel, IInitializable, IDisposable
{
    // The dropdown offers the reward types with the values 0 to 9; the pet's stars, at -1, are no reward of a level.
    private const int OfferedTypes = 10;

    private readonly Button _apply = Command("ApplyRewards", "Apply", 130, Green);
    private readonly Dropdown _type = Choice("RewardType", 240);
    private readonly RectNode _selector = Wrapping("Selector", RewardCellObject.Size);
    private readonly InputField _count = Field("RewardCount", 80, limit: 3);
    private readonly Button _add = Command("AddReward", "Add", 90), _delete = Command("DeleteReward", "Delete", 100);
    private readonly RectNode _list = EditorKit.Rows("RewardRows");
    private readonly CompositeDisposable _disposable = [];
    private RewardType _currentType;

    public event Action<EditorRewardObject>? OnRewardsChanged;

    public event Action? OnApplyRewards;

    public RewardCellObject? SelectedCellButton { get; private set; }

    /// <summary>The most rows that a typed count makes; each opener sets its own, and the add button may go beyond it.</summary>
    public int MAX_NUM { get; set; } = 4;

    /// <summary>Counts the lists loaded, so that the opener of one left unapplied can tell that its list is gone.</summary>
    public int Opening { get; private set; }

    public List<EditorRewardObject> RewardObjects =>
        [.. _list.Children.Where(node => !node.IsDoomed).Select(node => node.Get<EditorRewardObject>()).OfType<EditorRewardObject>()];

    public void Initialize()
    {
        UiHelper.InitDropDownWithEnum(_type, RewardType.Coin);
        _type.Options = [.. _type.Options.Take(OfferedTypes)];

        // No type is offered before one is picked, so the list shows none as chosen: picking the first, Coin, is a change too.
        _type.Placeholder = "Reward type";
        _type.ClearChoice();
        _type.OnValueChanged(OnRewardTypeDropdownChange).AddTo(_disposable);
        _add.OnClick(() => Add()).AddTo(_disposable);
        _delete.OnClick(Del).AddTo(_disposable);
        _apply.OnClick(Apply).AddTo(_disposable);
        _count.OnValueChanged(SetRewardCount).AddTo(_disposable);
    }

    public void Dispose() => _disposable.Dispose();

    public new void Hide()
    {
        base.Hide();
        if (_selector.Children.Count > 0)
            RewardObjects.ForEach(row => row.Node.Destroy());
    }

    public void Apply()
    {
        OnApplyRewards?.Invoke();
        Hide();
    }

    public void SetRewards(IEnumerable<Reward> rewards)
    {
        Opening++;
        RewardObjects.ForEach(row => row.Node.Destroy());
        foreach (var reward in rewards)
            Add().SetDataAsync(reward).Forget();
    }

    public List<Reward> GetRewards() => [.. RewardObjects.Select(row => row.RewardData)];

    /// <summary>A blank row, whose reward is chosen by a click on its cell.</summary>
    public EditorRewardObject Add()
    {
        var row = Container.Instantiate(new EditorRewardObject(), _list);
        row.Initialize(Container);
        _count.ShowNumber(RewardObjects.Count);
        OnRewardsChanged?.Invoke(row);
        return row;
    }

    public void Del()
    {
        if (RewardObjects is not [.., var last])
            return;

        last.Node.Destroy();
        if (TryWhole(_count.Text, out int shown))
            _count.ShowNumber(shown - 1);
    }

    /// <summary>Makes as many rows as the typed number, up to <see cref="MAX_NUM"/>; fewer rows are taken from the top.</summary>
    public void SetRewardCount(string text)
    {
        if (!TryWhole(text, out int count))
            return;

        var rows = RewardObjects;
        if (count == rows.Count)
            return;

        if (count > MAX_NUM)
        {
            _count.SetTextWithoutNotify(string.Format(CultureInfo.InvariantCulture, "{0}", MAX_NUM));
            count = MAX_NUM;
        }

        if (count < rows.Count)
            rows.Take(rows.Count - count).ToList().ForEach(row => row.Node.Destroy());
        for (int added = rows.Count; added < count; added++)
            Add();
    }

    /// <summary>Offers the items of a type, one cell after another; a click on a cell selects it.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task UpdatePanelAsync(RewardType type, CancellationToken token)
    {
        _selector.DestroyChildren();
        SelectedCellButton = null;
        foreach (int index in IndexesOf(type))
        {
            var cell = Container.Instantiate(new RewardCellObject().Named($"{type}{index}"), _selector);
            cell.OnCellObjectClick += Select;
            await cell.InitializeAsync(type, index, null);
            token.ThrowIfCancellationRequested();
        }
    }

    protected override Node Layout() => Pane("RewardsEditor", 630, 1130).With(
        Caption("Rewards", 400, 28).Put(16, 8),
        _apply.At(Anchor.TopRight, -16, -12),
        Line(66, _type, Caption("Pick one, then click a row's cell", 350, 18)),
        Kit.Box(598, 200, _selector.Dock(Edge.Top, 200)).Put(16, 122),
        Line(330, Caption("Rewards", 104), _count, _add, _delete),
        ScrollList(_list, 594, 470).Put(16, 386));

    /// <summary>
    /// An item's cells are its type's members that are items, numbered by their values; a member's place in the list would name
    /// items that are not there (a toy numbered 2) and leave the last ones out.
    /// </summary>
    private static IEnumerable<int> IndexesOf(RewardType type) => type switch
    {
        RewardType.Coin => [0],
        RewardType.HumanEats => Members<FoodType>(),
        RewardType.Toy => Members<ToyType>(),
        RewardType.Beds => Members<MatType>(),
        RewardType.Trays => Members<TrayType>(),
        _ => [],
    };

    private static IEnumerable<int> Members<T>() where T : struct, Enum =>
        Enum.GetValues<T>().Select(member => Convert.ToInt32(member, CultureInfo.InvariantCulture)).Where(value => value != 0);

    private void OnRewardTypeDropdownChange(int option)
    {
        if (!Enum.TryParse(_type.Options[option], out RewardType type))
            return;

        _currentType = type;
        UpdatePanelAsync(_currentType, DestroyToken).Forget();
    }

    private void Select(RewardCellObject cell)
    {
        foreach (var other in _selector.GetAllInChildren<RewardCellObject>())
            other.Deselect();
        cell.Select();
        SelectedCellButton = cell;
    }
}
