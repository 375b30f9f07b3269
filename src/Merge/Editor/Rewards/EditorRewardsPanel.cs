using System.Globalization;
using Corvane.GameCommon;
using Corvane.UI;
using Ombrix.Merge.Settings;
using static Ombrix.Merge.Editor.EditorKit;

namespace Ombrix.Merge.Editor.Rewards;

/// <summary>Edits a list of rewards, a level's or a season's, as a column of rows.</summary>
public sealed class EditorRewardsPanel : EditorPanel
{
    private readonly Label _title = Caption("", 400, 28);
    private readonly Button _apply = Command("ApplyRewards", "Apply", 130, Green);
    private readonly Button _add = Command("AddReward", "Add", 90), _delete = Command("DeleteReward", "Delete", 100);
    private readonly Dropdown _type = Choice("RewardType", 240);
    private readonly InputField _count = Field("RewardCount", 80, limit: 3);
    private readonly RectNode _selector = Wrapping("Selector", RewardCellObject.Size), _list = EditorKit.Rows("RewardRows");
    private RewardViewer? _preview;
    private Action<List<Reward>>? _store;
    private int _maxCount;

    public RewardCellObject? SelectedCellButton { get; private set; }

    public List<EditorRewardObject> RewardObjects => _list.GetAllInChildren<EditorRewardObject>(includeInactive: true);

    public List<Reward> GetRewards() => [.. RewardObjects.Select(row => row.RewardData)];

    /// <summary>An earlier opening that was not applied is forgotten.</summary>
    /// <param name="maxCount">Limits a typed number of rows; the add button may go beyond it.</param>
    public void Open(string title, IEnumerable<Reward> rewards, int maxCount, RewardViewer preview, Action<List<Reward>> store)
    {
        _preview?.Hide();
        (_title.Text, _maxCount, _preview, _store) = (title, maxCount, preview, store);
        Show();
        preview.Show();
        _list.DestroyChildren();
        foreach (var reward in rewards)
            Add(reward);
        OnRowsChanged();
        if (_selector.Children.Count == 0)
            UpdateSelector();
    }

    protected override Node Layout() => Pane("RewardsEditor", 630, 1130).With(
        _title.Put(16, 8),
        _apply.At(Anchor.TopRight, -16, -12),
        Line(66, _type, Caption("Pick one, then click a row's cell", 350, 18)),
        Kit.Box(598, 200, _selector.Dock(Edge.Top, 200)).Put(16, 122),
        Line(330, Caption("Rewards", 104), _count, _add, _delete),
        ScrollList(_list, 594, 470).Put(16, 386));

    protected override void OnBuilt()
    {
        UiHelper.InitDropDownWithEnum(_type, RewardType.Coin);
        _type.Options = [.. _type.Options.Where(option => option.Length > 0)];
        _type.OnValueChanged(_ => UpdateSelector());
        _count.OnValueChanged(SetRewardCount);
        _apply.OnClick(Apply);
        _add.OnClick(() => Resize(RewardObjects.Count + 1));
        _delete.OnClick(() =>
        {
            RewardObjects.LastOrDefault()?.Discard();
            OnRowsChanged();
        });
    }

    private static IEnumerable<int> IndexesOf(RewardType type) => type switch
    {
        RewardType.HumanEats => Members<FoodType>(),
        RewardType.Toy => Members<ToyType>(),
        RewardType.Beds => Members<MatType>(),
        RewardType.Trays => Members<TrayType>(),
        _ => [0],
    };

    private static IEnumerable<int> Members<T>() where T : struct, Enum =>
        Enum.GetValues<T>().Select(member => Convert.ToInt32(member, CultureInfo.InvariantCulture)).Where(value => value != 0);

    private void Apply()
    {
        _preview?.Hide();
        _store?.Invoke(GetRewards());
        Hide();
    }

    private void Add(Reward reward)
    {
        var row = Container.Instantiate(new EditorRewardObject(reward), _list);
        row.OnRewardChanged += UpdatePreview;
        row.OnRewardReplaced += OnRowsChanged;
    }

    private void SetRewardCount(string text)
    {
        if (TryWhole(text, out int count) && count >= 0 && count != RewardObjects.Count)
            Resize(Math.Min(count, _maxCount));
    }

    private void Resize(int count)
    {
        RewardObjects.SkipLast(count).ToList().ForEach(row => row.Discard());
        while (RewardObjects.Count < count)
            Add(new Reward(RewardType.Coin, 1));
        OnRowsChanged();
    }

    private void OnRowsChanged()
    {
        RewardObjects.ForEach(row => row.CheckPosition());
        _count.ShowNumber(RewardObjects.Count);
        UpdatePreview();
    }

    private void UpdatePreview() => _preview?.InitAsync(GetRewards()).Forget();

    private void UpdateSelector()
    {
        var type = Enum.Parse<RewardType>(_type.SelectedText);
        _selector.DestroyChildren();
        SelectedCellButton = null;
        foreach (int index in IndexesOf(type))
        {
            var cell = Container.Instantiate(new RewardCellObject().Named($"{type}{index}"), _selector);
            cell.InitializeAsync(type, index).Forget();
            cell.OnCellObjectClick += Select;
        }
    }

    private void Select(RewardCellObject cell)
    {
        SelectedCellButton?.SelectState(false);
        SelectedCellButton = cell;
        cell.SelectState(true);
    }
}
