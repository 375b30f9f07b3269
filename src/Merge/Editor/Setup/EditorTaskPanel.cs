using Corvane.UI;
using Ombrix.Merge.Levels;
using static Ombrix.Merge.Editor.EditorKit;

namespace Ombrix.Merge.Editor.Setup;

/// <summary>The level's orders, a row for each.</summary>
public sealed class EditorTaskPanel : EditorPanel
{
    private readonly InputField _count = Field("OrderCount", 80, limit: 2);
    private readonly Button _add = Command("AddOrder", "Add", 90), _delete = Command("DeleteOrder", "Delete", 100);
    private readonly RectNode _list = EditorKit.Rows("OrderRows");
    private readonly List<EditorTaskItemObject> _rows = [];

    public List<TaskData> GetTasks() =>
        [.. _rows.Select(row => new DestroyCellsTaskData { Items = row.OrderItems, TaskReward = row.TaskReward })];

    public void SetTasks(IEnumerable<TaskData> tasks)
    {
        Resize(0);
        foreach (var task in tasks)
            Add().SetData(task);
    }

    protected override Node Layout() => Pane("Orders", 630, 640, "Orders").With(
        Kit.Row(8, _count, _add, _delete).At(Anchor.TopRight, -16, -12),
        Caption("Items wanted", 300, 18).Put(62, 54),
        Caption("Coin band", 100, 18).Put(500, 54),
        ScrollList(_list, 594, 532).Put(16, 94));

    protected override void OnBuilt()
    {
        _add.OnClick(() => Add());
        _delete.OnClick(Del);
        _count.OnValueChanged(_ => SetOrders());
    }

    /// <summary>Makes as many orders as the count field says; a number below nought names no count of rows and changes nothing.</summary>
    public void SetOrders()
    {
        if (TryWhole(_count.Text, out int count) && count >= 0 && count != _rows.Count)
            Resize(count);
    }

    public void Del()
    {
        if (_rows.Count > 0)
            Resize(_rows.Count - 1);
    }

    public EditorTaskItemObject Add()
    {
        _rows.Add(Container.Instantiate(new EditorTaskItemObject(_rows.Count + 1), _list));
        _count.ShowNumber(_rows.Count);
        return _rows[^1];
    }

    private void Resize(int count)
    {
        while (_rows.Count < count)
            Add();
        _rows[count..].ForEach(row => row.Discard());
        _rows.RemoveRange(count, _rows.Count - count);
        _count.ShowNumber(count);
    }
}
