using Ombrix.Merge.Editor.Painting;
using Ombrix.Merge.Levels;
using Ombrix.Merge.Rules;
using Ombrix.Merge.Settings;
using static Ombrix.Merge.Editor.EditorKit;

namespace Ombrix.Merge.Editor.Setup;

/// <summary>One order: the items it wants, and the band of coins that it pays.</summary>
public sealed class EditorTaskItemObject(int number) : EditorPanel
{
    private const float ItemsWidth = 336;

    private readonly Button _add = Command("AddItem", "+", 42), _delete = Command("DeleteItem", "−", 42);
    private readonly RectNode _items = new("Items") { new HorizontalLayoutGroup(6) { ChildAlignment = Anchor.Left } };
    private readonly Dropdown _reward = Choice("Band", 100);
    private readonly List<GridCellObject> _cells = [];
    private EditorSettingsPanel _settings = null!;
    private IconsConfig _icons = null!;

    public List<CellType> OrderItems => [.. _cells.Select(cell => cell.CellType)];

    public int TaskReward => _reward.Value;

    public void SetData(TaskData task)
    {
        task.Items.ForEach(Add);
        _reward.SetValueWithoutNotify(task.TaskReward);
    }

    protected override Node Layout() => Strip($"Order{number}", 62).With(
        Caption($"{number}", 32),
        new ScrollView(_items.FitContent(height: false), horizontal: true).Sized(ItemsWidth, GridCellObject.Size),
        _add,
        _delete,
        _reward);

    private void Construct(EditorSettingsPanel settings, IconsConfig icons, OrderDifficultyConfig bands)
    {
        (_settings, _icons) = (settings, icons);
        UiHelper.InitDropDownWithListCount(_reward, bands.OrderDifficulty);
        _add.OnClick(() => Add(CellType.None));
        _delete.OnClick(Del);
    }

    private void Add(CellType type)
    {
        var cell = Container.Instantiate(new GridCellObject().Named("Item"), _items);
        cell.Initialize(_icons, new CellData(type));
        cell.OnCellObjectClick += OnClickItemCell;
        _cells.Add(cell);
    }

    private void Del()
    {
        if (_cells is not [.., var last])
            return;
        _cells.Remove(last);
        last.Discard();
    }

    private void OnClickItemCell(GridCellObject cell)
    {
        if (_settings.SelectedCellButton is { } tool)
            cell.Initialize(_icons, new CellData(tool.CellType));
    }
}
