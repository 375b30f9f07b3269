using Corvane.Analytics;
using Corvane.Common;
using Corvane.Frame;
using Corvane.UI;
using Corvane.Utilities;
using Ombrix.Merge.Board;
using Ombrix.Merge.Board.Cells;
using Ombrix.Merge.Board.Touches;
using Ombrix.Merge.Progress;
using Ombrix.Merge.Rules;
using Ombrix.Merge.Screens.Popups;
using Ombrix.Merge.Screens.Widgets;
using Ombrix.Merge.Settings;
using R3;

namespace Ombrix.Merge.Screens.Hud;

/// <summary>Describes the selected item, and offers its chain and its removal.</summary>
public sealed class InfoCellBar : View
{
    private static readonly (int X, int Y) NoCell = (int.MinValue, int.MaxValue);

    private static readonly LocalizedCategory<CellCategoryType>[] DescriptionLocalizedKeys =
        LocalizedCategory<CellCategoryType>.ForEach(category => $"merge.chain.{category}.description");

    private readonly KitButton _infoFace = Kit.RoundButton("InfoFace", "icons/info", Tone.Calm, 110);
    private readonly KitButton _trashButton = Kit.RoundButton("Trash", "icons/trash", Tone.Warning, 110);
    private readonly Label _level = Kit.Text("", 40).Aligned(Anchor.Left), _description = Kit.Text("", 32, Palette.SoftInk);
    private readonly Image _icon = Kit.Icon(null, 112);
    private readonly CanvasGroup _group = new();
    private readonly ButtonGroup _infoButton;
    private (int X, int Y) _selectedCoord = NoCell;
    private bool _showDelete, _isShowMergeSequencePanel;
    private IPanel<MergeSequencePanel> _chain = null!;
    private InputMovingController _moving = null!;
    private IconsConfig _icons = null!;
    private MergesGame _game = null!;
    private TutorialMergeProfile _tutorial = null!;
    private Profile.Levels _levels = null!;
    private IVibrationService _vibration = null!;
    private AudioService _audio = null!;
    private AnalyticsService _analytics = null!;
    private BoardSettings _board = null!;
    private CancellationToken _moduleToken;

    public InfoCellBar() => _infoButton = new ButtonGroup(_infoFace);

    public CellObject? SelectedCell { get; private set; }

    public void Initialize(CompositeDisposable disposers)
    {
        Clear();
        _tutorial.IsComplete.Subscribe(_ => RefreshTrash()).AddTo(disposers);
        _trashButton.OnClick(DeleteClick).AddTo(disposers);
        _infoButton.OnClick(InfoClick).AddTo(disposers);
    }

    public void Clear() => SelectCellObject(NoCell, null, showDelete: true);

    public void SelectCellObject((int X, int Y) coord, CellObject? cell, bool showDelete)
    {
        if (_isShowMergeSequencePanel)
            return;

        (SelectedCell, _selectedCoord, _showDelete) = (cell, coord, showDelete);
        _group.SetShown(cell is not null);
        RefreshTrash();
        if (cell is null)
            return;

        var type = cell.CellType;
        string name = Strings.Get($"merge.item.{type}"), level = $"{type.ToLevel()}";
        if (!type.IsTopLevel())
            _level.Localized("merge.info.level", level, name);
        else
            _level.Localized("merge.info.max_level", "<color=#DB2042>", "</color>", level, name);

        _description.Text = GetCellInfo(type).Text;
        _icon.ShowAsync(_icons.GetCellIconAsync(type, DestroyToken)).Forget();
    }

    /// <summary>An item's chain and the chain's description.</summary>
    public (CellCategoryType Category, string Text) GetCellInfo(CellType type)
    {
        var category = type.ToCategory();
        return (category, Strings.Get(LocalizedCategory<CellCategoryType>.KeyOf(DescriptionLocalizedKeys, category)));
    }

    public void InfoClick() => ShowChainAsync(_moduleToken).Forget();

    protected override Node Layout() => new Image("ui/card").Named("ItemInfo").Having(_group).With(
        _icon.At(Anchor.Left, 20, 4),
        _level.Stretch(150, 14, 264, 68),
        _description.Aligned(Anchor.Left).Stretch(150, 66, 264, 24),
        _infoFace.At(Anchor.Right, -20, 4),
        new HitTarget().Named("Info").Having(_infoButton).Stretch(),
        _trashButton.At(Anchor.Right, -140, 4));

    private void Construct(
        IPanel<MergeSequencePanel> chain, InputMovingController moving, IconsConfig icons, MergesGame game, TutorialMergeProfile tutorial,
        Profile.Levels levels, IVibrationService vibration, AudioService audio, AnalyticsService analytics, BoardSettings board,
        [Id(BaseApp.ModuleCancellationToken)] CancellationToken moduleToken)
    {
        _moduleToken = moduleToken;
        (_chain, _moving, _icons, _game, _tutorial) = (chain, moving, icons, game, tutorial);
        (_levels, _vibration, _audio, _analytics, _board) = (levels, vibration, audio, analytics, board);
    }

    private void RefreshTrash() =>
        _trashButton.Node.SetActive(
            _showDelete && _tutorial.IsComplete.Value && SelectedCell.Exists() && _game.State[_selectedCoord].IsRegular);

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task ShowChainAsync(CancellationToken token)
    {
        if (_chain.IsBusy() || SelectedCell?.CellType is not { } type)
            return;

        MergeSequencePanel popup;
        using (InputUtility.DisableEventSystem())
        {
            _audio.Play(GameSounds.clew_tick);
            popup = await _chain.ObtainAsync(token);
            popup.FuelMergeSequence(type);
            _isShowMergeSequencePanel = true;
        }

        _analytics.LogEvent(new MergeInfoItemEvent(type));
        _moving.DeselectCells(token);
        await popup.ShowAndWaitForHideAsync(token);
        _isShowMergeSequencePanel = false;
        _moving.SelectLastCell();
    }

    public void DeleteClick()
    {
        _audio.Play(GameSounds.clew_tick);
        if (SelectedCell is { } cell && _board.GetCellCoord(cell.Node.Position) is var coord && coord != NoCell)
        {
            _vibration.PerformHaptic(HapticType.LightImpact);
            cell.IsRemoving = true;
            _game.RemoveCell(coord, false, false);
            _levels.TotalDeletions++;
        }

        Clear();
    }
}
