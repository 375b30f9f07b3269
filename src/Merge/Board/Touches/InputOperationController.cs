using Ombrix.Merge.Board.Cells;

namespace Ombrix.Merge.Board.Touches;

/// <summary>Asks the player to pick some items. There is one request at a time.</summary>
public sealed class InputOperationController(CellsContainer cells, Lazy<InputManager> inputManager)
{
    private (TaskCompletionSource<InputData> Answer, InputData Data)? _request;

    public bool IsOperation => _request is not null;

    /// <summary>
    /// Replaces any request still pending. The token is not watched: a request ends when it is answered or cancelled here.
    /// </summary>
    public Task<InputData> RequestCellsAsync(
        int count, CancellationToken cancellationToken, Action<(int X, int Y)>? added = null, Action<(int X, int Y)>? removed = null)
    {
        TryCancelCurrentOperation();
        _request = (new(), new InputData(count, inputManager.Value, added, removed));
        return _request.Value.Answer.Task;
    }

    public void TryCancelCurrentOperation()
    {
        (var request, _request) = (_request, null);
        request?.Answer.TrySetCanceled();
    }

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
        if (_request is not var (answer, data))
            return;

        if (data.Contains(cells[cell]))
            data.RemoveCell(cells[cell]);
        else
            data.AddCell(cells[cell]);

        if (!data.Done)
            return;

        _request = null;
        answer.SetResult(data);
    }
}
