/*
 * Shows one item of an order as a slot with a picture, a tick and a selection frame.
 * ApplyTaskAsync gives the slot its item and wires its button. After that, Finish and Reset change
 * the delivered state, and SelectOrder and DeselectOrder the selection, each keeping the flag and
 * its image in step without touching the other state.
 */
using Corvane.UI;
using Ombrix.Merge.Rules;
using Ombrix.Merge.Screens.Widgets;
using Ombrix.Merge.Settings;

namespace Ombrix.Merge.Screens.Orders;

/// <summary>One item of an order, ticked once it has been delivered.</summary>
public sealed class TaskOrderElement : View
{
    private readonly Image _Icon = Kit.Icon(null);
    private readonly Image _CompleteIcon = Kit.Icon("icons/check", 64).Named("Delivered").Inactive();
    private readonly Image _TaskOrderImage = new Image("ui/well").Named("Slot");
    private readonly Image _SelectedObject = Kit.Decor("ui/card_selected").Inactive();
    private readonly Button _TaskOrderButton = new();
    private bool _isSelected;

    /// <summary>The player tapped the slot: whether it is now selected, the slot and its item.</summary>
    public event Action<bool, TaskOrderElement, CellType>? OnSelected;

    public RectNode Icon => _Icon.RectNode;

    public Button Button => _TaskOrderButton;

    public CellType CellType { get; private set; }

    public bool IsComplete { get; private set; }

    public bool IsSelected => _isSelected;

    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task ApplyTaskAsync(CellType type, IconsConfig icons, bool isComplete, CancellationToken token)
    {
        // The type is set before the picture is awaited, so the slot already answers with its new
        // item while the tick still shows the old state.
        CellType = type;
        _Icon.Picture = await icons.GetTileIconAsync(type, token);
        IsComplete = isComplete;
        _CompleteIcon.Node.SetActive(isComplete);
        // A slot can be filled again, and a second handler would toggle twice per tap, ending
        // where it began.
        _TaskOrderButton.RemoveAllListeners();
        _TaskOrderButton.OnClick(SelectOrder);
    }

    /// <summary>Toggles the selection and tells of it.</summary>
    public void SelectOrder()
    {
        _isSelected = !_isSelected;
        _SelectedObject.Node.SetActive(_isSelected);
        OnSelected?.Invoke(_isSelected, this, CellType);
    }

    /// <summary>
    /// Unlike SelectOrder it raises no event, so a listener of OnSelected can call it without being
    /// called back.
    /// </summary>
    public void DeselectOrder()
    {
        _isSelected = false;
        _SelectedObject.Node.SetActive(false);
    }

    public void Finish()
    {
        IsComplete = true;
        _CompleteIcon.Node.SetActive(true);
    }

    public void Reset()
    {
        IsComplete = false;
        _CompleteIcon.Node.SetActive(false);
    }

    protected override Node Layout() =>
        _TaskOrderImage.Having(_TaskOrderButton).With(
            _SelectedObject.Stretch(), _Icon.Stretch(10), _CompleteIcon.At(Anchor.BottomRight, 6, -6));
}
