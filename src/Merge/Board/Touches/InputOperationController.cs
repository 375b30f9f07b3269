using Ombrix.Merge.Board.Cells;

namespace Ombrix.Merge.Board.Touches;

/// <summary>Asks the player to pick some items. There is one request at a time.</summary>
public sealed class InputOperationController(CellsContainer cells, Lazy<InputManager> inputManager)
{
    private readonly CellsContainer _cells = cells;
    private readonly Lazy<InputManager> _inputManager = inputManager;
    private TaskCompletionSource<InputData>? _operation;
    private InputData? _data;

    public bool IsOperation => _operation is not null;

    /// <summary>
    /// Replaces any request still pending. The token is not watched: a request ends when it is answered or cancelled here.
    /// </summary>
    public Task<InputData> RequestCellsAsync(
        int count, CancellationToken cancellationToken, Action<(int X, int Y)>? added = null, Action<(int X, int Y)>? removed = null)
    {
        TryCancelCurrentOperation();
        (_operation, _data) = (new(), new InputData(count, _inputManager.Value, added, removed));
        return _operation.Task;
    }

    public void TryCancelCurrentOperation()
    {
        (var operation, _operation, _data) = (_operation, null, null);
        operation?.TrySetCanceled();
    }

    public void TryCancel() => TryCancelCurrentOperation();

    /// <summary>A press picks nothing yet: the item is picked when it is let go.</summary>
    public void OnStartPressing(CellObject cell)
    {
    }

    /// <summary>Passing over an item picks nothing.</summary>
    public void OnTargeting(CellObject cell)
    {
    }

    /// <summary>A tap picks an item, and a second one puts it back.</summary>
    public void OnEndPressing(CellObject cell)
    {
        if (_operation is not { } operation || _data is not { } data)
            return;

        if (data.Contains(_cells[cell]))
            data.RemoveCell(_cells[cell]);
        else
            data.AddCell(_cells[cell]);

        if (!data.Done)
            return;

        (_operation, _data) = (null, null);
        operation.SetResult(data);
    }
}
