using Corvane.UI;
using Ombrix.Merge.Levels;
using static Ombrix.Merge.Editor.EditorKit;

namespace Ombrix.Merge.Editor.Setup;

/// <summary>The level's orders, a row for each.</summary>
public sealed class EditorTaskPanel : EditorPanel, IInitializable, IDisposable
{
    private readonly InputField _count = Field("OrderCount", 80, limit: 2);
    private readonly Button _add = Command("AddOrder", "Add", 90), _delete = Command("DeleteOrder", "Delete", 100);
    private readonly RectNode _list = EditorKit.Rows("OrderRows");
    private readonly Func<EditorTaskItemObject> _template = () => new EditorTaskItemObject();
    private readonly List<IDisposable> _subscriptions = [];
    private List<EditorTaskItemObject> _rows = [];

    public void Initialize()
    {
        _subscriptions.Add(_add.OnClick(() => Add()));
        _subscriptions.Add(_delete.OnClick(Del));
        _subscriptions.Add(_count.OnValueChanged(_ => SetOrders()));
    }

    public void Dispose()
    {
        _subscriptions.ForEach(subscription => subscription.Dispose());
        _subscriptions.Clear();
    }

    /// <summary>The orders of the rows. Their item lists are the rows' own: the commit copies them.</summary>
    public List<TaskData> GetTasks() =>
        [.. _rows.Select(row => new DestroyCellsTaskData { Items = row.OrderItems, TaskReward = row.TaskReward })];

    /// <summary>A row for each order; the count field changes only with the rows added.</summary>
    public void SetTasks(IEnumerable<TaskData> tasks)
    {
        _rows.ForEach(row => row.Discard());
        _rows = [];
        foreach (var task in tasks)
            Add().SetData(task);
    }

    /// <summary>Makes as many orders as the count field says. A number below nought names no count of rows and changes nothing.</summary>
    public void SetOrders()
    {
        if (!TryWhole(_count.Text, out int count) || count < 0 || count == _rows.Count)
            return;
        if (count < _rows.Count)
        {
            _rows[count..].ForEach(row => row.Discard());
            _rows.RemoveRange(count, _rows.Count - count);
        }

        while (_rows.Count < count)
            Add();
    }

    public void Del()
    {
        if (_rows is not [.., var last])
            return;
        _rows.Remove(last);
        last.Discard();
        _count.ShowNumber(_rows.Count);
    }

    public EditorTaskItemObject Add()
    {
        var row = Container.Instantiate(_template(), _list);
        row.Initialize(Container);
        _rows.Add(row);
        _count.ShowNumber(_rows.Count);
        return row;
    }

    protected override Node Layout() => Pane("Orders", 630, 640, "Orders").With(
        Kit.Row(8, _count, _add, _delete).At(Anchor.TopRight, -16, -12),
        Caption("Items wanted", 300, 18).Put(62, 54),
        Caption("Coin band", 100, 18).Put(500, 54),
        ScrollList(_list, 594, 532).Put(16, 94));
}
