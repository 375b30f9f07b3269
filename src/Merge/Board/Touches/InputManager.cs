using System.Diagnostics.CodeAnalysis;
using Corvane.Frame;
using Corvane.UI;
using Ombrix.Merge.Board.Cells;
using Ombrix.Merge.Progress;
using Ombrix.Merge.Rules;
using Ombrix.Merge.Screens.Popups;
using Ombrix.Merge.Screens.Widgets;
using R3;

namespace Ombrix.Merge.Board.Touches;

/// <summary>Decides whether a touch on an item counts, and hands it to the drag or to a pending request for cells.</summary>
public sealed class InputManager : Component, IInitializable, IDisposable, IPressTracker
{
    [SuppressMessage("Reliability", "CA2213", Justification = "Injected: the module's container owns it")]
    private MergesBoard _mergesBoard = null!;
    private CellsContainer _cellsContainer = null!;
    private Profile.Session _session = null!;
    [SuppressMessage("Reliability", "CA2213", Justification = "Injected: the module's container owns it")]
    private InputMovingController _inputMovingController = null!;
    private InputOperationController _operationController = null!;
    private IPanel<MergePausePopover> _pausePopover = null!;
    private PanelHelper _panelHelper = null!;
    private CancellationToken _moduleCancellationToken;
    private IDisposable? _boardSubscriber;

    /// <summary>The item whose press is in progress.</summary>
    private CellObject? _appliedCell;

    /// <summary>True while the board plays steps, and once the level's orders are done.</summary>
    public bool Blocked { get; set; }

    public bool CanPerformActions => !Blocked && _mergesBoard is not { IsBusy: true };

    public void Initialize()
    {
        _boardSubscriber = _mergesBoard.Visualizing.Subscribe(_ => ChangeVisualize());
        ChangeVisualize();
        _cellsContainer.OnItemCreated += OnCellCreatedHandler;
        _cellsContainer.OnItemRemoved += OnCellRemovedHandler;
        foreach (CellObject cell in _cellsContainer)
            OnCellCreatedHandler(cell);
    }

    public void Dispose()
    {
        _cellsContainer.OnItemCreated -= OnCellCreatedHandler;
        _cellsContainer.OnItemRemoved -= OnCellRemovedHandler;
        _boardSubscriber?.Dispose();
        _boardSubscriber = null;
    }

    /// <summary>Cancels a request for cells, and ends a press as if the finger had lifted.</summary>
    public void TryCancelCurrentOperation()
    {
        _operationController.TryCancelCurrentOperation();
        if (_appliedCell is { } cell)
            OnEndPressingHandlerAsync(cell, _moduleCancellationToken).Forget();
    }

    /// <summary>Ends a press without a drop.</summary>
    public void TryCancelCurrentCellOperation()
    {
        if (_appliedCell is null)
            return;

        _appliedCell = null;
        _inputMovingController.TryCancel(DestroyToken).Forget();
    }

    public void TryReset((int X, int Y) coord)
    {
        if (_cellsContainer[coord] == _appliedCell)
            _appliedCell = null;
    }

    /// <summary>Shows the pause, unless a popup is up, and restores the selection after it.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task ShowPausePopoverAsync(CancellationToken cancellationToken)
    {
        if (_panelHelper.IsAnyPopupShown() || _pausePopover.IsBusy())
            return;

        _inputMovingController.DeselectCells(_moduleCancellationToken);
        var popover = await _pausePopover.ObtainAsync(cancellationToken);
        await popover.ShowAndWaitForHideAsync(cancellationToken);
        _inputMovingController.SelectLastCell();
    }

    /// <summary>Once the level's orders are done, the next change of the board keeps input off for good.</summary>
    private void ChangeVisualize() => Blocked = _session.AllTaskCompleted || _mergesBoard.IsBusy;

    private void OnCellCreatedHandler(CellObject cell)
    {
        // A view that was cleared off the board was never announced as removed.
        OnCellRemovedHandler(cell);
        cell.OnPointerDownEvent += OnCellStartPressingHandler;
        cell.OnPointerUpEvent += OnEndPressingHandler;
        cell.OnPointerEnterEvent += OnCellTargetingHandler;
        cell.OnDragEvent += OnCellDrugHandler;
        cell.OnPointerClickEvent += OnCellClickHandler;
    }

    private void OnCellRemovedHandler(CellObject cell)
    {
        cell.OnPointerDownEvent -= OnCellStartPressingHandler;
        cell.OnPointerUpEvent -= OnEndPressingHandler;
        cell.OnPointerEnterEvent -= OnCellTargetingHandler;
        cell.OnDragEvent -= OnCellDrugHandler;
        cell.OnPointerClickEvent -= OnCellClickHandler;
        if (_appliedCell == cell)
            _appliedCell = null;
    }

    /// <summary>A refused touch also cancels a request for cells.</summary>
    private bool Admit()
    {
        if (!CanPerformActions)
            _operationController.TryCancelCurrentOperation();
        return CanPerformActions;
    }

    private void OnCellStartPressingHandler(CellObject cell)
    {
        if (!Admit() || (_cellsContainer.Contains(_appliedCell) && _appliedCell != cell))
            return;

        _appliedCell = cell;
        if (!_operationController.IsOperation)
            _inputMovingController.OnStartPressing(cell);
    }

    private void OnCellTargetingHandler(CellObject cell) => Admit();

    private void OnCellDrugHandler(CellObject cell)
    {
        if (Admit() && !_operationController.IsOperation)
            _inputMovingController.OnDrag(cell);
    }

    private void OnEndPressingHandler(CellObject cell) => OnEndPressingHandlerAsync(cell, _moduleCancellationToken).Forget();

    /// <summary>A release of the pressed item drops it; any other release sends the carried item home.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task OnEndPressingHandlerAsync(CellObject cell, CancellationToken cancellationToken)
    {
        if (!Admit())
        {
            // There can be no drop now, but a carried item must not be left in the air. The press stays recorded.
            if (cell.Drag)
                _inputMovingController.TryCancel(cancellationToken).Forget();
            return;
        }

        if (cell != _appliedCell)
        {
            await _inputMovingController.TryCancel(cancellationToken);
        }
        else if (_operationController.IsOperation)
        {
            _operationController.OnEndPressing(cell);
            _appliedCell = null;
        }
        else
        {
            // Forgotten before the drop plays out: a press that comes while the item eases home is a press of its own.
            _appliedCell = null;
            await _inputMovingController.OnEndPressingAsync(cancellationToken);
        }
    }

    private void OnCellClickHandler(CellObject cell)
    {
        if (!Admit())
            _inputMovingController.TryCancel(_moduleCancellationToken).Forget();
        else if (!_operationController.IsOperation)
            _inputMovingController.OnClick();
    }

    private void Construct(
        MergesBoard board, CellsContainer cells, Profile.Session session, InputMovingController moving, InputOperationController operation,
        IPanel<MergePausePopover> pausePopover, PanelHelper panels, [Id(BaseApp.ModuleCancellationToken)] CancellationToken moduleToken)
    {
        (_mergesBoard, _cellsContainer, _session) = (board, cells, session);
        (_inputMovingController, _operationController) = (moving, operation);
        (_pausePopover, _panelHelper, _moduleCancellationToken) = (pausePopover, panels, moduleToken);
    }
}
