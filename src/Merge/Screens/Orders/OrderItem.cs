using Corvane.UI;
using Corvane.Utilities;
using Ombrix.Merge.Board.Cells;
using Ombrix.Merge.Board.Touches;
using Ombrix.Merge.Levels;
using Ombrix.Merge.Rules;
using Ombrix.Merge.Screens.Generators;
using Ombrix.Merge.Screens.Hud;
using Ombrix.Merge.Settings;

namespace Ombrix.Merge.Screens.Orders;

/// <summary>The current order's speech bubble, with a slot for each item. A tap on a slot describes its item in the HUD.</summary>
public sealed class OrderItem : View
{
    public const float Width = 490, Height = 200;

    // Never shown: it only carries a slot's item to the HUD, which describes board items.
    private readonly TileCellObject _standIn = new();
    private IconsConfig _icons = null!;
    private HudPanel _hud = null!;
    private InputMovingController _moving = null!;

    public IReadOnlyList<TaskOrderElement> TaskOrders { get; } = [new(), new(), new(), new()];

    public static Image Bubble() => Kit.Card(Width, Height);

    public Task ApplyTaskAsync(DestroyCellsTaskData task, CancellationToken token)
    {
        if (_hud.SelectedObject == _standIn)
            _hud.SelectCellObject(default, null, showDelete: false);

        DeselectOrder();
        float size = MathF.Min(150, (Width - 40) / task.Items.Count - 6);
        foreach (var (index, slot) in TaskOrders.Index())
            slot.Sized(size).Node.SetActive(index < task.Items.Count);

        return TaskHelper.WhenAllSettled(TaskOrders.Zip(
            task.DestroyCellsTaskResult, (slot, item) => slot.ApplyTaskAsync(item.CellType, _icons, item.IsComplete, token)));
    }

    public void UpdateProgress(CellType type) => TaskOrders.FirstOrDefault(slot => !slot.IsComplete && slot.CellType == type)?.Finish();

    public void ResetTasks()
    {
        foreach (var slot in TaskOrders)
            slot.Reset();
    }

    public void DeselectOrder()
    {
        foreach (var slot in TaskOrders)
            slot.DeselectOrder();
    }

    protected override Node Layout() => Bubble().Named("Order").With(Kit.Row(6, [.. TaskOrders]).At(0, 10));

    private void Construct(IconsConfig icons, HudPanel hud, InputMovingController moving, GeneratorsBarPanel generators)
    {
        (_icons, _hud, _moving) = (icons, hud, moving);
        moving.OnSelectCell += (_, _, _) => DeselectOrder();
        generators.OnGeneratorSelected += _ => DeselectOrder();
        foreach (var slot in TaskOrders)
        {
            slot.Button.OnClick(slot.SelectOrder).AddTo(this);
            slot.OnSelected += OnSelected;
        }
    }

    private void OnSelected(bool isSelected, TaskOrderElement slot, CellType type)
    {
        _moving.DeselectCells(DestroyToken);
        DeselectOrder();
        slot.IsSelected = isSelected;
        _standIn.SetCellType(new MergesCell(type));
        if (isSelected)
            _hud.SelectCellObject((0, 0), _standIn, showDelete: false);
        else
            _hud.SelectCellObject((int.MinValue, int.MaxValue), null, showDelete: false);
    }
}
