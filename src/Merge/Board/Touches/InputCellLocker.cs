using Corvane.UI;
using Ombrix.Merge.Board.Cells;

namespace Ombrix.Merge.Board.Touches;

/// <summary>An open cell stands above the dimmer and can be dropped on; a usable one is not locked.</summary>
public readonly record struct CellMask((int X, int Y) Coord, bool IsOpen, bool IsUsable);

/// <summary>Stops selection on the board, and can dim it but for some cells.</summary>
public sealed class InputCellLocker : View
{
    public const int MaskOrder = 10;
    public const float ApplyMaskTime = 0.5f;

    private const float MaxAlpha = 0.5f;

    private readonly SpriteRenderer _dimmer = new("ui/rounded")
    {
        Sliced = true,
        Size = new Vector2(60),
        Color = Palette.Ink.WithAlpha(0),
        SortingOrder = CellObject.SelectIconSortingOrder + 2,
        Enabled = false,
    };

    private CellsContainer _cells = null!;
    private TimeScaleController _timeScale = null!;

    public bool IsLocked { get; private set; }

    /// <summary>The dimmer is fading.</summary>
    public bool IsAnim { get; private set; }

    public void LockWithoutMask() => IsLocked = true;

    public void UnlockWithoutMask() => IsLocked = false;

    public Task ApplyMaskAsync(
        IReadOnlyList<CellMask> masks, CancellationToken cancellationToken, float time = ApplyMaskTime, bool isInstant = false)
    {
        IsLocked = true;
        SetMasks(masks);
        return FadeAsync(MaxAlpha, isInstant ? 0 : time, cancellationToken);
    }

    /// <summary>Frees the board, even when cancelled.</summary>
    public async Task ClearMaskAsync(CancellationToken cancellationToken, float applyTime = ApplyMaskTime)
    {
        await FadeAsync(0, applyTime, cancellationToken).IsCanceledAsync();
        foreach (CellObject view in _cells)
        {
            view.SetLocked(false);
            view.LockedScale = false;
            view.ClearMask();
        }

        IsLocked = false;
    }

    /// <summary>An item without an entry is closed and locked.</summary>
    public void SetMasks(IReadOnlyList<CellMask> masks)
    {
        foreach (CellObject view in _cells)
        {
            CellMask mask = masks.FirstOrDefault(entry => entry.Coord == _cells[view]);
            (view.CanTarget, view.Locked, view.LockedScale) = (mask.IsOpen, !mask.IsUsable, true);
            view.ClearMask();
            if (mask.IsOpen)
                view.ApplyMask("UI", MaskOrder);
        }
    }

    protected override Node Layout() => new("CellLocker") { _dimmer };

    private async Task FadeAsync(float alpha, float seconds, CancellationToken cancellationToken)
    {
        float from = _dimmer.Alpha;
        IsAnim = _dimmer.Enabled = true;
        try
        {
            await _timeScale.RunAsync(seconds, cancellationToken, progress => _dimmer.Alpha = float.Lerp(from, alpha, progress));
        }
        finally
        {
            (IsAnim, _dimmer.Alpha, _dimmer.Enabled) = (false, alpha, alpha > 0);
        }
    }

    private void Construct(CellsContainer cells, TimeScaleController timeScale) => (_cells, _timeScale) = (cells, timeScale);
}
