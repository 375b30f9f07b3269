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
    private MergesBoard _board = null!;
    private CellsContainer _cells = null!;
    private Profile.Session _session = null!;
    [SuppressMessage("Reliability", "CA2213", Justification = "Injected: the module's container owns it")]
    private InputMovingController _moving = null!;
    private InputOperationController _operation = null!;
    private IPanel<MergePausePopover> _pausePopover = null!;
    private PanelHelper _panels = null!;
    private CancellationToken _moduleToken;
    private IDisposable? _boardSubscriber;

    /// <summary>The item whose press is in progress.</summary>
    private CellObject? _appliedCell;

    /// <summary>True while the board plays steps, and once the level's orders are done.</summary>
    public bool Blocked { get; set; }

    public bool CanPerformActions => !Blocked && _board is not { IsBusy: true };

    public void Initialize()
    {
        _boardSubscriber = _board.Visualizing.Subscribe(_ => ChangeVisualize());
        ChangeVisualize();
        _cells.OnItemCreated += Wire;
        _cells.OnItemRemoved += Unwire;
        foreach (CellObject cell in _cells)
            Wire(cell);
    }

    public void Dispose()
    {
        _cells.OnItemCreated -= Wire;
        _cells.OnItemRemoved -= Unwire;
        _boardSubscriber?.Dispose();
        _boardSubscriber = null;
    }

    /// <summary>Cancels a request for cells, and ends a press as if the finger had lifted.</summary>
    public void TryCancelCurrentOperation()
    {
        _operation.TryCancelCurrentOperation();
        if (_appliedCell is { } cell)
            OnRelease(cell);
    }

    /// <summary>Ends a press without a drop.</summary>
    public void TryCancelCurrentCellOperation()
    {
        if (_appliedCell is null)
            return;

        _appliedCell = null;
        _moving.TryCancel(DestroyToken).Forget();
    }

    public void TryReset((int X, int Y) coord)
    {
        if (_cells[coord] == _appliedCell)
            _appliedCell = null;
    }

    /// <summary>Shows the pause, unless a popup is up, and restores the selection after it.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task ShowPausePopoverAsync(CancellationToken cancellationToken)
    {
        if (_panels.IsAnyPopupShown() || _pausePopover.IsBusy())
            return;

        _moving.DeselectCells(_moduleToken);
        var popover = await _pausePopover.ObtainAsync(cancellationToken);
        await popover.ShowAndWaitForHideAsync(cancellationToken);
        _moving.SelectLastCell();
    }

    /// <summary>Once the level's orders are done, the next change of the board keeps input off for good.</summary>
    private void ChangeVisualize() => Blocked = _session.AllTaskCompleted || _board.IsBusy;

    private void Wire(CellObject cell)
    {
        // A view that was cleared off the board was never announced as removed.
        Unwire(cell);
        cell.OnPointerDownEvent += OnPress;
        cell.OnPointerUpEvent += OnRelease;
        cell.OnPointerEnterEvent += OnEnter;
        cell.OnDragEvent += OnDrag;
        cell.OnPointerClickEvent += OnClick;
    }

    private void Unwire(CellObject cell)
    {
        cell.OnPointerDownEvent -= OnPress;
        cell.OnPointerUpEvent -= OnRelease;
        cell.OnPointerEnterEvent -= OnEnter;
        cell.OnDragEvent -= OnDrag;
        cell.OnPointerClickEvent -= OnClick;
        if (_appliedCell == cell)
            _appliedCell = null;
    }

    /// <summary>A refused touch also cancels a request for cells.</summary>
    private bool Admit()
    {
        if (!CanPerformActions)
            _operation.TryCancelCurrentOperation();
        return CanPerformActions;
    }

    private void OnPress(CellObject cell)
    {
        if (!Admit() || (_cells.Contains(_appliedCell) && _appliedCell != cell))
            return;

        _appliedCell = cell;
        if (!_operation.IsOperation)
            _moving.OnStartPressing(cell);
    }

    private void OnEnter(CellObject cell) => Admit();

    private void OnDrag(CellObject cell)
    {
        if (Admit() && !_operation.IsOperation && _appliedCell is not null)
            _moving.OnDrag(cell);
    }

    private void OnRelease(CellObject cell)
    {
        bool isAdmitted = Admit(), wasPressed = cell == _appliedCell;
        if (wasPressed)
            _appliedCell = null;

        if (!isAdmitted)
        {
            // There can be no drop now, but a carried item must not be left in the air.
            if (cell.Drag)
                _moving.TryCancel(_moduleToken).Forget();
        }
        else if (!wasPressed)
        {
            _moving.TryCancel(_moduleToken).Forget();
        }
        else if (_operation.IsOperation)
        {
            _operation.OnEndPressing(cell);
        }
        else
        {
            _moving.OnEndPressingAsync(_moduleToken).Forget();
        }
    }

    private void OnClick(CellObject cell)
    {
        if (!Admit())
            _moving.TryCancel(_moduleToken).Forget();
        else if (!_operation.IsOperation)
            _moving.OnClick();
    }

    private void Construct(
        MergesBoard board, CellsContainer cells, Profile.Session session, InputMovingController moving, InputOperationController operation,
        IPanel<MergePausePopover> pausePopover, PanelHelper panels, [Id(BaseApp.ModuleCancellationToken)] CancellationToken moduleToken)
    {
        (_board, _cells, _session, _moving, _operation) = (board, cells, session, moving, operation);
        (_pausePopover, _panels, _moduleToken) = (pausePopover, panels, moduleToken);
    }
}
