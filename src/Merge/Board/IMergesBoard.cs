/*
 * MergesBoard implements this and hands itself to the visualisers it creates, which reach the
 * board's cells, settings and services through it.
 */
using Corvane.Common;
using Corvane.Frame;
using Corvane.UI;
using Ombrix.Merge.Board.Cells;
using Ombrix.Merge.Board.Touches;
using Ombrix.Merge.Rules;
using Ombrix.Merge.Settings;

namespace Ombrix.Merge.Board;

/// <summary>What a visualiser sees of the board.</summary>
public interface IMergesBoard
{
    /// <summary>
    /// MergesBoard itself only clears this, when a level is initialised and when it is disposed.
    /// </summary>
    bool IsGridInitialized { get; set; }
    CancellationToken CancellationToken { get; }
    CellsContainer CellsContainer { get; }
    BoardSettings BoardSettings { get; }
    MergesConfig MergesConfig { get; }
    TimeScaleController TimeScaleController { get; }
    AnimationMergeConfig AnimationConfig { get; }
    IVibrationService Vibration { get; }
    AudioService Audio { get; }
    InputManager InputManager { get; }

    /// <summary>The view that the dragged item was last held over.</summary>
    IFxCellObject? PrevFxCellObject { get; set; }

    /// <summary>
    /// MergesBoard just raises OnCellRemoved here; the call does not take the view out of
    /// CellsContainer.
    /// </summary>
    void OnCellRemove((int X, int Y) coord, MergesCell cell);

    void OnCellUpdate((int X, int Y) coord, MergesCell cell);
}
