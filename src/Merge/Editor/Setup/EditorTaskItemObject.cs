/*
 * Edits one order as a row of item cells and a coin band. EditorTaskPanel creates the row, calls
 * Initialize, then SetData for a loaded order, and reads OrderItems and TaskReward back in
 * GetTasks. A click on a cell paints it with the type selected in the settings panel. The cells on
 * screen, _cells and OrderItems run in parallel, so they must grow, shrink and change together.
 */
using Corvane.UI;
using Ombrix.Merge.Editor.Painting;
using Ombrix.Merge.Levels;
using Ombrix.Merge.Rules;
using Ombrix.Merge.Settings;
using static Ombrix.Merge.Editor.EditorKit;

namespace Ombrix.Merge.Editor.Setup;

/// <summary>One order: the items it wants, and the band of coins that it pays.</summary>
public sealed class EditorTaskItemObject : EditorPanel
{
    private const float ItemsWidth = 336;

    private readonly Label _number = Caption("", 32);
    private readonly Button _add = Command("AddItem", "+", 42), _delete = Command("DeleteItem", "−", 42);
    private readonly RectNode _items = new("Items") { new HorizontalLayoutGroup(6) { ChildAlignment = Anchor.Left } };
    private readonly Func<GridCellObject> _itemTemplate = () => new GridCellObject().Named("Item");
    private readonly Dropdown _reward = Choice("Band", 100);
    private readonly List<IDisposable> _subscriptions = [];
    private readonly List<GridCellObject> _cells = [];
    private EditorSettingsPanel _settings = null!;
    private IconsConfig _icons = null!;
    private OrderDifficultyConfig _bands = null!;

    /// <summary>The cell types the order wants, in the order of its item cells.</summary>
    public List<CellType> OrderItems { get; } = [];

    /// <summary>
    /// The dropdown's value is stored as it is, and SetData puts the same number back.
    /// </summary>
    public int TaskReward => _reward.Value;

    /// <summary>Wires the row and numbers it by its place among the orders, which is the last when it has just been added.</summary>
    public void Initialize(Container container)
    {
        _subscriptions.Add(_add.OnClick(() => Add(CellType.None)));
        _subscriptions.Add(_delete.OnClick(Del));
        // The fifth row becomes "5" and "Order5"; without a parent it is 1. The number is not
        // updated later, which holds while the panel's Del and SetOrders drop rows from the end.
        string number = $"{Node.Parent?.Children.Count ?? 1}";
        (_number.Text, Node.Name) = (number, $"Order{number}");
        UiHelper.InitDropDownWithListCount(_reward, _bands.OrderDifficulty);
    }

    public GridCellObject Add(CellType type)
    {
        var cell = Container.Instantiate(_itemTemplate(), _items);
        cell.Initialize(_icons, new CellData(type), DestroyToken);
        cell.OnCellObjectClick += OnClickItemCell;
        _cells.Add(cell);
        OrderItems.Add(type);
        return cell;
    }

    public void Del()
    {
        if (_cells is not [.., var last])
            return;
        last.OnCellObjectClick -= OnClickItemCell;
        _cells.Remove(last);
        OrderItems.RemoveAt(OrderItems.Count - 1);
        last.Discard();
    }

    /// <summary>
    /// Appends to the cells already there without clearing them, so it expects a fresh row, as
    /// SetTasks gives it.
    /// </summary>
    public void SetData(TaskData task)
    {
        task.Items.ForEach(type => Add(type));
        _reward.SetValueWithoutNotify(task.TaskReward);
    }

    protected override Node Layout() => Strip("Order", 62).With(
        _number,
        new ScrollView(_items.FitContent(height: false), horizontal: true).Sized(ItemsWidth, GridCellObject.Size),
        _add,
        _delete,
        _reward);

    protected override void OnDestroy()
    {
        _subscriptions.ForEach(subscription => subscription.Dispose());
        _cells.ForEach(cell => cell.OnCellObjectClick -= OnClickItemCell);
    }

    private void Construct(EditorSettingsPanel settings, IconsConfig icons, OrderDifficultyConfig bands) =>
        (_settings, _icons, _bands) = (settings, icons, bands);

    /// <summary>
    /// Does nothing while no tool is selected. The cell's place among its siblings serves as its
    /// index in OrderItems, which works because Add and Del touch only the end: a click on the
    /// second cell replaces OrderItems[1], then redraws that cell.
    /// </summary>
    private void OnClickItemCell(GridCellObject cell)
    {
        if (_settings.SelectedCellButton is not { } tool)
            return;
        int index = cell.Node.SiblingIndex;
        OrderItems[index] = tool.CellType;
        cell.Initialize(_icons, new CellData(tool.CellType), DestroyToken);
    }
}
