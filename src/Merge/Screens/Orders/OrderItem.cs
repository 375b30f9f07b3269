/*
 * Shows the items of the current order in reusable slots and links them to the HUD. ApplyTaskAsync
 * clears the card, subscribes to the board, the generators bar and the slots, and fills the slots;
 * ClearCard undoes the subscriptions before the next order and on destruction. A tap on a slot
 * clears the other slots and sends its item to the HUD through one shared cell object. Selecting a
 * board cell or a generator clears the slots in turn.
 */
using Corvane.Frame;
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

    /// <summary>
    /// Coordinates passed along with a null object when the HUD's cell bar is to be emptied.
    /// </summary>
    private static readonly (int X, int Y) NoCell = (int.MinValue, int.MaxValue);

    /// <summary>
    /// These four are created once and reused for each order, so their number is also the most
    /// items the card can show.
    /// </summary>
    private readonly List<TaskOrderElement> _TaskOrderElements = [new(), new(), new(), new()];
    private readonly RectNode _TaskReward = new("Reward");
    // The card's own number, which stays as it is set here: the order panel writes the reward into a text of its own.
    private readonly Label _TaskRewardCoins = Kit.Text("", 42);
    private IconsConfig _iconsConfig = null!;
    private IPanel<HudPanel> _hudPanel = null!;

    // Never shown: it only carries a slot's item to the HUD, which describes board items.
    private CellObject? _cellObject;
    private InputMovingController _inputMovingController = null!;
    /// <summary>
    /// Null until TakeGeneratorsBarAsync has obtained the panel, so code that uses it has to allow
    /// for that.
    /// </summary>
    private GeneratorsBarPanel? _generatorsBarPanel;
    private CancellationToken _moduleCancellationToken;

    public IReadOnlyList<TaskOrderElement> TaskOrders => _TaskOrderElements;

    /// <summary>The reward on the card, which the order panel lays out.</summary>
    public RectNode TaskReward => _TaskReward;

    public static Image Bubble() => Kit.Card(Width, Height);

    public Task ApplyTaskAsync(DestroyCellsTaskData task, CancellationToken token)
    {
        // Must come before the subscriptions below: without it a second order would subscribe the
        // same handlers again, and one tap would be handled twice.
        ClearCard();
        // Created before the discard below, which compares the HUD's object with it.
        _cellObject ??= new TileCellObject();
        DiscardShownItemAsync(_moduleCancellationToken).Forget();
        _inputMovingController.OnSelectCell += OnSelectCell;
        if (_generatorsBarPanel is { } bar)
            bar.OnGeneratorSelected += OnGeneratorSelected;

        // Slots share the width less 40, with 6 for each gap, and stop growing at 150. Three items
        // give 450 / 3 - 6 = 144, four give 106.5, and one or two stay at 150. The division uses
        // the order's full item count, even when that exceeds the slots.
        float size = MathF.Min(150, (Width - 40) / task.Items.Count - 6);
        List<Task> fillings = [];
        // The editor sets no limit on an order's items: the card shows as many as it has slots.
        foreach (var (index, result) in task.DestroyCellsTaskResult.Take(_TaskOrderElements.Count).Index())
        {
            // One index reads the slot, the result and the item, so the order's items and results
            // must stand in the same sequence.
            TaskOrderElement slot = _TaskOrderElements[index];
            slot.OnSelected += OnSelected;
            // Not awaited here: the slots fill side by side and become visible at once, and the
            // returned task ends when the last filling has settled.
            fillings.Add(slot.ApplyTaskAsync(task.Items[index], _iconsConfig, result.IsComplete, _moduleCancellationToken));
            slot.DeselectOrder();
            slot.Sized(size).Node.SetActive(true);
        }

        _TaskReward.SetActive(true);
        return TaskHelper.WhenAllSettled(fillings);
    }

    /// <summary>
    /// Finishes one slot per call. An order with two open slots of the same type needs two calls,
    /// and a type without an open slot changes nothing.
    /// </summary>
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

    protected override Node Layout() =>
        Bubble().Named("Order").With(Kit.Row(6, [.. _TaskOrderElements]).At(0, 10), _TaskReward.With(_TaskRewardCoins.Stretch()));

    /// <summary>
    /// The controller and the bar would otherwise keep calling handlers on a destroyed card.
    /// </summary>
    protected override void OnDestroy() => ClearCard();

    private void ClearCard()
    {
        // The null checks cover a card destroyed before Construct ran or before the bar was
        // loaded. Removing a handler that was never added does nothing.
        _inputMovingController?.OnSelectCell -= OnSelectCell;
        _generatorsBarPanel?.OnGeneratorSelected -= OnGeneratorSelected;
        foreach (var slot in _TaskOrderElements)
        {
            slot.OnSelected -= OnSelected;
            slot.Node.SetActive(false);
        }

        _TaskReward.SetActive(false);
    }

    private void OnSelectCell((int X, int Y) coord, CellObject? cell, bool showDelete) => DeselectOrder();

    private void OnGeneratorSelected(GeneratorData generator) => DeselectOrder();

    private void OnSelected(bool isSelected, TaskOrderElement slot, CellType type) => OnSelectedAsync(isSelected, slot, type).Forget();

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task OnSelectedAsync(bool isSelected, TaskOrderElement slot, CellType type)
    {
        _inputMovingController.DeselectCells(_moduleCancellationToken);
        // Keeps at most one slot selected. The tapped slot is left out because it has already
        // changed its own state and reported it.
        foreach (var other in _TaskOrderElements.Where(other => other != slot && other.IsSelected))
            other.DeselectOrder();

        HudPanel hud = await GetHudAsync(_moduleCancellationToken);
        if (isSelected)
        {
            // Present by now, since slots report taps here only after ApplyTaskAsync has
            // subscribed to them, and that creates the object first.
            _cellObject!.SetCellType(new MergesCell(type));
            hud.SelectCellObject((0, 0), _cellObject, showDelete: false);
        }
        else
        {
            hud.SelectCellObject(NoCell, null, showDelete: false);
        }
    }

    /// <summary>Empties the HUD's cell bar when it describes a slot's item.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task DiscardShownItemAsync(CancellationToken token)
    {
        HudPanel hud = await GetHudAsync(token);
        // Checked after the await, when the HUD may have moved on. Comparing with the card's own
        // object leaves the description of a board item alone.
        if (hud.SelectedObject is { } shown && shown == _cellObject)
            hud.SelectCellObject(NoCell, null, showDelete: false);
    }

    /// <summary>
    /// A loaded panel is returned in a completed task, so the caller goes on without a pause;
    /// otherwise the panel is loaded first.
    /// </summary>
    private Task<HudPanel> GetHudAsync(CancellationToken token) =>
        _hudPanel.Panel is { } hud ? Task.FromResult(hud) : _hudPanel.LoadPanelAsync(token);

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task TakeGeneratorsBarAsync(IPanel<GeneratorsBarPanel> generatorsBarPanel, CancellationToken token) =>
        _generatorsBarPanel = generatorsBarPanel.Panel ?? await generatorsBarPanel.LoadPanelAsync(token);

    private void Construct(
        IconsConfig iconsConfig, IPanel<HudPanel> hudPanel, InputMovingController inputMovingController,
        IPanel<GeneratorsBarPanel> generatorsBarPanel, [Id(BaseApp.ModuleCancellationToken)] CancellationToken moduleCancellationToken)
    {
        (_iconsConfig, _hudPanel, _inputMovingController, _moduleCancellationToken) =
            (iconsConfig, hudPanel, inputMovingController, moduleCancellationToken);
        // Construct cannot await, so the bar arrives later and the field is filled then.
        TakeGeneratorsBarAsync(generatorsBarPanel, moduleCancellationToken).Forget();
    }
}
