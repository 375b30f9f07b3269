using System.Diagnostics.CodeAnalysis;
using Corvane.Analytics;
using Corvane.Common;
using Corvane.Economy;
using Corvane.Frame;
using Ombrix.Merge.Board.Cells;
using Ombrix.Merge.Progress;
using Ombrix.Merge.Rules;
using Ombrix.Merge.Rules.Steps;
using Ombrix.Merge.Screens.Entry;
using Ombrix.Merge.Screens.Hud;
using Ombrix.Merge.Settings;

namespace Ombrix.Merge.Board.Touches;

/// <summary>The selection: which item the player has chosen, and the tap that collects a coin.</summary>
public sealed partial class InputMovingController : ITickable, IDisposable
{
    private readonly CellsContainer _cellsContainer;
    private readonly MergesConfig _mergesConfig;
    private readonly MergesGame _game;
    private readonly Camera _gameCamera;
    private readonly BoardSettings _boardSettings;
    private readonly InputCellLocker _inputCellLocker;
    private readonly TutorialMergeProfile _tutorialMergeProfile;
    private readonly AudioService _audioService;
    private readonly CoinPanel _coinPanel;
    private readonly AnimationMergeConfig _mergeConfig;
    private readonly Node _mergeGamePopupRoot;

    // The input manager holds this controller, so the controller takes it from the container only once the level starts.
    [SuppressMessage("Reliability", "CA2213", Justification = "The module's container owns it")]
    private InputManager _inputManager = null!;
    private readonly CancellationToken _moduleCancellationToken;
    private readonly Container _diContainer;

    public InputMovingController(
        Container diContainer, MergesGame game, MergesConfig mergesConfig, CellsContainer cells, Wallet wallet,
        [Id(ProjectScenesToken.GameCameraId)] Camera gameCamera, BoardSettings boardSettings, InputCellLocker cellLocker,
        AnalyticsService analytics, TutorialMergeProfile tutorial, AudioService audio, CoinPanel coinPanel,
        AnimationMergeConfig animationConfig, [Id(SceneReferences.GamePopupRootId)] Node popupRoot,
        [Id(BaseApp.ModuleCancellationToken)] CancellationToken moduleToken)
    {
        // The wallet and the analytics service come with the board's other collaborators; the moves need neither.
        _ = (wallet, analytics);
        (_diContainer, _game, _mergesConfig, _cellsContainer, _gameCamera, _boardSettings, _inputCellLocker) =
            (diContainer, game, mergesConfig, cells, gameCamera, boardSettings, cellLocker);
        (_tutorialMergeProfile, _audioService, _coinPanel, _mergeConfig, _mergeGamePopupRoot, _moduleCancellationToken) =
            (tutorial, audio, coinPanel, animationConfig, popupRoot, moduleToken);
    }

    public static readonly (int X, int Y) NoCell = (int.MinValue, int.MaxValue);

    private CellObject? _currentCell, _lastSelectedCell;

    /// <summary>Gives the selected item, or none at <see cref="NoCell"/>, and whether it may be thrown away.</summary>
    public event Action<(int X, int Y), CellObject?, bool>? OnSelectCell;

    public void Initialize()
    {
        _inputManager = _diContainer.Resolve<InputManager>();
        Dispose();
        _game.OnMergeCreatedCell += MergeCreatedCellSelect;
        _game.OnGameChanged += OnGameChanged;
    }

    public void Dispose()
    {
        _game.OnMergeCreatedCell -= MergeCreatedCellSelect;
        _game.OnGameChanged -= OnGameChanged;
    }

    public void SelectCell(CellObject? cell, bool onPressing = false)
    {
        if (_inputCellLocker.IsLocked)
            return;

        if (!_cellsContainer.Contains(cell) || cell.CellType == CellType.None)
        {
            ClearCells();
            return;
        }

        if (cell == _currentCell)
        {
            OnSelectCell?.Invoke(_cellsContainer[cell], cell, true);
            _game.OnCellPressed?.Invoke(cell);
            return;
        }

        if (_isApplyEndPressing || !cell.CanTarget || cell.Locked)
        {
            ClearCells();
            return;
        }

        LetGo();
        _game.OnCellPressed?.Invoke(cell);
        _currentCell = _lastSelectedCell = cell;
        if (onPressing)
            _audioService.Play(Merge2Sounds.ClickInfo);
        _currentCellTransform = cell.Node;
        cell.Node.Position = _boardSettings.GetCellPosition(_cellsContainer[cell]) with { Z = 0 };
        ShowSelected(cell, true);
        OnSelectCell?.Invoke(_cellsContainer[cell], cell, true);
    }

    /// <summary>Collects the selected coin.</summary>
    public void OnClick()
    {
        if (_currentCell is not { } coin)
            return;

        int amount = _mergeConfig.MergedCoinsReward[coin.CellType.ToLevel() - 1];
        _coinPanel.SetCoinsAndWaitCompleteAsync(amount, coin.Node, _mergeGamePopupRoot, _moduleCancellationToken).Forget();
        _game.RemoveCell(_cellsContainer[coin], isOperation: false, isForceRemove: false);
    }

    public void DeselectCells(CancellationToken cancellationToken) => DeselectCellsTaskAsync(cancellationToken).Forget();

    /// <summary>Drops the selection without announcing it; unless the item is being removed, its press ends as a release would.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task DeselectCellsTaskAsync(CancellationToken cancellationToken, bool remove = false)
    {
        (_targetCell, _haveTargetCell) = (NoTarget, false);
        if (_currentCell is not { } cell)
            return;

        if (_cellsContainer.Contains(cell) && _cellsContainer[GetTargetCell(cell.Node.Position.XY())] is { IsShowingEffect: true } target)
            target.StopCanMergeEffect();
        _inputManager.TryCancelCurrentOperation();
        if (_cellsContainer.Contains(cell))
        {
            cell.Drag = false;
            ShowSelected(cell, false);
            cell.SetDepth(CellObject.RestDepth);
        }

        if (!remove)
            await OnEndPressingAsync(cancellationToken);
        (_currentCell, _currentCellTransform) = (null, null);
    }

    /// <summary>Drops the selection, and says so.</summary>
    public void ClearCells()
    {
        DeselectCells(_moduleCancellationToken);
        OnSelectCell?.Invoke(NoCell, null, true);
    }

    /// <summary>Brings the selection back after a popup.</summary>
    public void SelectLastCell()
    {
        if (!_cellsContainer.Contains(_lastSelectedCell))
            return;

        if (_currentCell is not null && _currentCell != _lastSelectedCell)
        {
            // Another item holds the selection: the one before it only loses its look.
            _lastSelectedCell.Drag = false;
            ShowSelected(_lastSelectedCell, false);
        }
        else
        {
            SelectCell(_lastSelectedCell);
        }
    }

    /// <summary>Selects the item a merge has just made, once the press that made it has ended.</summary>
    public void MergeCreatedCellSelect(ICellView cell, CancellationToken cancellationToken) =>
        SelectMergedAsync(cell as CellObject, cancellationToken).Forget();

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task SelectMergedAsync(CellObject? cell, CancellationToken cancellationToken)
    {
        if (_currentCell is not null)
            await DeselectCellsTaskAsync(cancellationToken);
        SelectCell(cell);
    }

    // The description of an item must not outlast it, or its trash button would take whatever comes next.
    private void OnGameChanged(MergesAction action, MergesState previous, MergesStep step)
    {
        if (step is ClearingStep clearing && _cellsContainer[clearing.Cell] is { } gone && gone == _lastSelectedCell)
            OnSelectCell?.Invoke(NoCell, null, true);
    }

    /// <summary>Deselects at once; a carried item starts on its way home.</summary>
    private void LetGo()
    {
        if (_currentCell is not { } cell)
            return;

        if (cell.Drag)
            ApplyReturnCells(cell, _moduleCancellationToken);
        (_currentCell, _currentCellTransform) = (null, null);
        ShowSelected(cell, false);
        cell.SetDepth(CellObject.RestDepth);
    }

    private void ShowSelected(CellObject cell, bool isSelected)
    {
        cell.Selected = cell.IsLastSelected = isSelected;
        if (isSelected)
        {
            cell.SelectAnimationAsync(_moduleCancellationToken);
            cell.SetSelectOrder();
        }
        else
        {
            cell.DeselectAnimation(_moduleCancellationToken);
            cell.SetDeselectOrder();
        }
    }
}
