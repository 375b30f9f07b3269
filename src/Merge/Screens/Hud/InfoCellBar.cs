/*
 * Shows the selected board item with its level, chain description and icon, and lets the player
 * open its chain or delete it. SelectCellObject is the one place that sets the selection and the
 * visibility of the parts; Clear calls it with no cell. InfoClick opens the chain popup through
 * ShowChainAsync, which freezes the selection while the popup is up, and DeleteClick removes the
 * item from the game. Initialize must run first, as it binds the buttons and, while the tutorial
 * is incomplete, keeps the trash button hidden.
 */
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
    /// <summary>
    /// Stands for no coordinate. It goes with a null cell in Clear, and DeleteClick compares the
    /// board's answer with it.
    /// </summary>
    private static readonly (int X, int Y) NoCell = (int.MinValue, int.MaxValue);

    private readonly KitButton _infoFace = Kit.RoundButton("InfoFace", "icons/info", Tone.Calm, 110);
    private readonly ButtonGroup _InfoButton;
    private readonly KitButton _trashButton = Kit.RoundButton("Trash", "icons/trash", Tone.Warning, 110);
    private readonly Label _descriptionLevel = Kit.Text("", 40).Aligned(Anchor.Left);
    private readonly string _levelLocalizedKey = "merge.info.level", _maxLevelLocalizedKey = "merge.info.max_level";
    private readonly Label _descriptionLocalizedString = Kit.Text("", 32, Palette.SoftInk);
    /// <summary>
    /// Built once, with one key for each category; Coins, for instance, gets
    /// merge.chain.Coins.description.
    /// </summary>
    private readonly LocalizedCategory<CellCategoryType>[] _descriptionLocalizedKeys =
        LocalizedCategory<CellCategoryType>.ForEach(category => $"merge.chain.{category}.description");
    private readonly Image _infoIcon = Kit.Icon(null, 112);
    private readonly CanvasGroup _canvasGroup = new();
    /// <summary>
    /// _isShowMergeSequencePanel is true from just before the chain popup is shown until it has
    /// hidden, and makes SelectCellObject ignore its calls.
    /// </summary>
    private bool _isSelected, _isShowMergeSequencePanel;
    private CompositeDisposable _disposable = [];
    private CellObject? _selectedCell;
    private (int X, int Y) _selectedCoord = NoCell;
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
    private ILocalizer _localizer = null!;
    private CancellationToken _moduleToken;

    public InfoCellBar() => _InfoButton = new ButtonGroup(_infoFace);

    public CellObject? SelectedCell => _selectedCell;

    public void Initialize()
    {
        // Drops the bindings of an earlier call, so that a click is not handled twice.
        DeInitialize();
        if (_tutorial.IsComplete.Value)
        {
            BindTrash();
        }
        else
        {
            _trashButton.Node.SetActive(false);
            // When the tutorial completes, the button is bound and then shown only if an item is
            // selected at that moment.
            _tutorial.IsComplete.Where(isComplete => isComplete).Take(1).Subscribe(_ =>
            {
                BindTrash();
                _trashButton.Node.SetActive(_isSelected);
            }).AddTo(_disposable);
        }

        _InfoButton.ClickAction += InfoClick;
        // Puts the detaching into the same collection as the other bindings, so DeInitialize
        // undoes them all together.
        R3.Disposable.Create(() => _InfoButton.ClickAction -= InfoClick).AddTo(_disposable);
        Clear();
    }

    public void DeInitialize()
    {
        _disposable.Dispose();
        _disposable = [];
        _canvasGroup.SetShown(false);
    }

    public void Clear() => SelectCellObject(NoCell, null, showDelete: true);

    public void SelectCellObject((int X, int Y) coord, CellObject? cell, bool showDelete)
    {
        // Opening the chain deselects the cells on the board. Ignoring calls here keeps the item,
        // its texts and its icon in place behind the popup.
        if (_isShowMergeSequencePanel)
            return;

        (_selectedCell, _selectedCoord, _isSelected) = (cell, coord, cell is not null);
        if (cell is not null)
        {
            var type = cell.CellType;
            // The level is passed as text to one of two strings; a top-level item uses the
            // maximum-level string, which also takes the opening and closing colour tags as
            // arguments.
            string level = $"{type.ToLevel()}";
            if (!type.IsTopLevel())
                _descriptionLevel.Localized(_levelLocalizedKey, level);
            else
                _descriptionLevel.Localized(_maxLevelLocalizedKey, "<color=#DB2042>", "</color>", level);
            // Looked up by category, so items of one chain share a description and differ only in
            // level and icon.
            _descriptionLocalizedString.Text = GetCellInfo(type).Text;
        }

        _canvasGroup.SetShown(_isSelected);
        if (_isSelected)
            _infoIcon.ShowAsync(_icons.GetCellIconAsync(cell!.CellType, DestroyToken)).Forget();
        _infoFace.Node.SetActive(_isSelected);
        _infoIcon.Node.SetActive(_isSelected);
        // The button shows for an existing regular cell, and only if the caller allows deletion.
        // Before the tutorial is complete neither branch shows it, so it stays as Initialize left
        // it. The order of the conditions matters: with nothing selected the board state is not
        // read, and NoCell is not used as an index.
        if (!showDelete)
            _trashButton.Node.SetActive(false);
        else if (_tutorial.IsComplete.Value)
            _trashButton.Node.SetActive(_isSelected && _selectedCell.Exists() && _game.State[_selectedCoord].IsRegular);
        _descriptionLevel.Node.SetActive(_isSelected);
        _descriptionLocalizedString.Node.SetActive(_isSelected);
    }

    /// <summary>An item's chain and the chain's description.</summary>
    public (CellCategoryType Category, string Text) GetCellInfo(CellType type)
    {
        // The table has an entry for each defined category, so KeyOf throws only for a value
        // outside the enum.
        var category = type.ToCategory();
        return (category, _localizer.Translate(LocalizedCategory<CellCategoryType>.KeyOf(_descriptionLocalizedKeys, category)));
    }

    public void InfoClick() => ShowChainAsync(_moduleToken).Forget();

    protected override Node Layout() => new Image("ui/card").Named("ItemInfo").Having(_canvasGroup).With(
        _infoIcon.At(Anchor.Left, 20, 4),
        _descriptionLevel.Stretch(150, 14, 264, 68),
        _descriptionLocalizedString.Aligned(Anchor.Left).Stretch(150, 66, 264, 24),
        _infoFace.At(Anchor.Right, -20, 4),
        new HitTarget().Named("Info").Having(_InfoButton).Stretch(),
        _trashButton.At(Anchor.Right, -140, 4));

    protected override void OnDestroy() => DeInitialize();

    private void Construct(
        IPanel<MergeSequencePanel> chain, InputMovingController moving, IconsConfig icons, MergesGame game, TutorialMergeProfile tutorial,
        Profile.Levels levels, ILocalizer localizer, IVibrationService vibration, AudioService audio, AnalyticsService analytics,
        BoardSettings board, [Id(BaseApp.ModuleCancellationToken)] CancellationToken moduleToken)
    {
        (_localizer, _moduleToken) = (localizer, moduleToken);
        (_chain, _moving, _icons, _game, _tutorial) = (chain, moving, icons, game, tutorial);
        (_levels, _vibration, _audio, _analytics, _board) = (levels, vibration, audio, analytics, board);
    }

    private void BindTrash() => _trashButton.OnClick(DeleteClick).AddTo(_disposable);

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task ShowChainAsync(CancellationToken token)
    {
        // Does nothing while the popup is busy or no item is selected. The type is taken here,
        // before the first await, so a later change of selection cannot alter which chain is
        // shown.
        if (_chain.IsBusy() || _selectedCell?.CellType is not { } type)
            return;

        MergeSequencePanel popup;
        // Blocks input while the popup is obtained, so a second tap cannot get in before the flag
        // below is set.
        using (InputUtility.DisableEventSystem())
        {
            _audio.Play(GameSounds.clew_tick);
            popup = await _chain.ObtainAsync(token);
            popup.FuelMergeSequence(type);
            // Must be set before DeselectCells, or the deselection would empty the bar.
            _isShowMergeSequencePanel = true;
        }

        _analytics.LogEvent(new MergeInfoItemEvent(type));
        _moving.DeselectCells(token);
        await popup.ShowAndWaitForHideAsync(token);
        // Lowered before SelectLastCell, because the selection that call brings back would
        // otherwise be ignored.
        _isShowMergeSequencePanel = false;
        _moving.SelectLastCell();
    }

    public void DeleteClick()
    {
        _audio.Play(GameSounds.clew_tick);
        // The coordinate is looked up from where the item's node stands now, not taken from
        // _selectedCoord. With no item, or when the lookup gives NoCell, nothing is removed or
        // counted.
        if (_selectedCell is { } cell && _board.GetCellCoord(cell.Node.Position) is var coord && coord != NoCell)
        {
            _vibration.PerformHaptic(HapticType.LightImpact);
            // Marked before RemoveCell, so code reached from that call already sees the item as
            // going.
            cell.IsRemoving = true;
            _game.RemoveCell(coord, false, false);
            _levels.TotalDeletions++;
        }

        // Runs whether or not something was removed, so the bar ends up empty after each click.
        Clear();
    }
}
