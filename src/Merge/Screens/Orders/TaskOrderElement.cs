using Corvane.UI;
using Ombrix.Merge.Rules;
using Ombrix.Merge.Screens.Widgets;
using Ombrix.Merge.Settings;

namespace Ombrix.Merge.Screens.Orders;

/// <summary>One item of an order, ticked once it has been delivered.</summary>
public sealed class TaskOrderElement : View
{
    private readonly Image _icon = Kit.Icon(null), _tick = Kit.Icon("icons/check", 64).Named("Delivered").Inactive();
    private readonly Image _frame = Kit.Decor("ui/card_selected").Inactive();

    public Button Button { get; } = new();

    /// <summary>The player tapped the slot: whether it is now selected, the slot and its item.</summary>
    public event Action<bool, TaskOrderElement, CellType>? OnSelected;

    public RectNode Icon => _icon.RectNode;

    public CellType CellType { get; private set; }

    public bool IsComplete => _tick.Node.ActiveSelf;

    public bool IsSelected { get => _frame.Node.ActiveSelf; set => _frame.Node.SetActive(value); }

    public Task ApplyTaskAsync(CellType type, IconsConfig icons, bool isComplete, CancellationToken token)
    {
        CellType = type;
        _tick.Node.SetActive(isComplete);
        return _icon.ShowAsync(icons.GetTileIconAsync(type, token));
    }

    /// <summary>Toggles the selection and tells of it.</summary>
    public void SelectOrder()
    {
        IsSelected = !IsSelected;
        OnSelected?.Invoke(IsSelected, this, CellType);
    }

    public void DeselectOrder() => IsSelected = false;

    public void Finish() => _tick.Node.SetActive(true);

    public void Reset() => _tick.Node.SetActive(false);

    protected override Node Layout() =>
        new Image("ui/well").Named("Slot").Having(Button).With(_frame.Stretch(), _icon.Stretch(10), _tick.At(Anchor.BottomRight, 6, -6));
}
