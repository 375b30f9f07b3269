using Ombrix.Merge.Board.Effects;

namespace Ombrix.Merge.Board.Cells;

/// <summary>The effects that steps ask of an item's view.</summary>
public interface IFxCellObject
{
    CellEffect? Effect { get; set; }

    Task ShowDeleteEffectAsync(CancellationToken cancellationToken);

    Task ShowRemoveEffectAsync(CancellationToken cancellationToken);

    void ShowCanMergeEffect();

    void StopCanMergeEffect();
}
