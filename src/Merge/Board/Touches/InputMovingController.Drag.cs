using Corvane.Utilities;
using Ombrix.Merge.Board.Cells;
using Ombrix.Merge.Rules;

namespace Ombrix.Merge.Board.Touches;

public sealed partial class InputMovingController
{
    /// <summary>The share of a row's height by which an item must leave its cell to count as dropped.</summary>
    private const float DropThreshold = 0.3f;

    private const float SnapDistance = 0.7f;

    private static readonly (int X, int Y) NoTarget = (int.MinValue, int.MinValue);

    /// <summary>Set by a press, cleared when its release starts: a drag that comes later moves nothing.</summary>
    private bool _canPerformActions;

    /// <summary>True while a release is worked out.</summary>
    private bool _isApplyEndPressing;

    private Node? _currentCellTransform;
    private (int X, int Y) _targetCell = NoTarget;
    private bool _haveTargetCell;

    public void OnStartPressing(CellObject cell)
    {
        _canPerformActions = true;
        SelectCell(cell, onPressing: true);
    }

    public void OnDrag() => OnDrag(_currentCell);

    public void OnDrag(CellObject? cell)
    {
        if (_isApplyEndPressing || !_canPerformActions || _currentCell is null)
            return;

        if (cell != _currentCell)
        {
            TryCancel(_moduleCancellationToken).Forget();
            return;
        }

        cell.Drag = true;
        if (cell.Selected)
        {
            cell.Selected = false;
            cell.DeselectAnimation(_moduleCancellationToken);
        }

        Vector2 point = _gameCamera.ScreenToWorldPoint(Input.FirstTouch?.Position ?? Input.PointerPosition).XY();
        cell.Node.Position = point.WithZ();
        _game.OnCellDragging?.Invoke(point.X, point.Y);
    }

    public void Tick()
    {
        if (_currentCell is { Drag: true } cell)
            _game.DragStep(cell, _boardSettings.GetCellCoord(cell.Node.Position));
    }

    /// <summary>Drops the carried item. Unless it merges away, it stays selected.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task OnEndPressingAsync(CancellationToken cancellationToken)
    {
        if (_currentCell is not { } cell || _isApplyEndPressing)
            return;

        _game.OnCellEndPress?.Invoke();
        _canPerformActions = false;
        bool isNeedClear = cell.Drag;
        _isApplyEndPressing = true;
        try
        {
            MovingType result = MovingType.None;
            if (cell.IsRemoving)
            {
                cell.IsRemoving = false;
            }
            else
            {
                ApplyDragPosition();
                result = await ApplyMovingCellsTaskAsync(cell, cancellationToken);
            }

            // A press without a drag leaves the item selected as it is.
            if (!isNeedClear)
                return;

            bool leftHome = !_cellsContainer.Contains(_currentCell) || _targetCell != _cellsContainer[_currentCell];
            if (_haveTargetCell && result != MovingType.Swap && leftHome)
            {
                DeselectCells(_moduleCancellationToken);
                return;
            }

            if (_cellsContainer.Contains(_currentCell))
            {
                _currentCellTransform = _currentCell.Node;
                _currentCell.SetDepth(CellObject.RestDepth);
                ShowSelected(_currentCell, true);
            }
        }
        finally
        {
            _isApplyEndPressing = false;
        }
    }

    /// <summary>Notes where the carried item would land.</summary>
    public void ApplyDragPosition()
    {
        if (_currentCell is not { } cell)
            return;

        cell.Drag = false;
        _targetCell = GetTargetCell(cell.Node.Position.XY());
        _haveTargetCell = _cellsContainer[_targetCell] is not null;
    }

    /// <summary>Hands a drop far enough from its cell to the rules; a nearer one is eased home.</summary>
    [AsyncBuilder(typeof(TaskBuilder<>))]
    public async Task<MovingType> ApplyMovingCellsTaskAsync(CellObject cell, CancellationToken cancellationToken)
    {
        if (!_cellsContainer.Contains(cell))
            return MovingType.None;

        var home = _cellsContainer[cell];
        Vector2 position = (_currentCellTransform ?? cell.Node).Position.XY();
        if (Vector2.Distance(position, _boardSettings.GetCellPosition(home).XY()) / _mergesConfig.BoardOffset.Y >= DropThreshold)
            return _game.Merge(home, _targetCell, _haveTargetCell, isOperation: false);

        await ApplyReturnCellsTaskAsync(home, cell, ReturnFraction(), cancellationToken);
        return MovingType.None;
    }

    /// <summary>Sends the selected item home, then drops the selection.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task TryCancel(CancellationToken cancellationToken)
    {
        if (_currentCell is { } cell && _cellsContainer.Contains(cell))
            await ApplyReturnCellsTaskAsync(_cellsContainer[cell], cell, ReturnFraction(), cancellationToken);
        DeselectCells(_moduleCancellationToken);
        _currentCellTransform = null;
        _currentCell = null;
    }

    /// <summary>Where an item let go at a point would land: its own cell, if it may not go there.</summary>
    public (int X, int Y) GetTargetCell(Vector2 position)
    {
        if (!_cellsContainer.Contains(_currentCell))
            return _boardSettings.GetCellCoord(position.WithZ());

        var home = _cellsContainer[_currentCell];
        var candidate = _boardSettings.GetCellCoord(position.WithZ());
        bool isOpen = _cellsContainer[candidate] is { } other
            ? other.CanTarget || !other.Locked
            : _boardSettings.BackgroundController.BackExist(candidate) && _tutorialMergeProfile.IsComplete.Value;
        return isOpen ? candidate : home;
    }

    /// <summary>Starts an item's way home without waiting for it.</summary>
    public void ApplyReturnCells(CellObject cell, CancellationToken cancellationToken)
    {
        if (_cellsContainer.Contains(cell))
            ApplyReturnCellsTaskAsync(_cellsContainer[cell], cell, ReturnFraction(), cancellationToken).Forget();
    }

    /// <summary>Eases an item back to its cell, and with it the neighbours that are off their own.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task ApplyReturnCellsTaskAsync(
        (int X, int Y) currentCellPos, CellObject cell, float time, CancellationToken cancellationToken)
    {
        bool allCompleted;
        do
        {
            allCompleted = !TryApplyPosition(_boardSettings.GetCellPosition(currentCellPos), cell, time);
            foreach (var at in currentCellPos.GetNeighbors())
            {
                bool isNeighbour = _cellsContainer[at] is { Locked: false } && at != currentCellPos;
                if (isNeighbour && TryApplyPosition(_boardSettings.GetCellPosition(at), _cellsContainer[at]!, time))
                    allCompleted = false;
            }

            await Wait.NextFrame(cancellationToken);
        }
        while (!allCompleted);

        if (_currentCellTransform is { } transform)
            transform.Position = transform.Position with { Z = CellObject.RestDepth };
        if (_cellsContainer.Contains(cell))
            cell.Drag = false;
    }

    /// <summary>Closes a part of the gap between a view and a point. False once there is nothing left to do.</summary>
    public bool TryApplyPosition(Vector3 targetPosition, CellObject cell, float time)
    {
        if (!_cellsContainer.Contains(cell))
            return false;

        Vector3 target = targetPosition with { Z = cell.Node.Position.Z };
        if (Vector3.DistanceSquared(cell.Node.Position, target) < 1e-10f)
            return false;

        cell.Node.Position = Vector3.Lerp(cell.Node.Position, target, MathEx.Clamp01(time));
        // A frame without time would close nothing, and the way home would never end.
        if (time > 0 && Vector2.Distance(cell.Node.Position.XY(), target.XY()) > SnapDistance)
            return true;

        cell.Node.Position = target;
        return false;
    }

    private float ReturnFraction() => _mergesConfig.IterationTime == 0 ? 1 : Time.DeltaTime / _mergesConfig.IterationTime;
}
