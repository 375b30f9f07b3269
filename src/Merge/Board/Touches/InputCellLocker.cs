using Corvane.UI;
using Corvane.Utilities;
using Ombrix.Merge.Board.Cells;
using Ombrix.Merge.Rules;

namespace Ombrix.Merge.Board.Touches;

/// <summary>An open cell stands above the dimmer and can be dropped on; a usable one is not locked.</summary>
public readonly record struct CellMask((int X, int Y) Coord, bool IsOpen, bool IsUsable);

/// <summary>Stops selection on the board, and can dim it but for some cells. A change of the open cells cross-fades two dimmers.</summary>
public sealed class InputCellLocker : View
{
    public const int MaskOrder = 10;
    public const float ApplyMaskTime = 0.5f;

    private readonly float _maxAlpha = 0.5f;
    private readonly SpriteRenderer _currentMask = Dimmer(), _nextMask = Dimmer();

    /// <summary>The outgoing dimmer's opacity for the incoming one's.</summary>
    private readonly Curve _maskCurve = new((0, 0.5f), (0.5f, 0));

    private MergesGame _game = null!;
    private CellsContainer _cellsContainer = null!;
    private TimeScaleController _timeScaleController = null!;
    private List<CellMask>? _current;
    private Dictionary<(int X, int Y), bool>? _masks;

    public bool IsLocked { get; private set; }

    /// <summary>A dimmer is fading.</summary>
    public bool IsAnim { get; private set; }

    /// <summary>The board is dimmed but for its open cells, from the first mask applied until it is cleared.</summary>
    public bool IsMasked => _masks is not null;

    public void LockWithoutMask() => IsLocked = true;

    public void UnlockWithoutMask() => IsLocked = false;

    /// <summary>Locks the board and opens the cells of the masks. The board stays locked until it is cleared.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task ApplyMaskAsync(
        IReadOnlyList<CellMask> masks, CancellationToken cancellationToken, float time = ApplyMaskTime, bool isInstant = false)
    {
        IsLocked = IsAnim = true;
        _masks ??= _game.State.GetCoords().ToDictionary(coord => coord, _ => false);
        _nextMask.Enabled = true;
        float changeTime = isInstant ? 0 : time;
        bool hadMasks = _current is not null, isChanging = _current is [_, ..];
        if (isChanging)
        {
            _currentMask.Enabled = true;
            await ChangeMaskAsync(cancellationToken, changeTime, isShow: false);
        }

        _currentMask.Enabled = hadMasks;
        _current = [.. masks];
        if (!isChanging || masks is not [])
        {
            SetMasks(masks);
            await ChangeMaskAsync(cancellationToken, changeTime, isShow: true);
        }

        (_currentMask.Alpha, _currentMask.Enabled, _nextMask.Enabled) = (_maxAlpha, true, false);
        SetMasks(masks);
        IsAnim = false;
    }

    /// <summary>Fades the dimmer out and frees every cell, even when cancelled.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task ClearMaskAsync(CancellationToken cancellationToken, float applyTime = ApplyMaskTime)
    {
        IsAnim = true;
        for (float t = 0; t < applyTime && !cancellationToken.IsCancellationRequested;)
        {
            float alpha = _maxAlpha - t / applyTime * _maxAlpha;
            t += Step();
            _currentMask.Alpha = alpha;
            await Wait.NextFrame(cancellationToken).AsTask().IsCanceledAsync();
        }

        (_currentMask.Alpha, _currentMask.Enabled, _current) = (0, false, null);
        foreach ((int X, int Y) coord in _masks?.Keys ?? Enumerable.Empty<(int X, int Y)>())
        {
            if (_cellsContainer[coord] is not { } view)
                continue;

            view.SetLocked(false);
            view.LockedScale = false;
            view.ClearMask();
        }

        _masks = null;
        IsLocked = IsAnim = false;
    }

    /// <summary>Cross-fades the incoming dimmer over the outgoing one; the same whichever way.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task ChangeMaskAsync(CancellationToken cancellationToken, float applyTime, bool isShow)
    {
        for (float t = 0; t < applyTime;)
        {
            float alpha = t / applyTime * _maxAlpha;
            (_nextMask.Alpha, _currentMask.Alpha) = (alpha, _maskCurve.Evaluate(alpha));
            t += Step();
            await Wait.NextFrame(cancellationToken);
        }
    }

    /// <summary>The game time of this frame, at the board's pace: a fade counts it before it waits for the next frame.</summary>
    private float Step() => Time.DeltaTime * _timeScaleController.TimeScale.Value;

    /// <summary>A cell without an entry is closed and locked.</summary>
    public void SetMasks(IReadOnlyList<CellMask> cells)
    {
        if (_masks is null)
            return;

        foreach ((int X, int Y) coord in _masks.Keys.ToList())
        {
            CellMask? entry = cells.Select(mask => (CellMask?)mask).FirstOrDefault(mask => mask!.Value.Coord == coord);
            bool isOpen = entry?.IsOpen ?? false;
            if (_cellsContainer[coord] is { } view)
            {
                (view.CanTarget, view.Locked, view.LockedScale) = (isOpen, !(entry?.IsUsable ?? false), true);
                if (isOpen != _masks[coord])
                    SetMaskVisible(isOpen, view);
            }

            _masks[coord] = isOpen;
        }
    }

    public void SetMaskVisible(bool visible, CellObject cell)
    {
        if (visible)
            cell.ApplyMask("UI", MaskOrder);
        else
            cell.ClearMask();
    }

    protected override Node Layout() => new("CellLocker") { _currentMask, _nextMask };

    private static SpriteRenderer Dimmer() => new("ui/rounded")
    {
        Sliced = true,
        Size = new Vector2(60),
        Color = Palette.Ink.WithAlpha(0),
        SortingOrder = CellObject.SelectIconSortingOrder + 2,
        Enabled = false,
    };

    private void Construct(MergesGame game, CellsContainer cells, TimeScaleController timeScale)
    {
        (_currentMask.Enabled, _nextMask.Enabled) = (false, false);
        (_game, _cellsContainer, _timeScaleController) = (game, cells, timeScale);
    }
}
