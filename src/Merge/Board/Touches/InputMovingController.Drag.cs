using Corvane.Utilities;
using Ombrix.Merge.Board.Cells;
using Ombrix.Merge.Rules;

namespace Ombrix.Merge.Board.Touches;

public sealed partial class InputMovingController
{
    /// <summary>The share of a row's height by which an item must leave its cell to count as dropped.</summary>
    private const float DropThreshold = 0.3f;

    private const float SnapDistance = 0.7f;

    private bool _isPressed, _isReleasing;

    public void OnStartPressing(CellObject cell)
    {
        _isPressed = true;
        SelectCell(cell, onPressing: true);
    }

    public void OnDrag() => OnDrag(_currentCell);

    public void OnDrag(CellObject? cell)
    {
        if (_isReleasing || !_isPressed || _currentCell is null)
            return;

        if (cell != _currentCell)
        {
            TryCancel(moduleToken).Forget();
            return;
        }

        cell.Drag = true;
        if (cell.Selected)
        {
            cell.Selected = false;
            cell.DeselectAnimation(moduleToken);
        }

        Vector2 point = gameCamera.ScreenToWorldPoint(Input.FirstTouch?.Position ?? Input.PointerPosition).XY();
        cell.Node.Position = point.WithZ();
        game.OnCellDragging?.Invoke(point.X, point.Y);
    }

    public void Tick()
    {
        if (_currentCell is { Drag: true } cell)
            game.DragStep(cell, boardSettings.GetCellCoord(cell.Node.Position));
    }

    /// <summary>Drops the carried item. Unless it merges, it stays selected.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task OnEndPressingAsync(CancellationToken cancellationToken)
    {
        if (_currentCell is not { } cell || _isReleasing)
            return;

        game.OnCellEndPress?.Invoke();
        _isPressed = false;
        bool wasCarried = cell.Drag;
        _isReleasing = true;
        try
        {
            MovingType result = MovingType.None;
            if (cell.IsRemoving)
                cell.IsRemoving = false;
            else
                result = await DropAsync(cell, cancellationToken);

            if (!wasCarried || _currentCell != cell)
                return;

            if (result == MovingType.Merge)
            {
                DeselectCells(moduleToken);
                return;
            }

            cell.SetDepth(CellObject.RestDepth);
            ShowSelected(cell, true);
        }
        finally
        {
            _isReleasing = false;
        }
    }

    /// <summary>Sends the selected item home, then drops the selection.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task TryCancel(CancellationToken cancellationToken)
    {
        if (_currentCell is { } cell)
            await ReturnAsync(cell, cancellationToken);
        DeselectCells(moduleToken);
    }

    /// <summary>Where an item let go at a point would land: its own cell, if it may not go there.</summary>
    private (int X, int Y) GetTargetCell(Vector3 position, (int X, int Y) home)
    {
        var candidate = boardSettings.GetCellCoord(position);
        bool isOpen = cells[candidate] is { } other
            ? other.CanTarget || !other.Locked
            : boardSettings.BackgroundController.BackExist(candidate) && tutorial.IsComplete.Value;
        return isOpen ? candidate : home;
    }

    [AsyncBuilder(typeof(TaskBuilder<>))]
    private async Task<MovingType> DropAsync(CellObject cell, CancellationToken cancellationToken)
    {
        cell.Drag = false;
        if (!cells.Contains(cell))
            return MovingType.None;

        var home = cells[cell];
        Vector3 position = cell.Node.Position;
        if (Vector2.Distance(position.XY(), boardSettings.GetCellPosition(home).XY()) / mergesConfig.BoardOffset.Y < DropThreshold)
        {
            await ReturnAsync(cell, cancellationToken);
            return MovingType.None;
        }

        var target = GetTargetCell(position, home);
        return game.Merge(home, target, haveTargetCell: cells[target] is not null, isOperation: false);
    }

    /// <summary>Eases an item back to its cell, and with it any neighbour that is off its own.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task ReturnAsync(CellObject cell, CancellationToken cancellationToken)
    {
        float fraction = mergesConfig.IterationTime == 0 ? 1 : Time.DeltaTime / mergesConfig.IterationTime;
        List<CellObject> neighbours = cells.Contains(cell)
            ? [.. cells[cell].GetNeighbors().Select(at => cells[at]).OfType<CellObject>().Where(view => !view.Locked && view != cell)]
            : [];
        bool isMoving;
        do
        {
            isMoving = TryApplyPosition(cell, fraction) | neighbours.Count(view => !view.Drag && TryApplyPosition(view, fraction)) > 0;
            await Wait.NextFrame(cancellationToken);
        }
        while (isMoving);

        _currentCell?.SetDepth(CellObject.RestDepth);
        if (cells.Contains(cell))
            cell.Drag = false;
    }

    /// <summary>Closes a part of the gap between a view and its cell. False once there is nothing left to do.</summary>
    private bool TryApplyPosition(CellObject view, float fraction)
    {
        if (!cells.Contains(view) || view.IsFlying)
            return false;

        Vector3 target = boardSettings.GetCellPosition(cells[view]) with { Z = view.Node.Position.Z };
        Vector3 next = Vector3.Lerp(view.Node.Position, target, MathEx.Clamp01(fraction));
        bool isFar = Vector3.Distance(next, target) > SnapDistance && fraction > 0;
        view.Node.Position = isFar ? next : target;
        return isFar;
    }
}
