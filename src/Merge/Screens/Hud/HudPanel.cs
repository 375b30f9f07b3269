/*
 * Links the board's selection and the generators' taps to two info bars that share one place, and
 * handles pausing. Initialize only starts InitializeAsync, which subscribes to the moving
 * controller and to the generators panel, loading that panel if need be, and then readies the bars
 * and the pause button. A chosen cell or generator fills its own bar after the other has been
 * emptied. DeInitialize takes the subscriptions off again, also asynchronously. Handlers tied to
 * the tutorial and the pause button live in _disposable, which is replaced on each setup.
 */
using Corvane.Common;
using Corvane.Frame;
using Corvane.UI;
using Corvane.Utilities;
using Ombrix.Merge.Board.Cells;
using Ombrix.Merge.Board.Touches;
using Ombrix.Merge.Levels;
using Ombrix.Merge.Progress;
using Ombrix.Merge.Screens.Generators;
using Ombrix.Merge.Screens.Popups;
using Ombrix.Merge.Screens.Widgets;
using R3;
using SafeAreaFitter = Ombrix.Merge.Screens.Widgets.SafeAreaFitter;

namespace Ombrix.Merge.Screens.Hud;

/// <summary>The top strip: the orders' progress, the pause button, and a bar that describes the chosen item or generator.</summary>
public sealed class HudPanel : Panel
{
    private readonly KitButton _pauseButton = Kit.IconButton("Pause", "icons/pause", Tone.Calm, 120);
    private readonly InfoCellBar _infoCellBar = new();
    private readonly InfoGeneratorBar _infoGeneratorBar = new();
    private readonly ProgressBar _progressBar = new();
    private CompositeDisposable _disposable = [];
    private IPanel<MergePausePopover> _pause = null!;
    private IPanel<GeneratorsBarPanel> _generatorsPanel = null!;
    private InputManager _input = null!;
    private InputMovingController _moving = null!;
    private TutorialMergeProfile _tutorial = null!;
    private CancellationToken _appCancellationToken;
    private AudioService _audio = null!;

    public CellObject? SelectedObject => _infoCellBar.SelectedCell;

    protected override PanelStyle Style => PanelStyle.Screen;

    public HudPanel() => SupportBanner = true;

    /// <summary>
    /// Reached through the moving controller's OnSelectCell. A null cell empties the item bar as
    /// well, so a deselection leaves both bars hidden.
    /// </summary>
    public void SelectCellObject((int X, int Y) coord, CellObject? cell, bool showDelete)
    {
        _infoGeneratorBar.HideGeneratorInfo();
        _infoCellBar.SelectCellObject(coord, cell, showDelete);
    }

    /// <summary>
    /// The item bar is cleared first because both bars are stretched over the same box and would
    /// otherwise overlap.
    /// </summary>
    public void SelectGenerator(GeneratorData data)
    {
        _infoCellBar.Clear();
        _infoGeneratorBar.ShowGeneratorInfo(data, DestroyToken).Forget();
    }

    protected override Node Layout() => new RectNode("Hud").Stretch().Having(new SafeAreaFitter()).With(
        _progressBar.At(Anchor.Top, 85, -22),
        _pauseButton.At(Anchor.TopRight, -20, -12),
        Kit.Box(1040, 136, _infoCellBar.Stretch(), _infoGeneratorBar.Stretch())
            .At(Anchor.Top, 0, -140).Having(new ExpandWidthToMaxLayout(1200, -40)));

    /// <summary>
    /// Returns before the setup is complete; the base initialization runs at the end of the task,
    /// once the generators panel is there.
    /// </summary>
    protected override void Initialize() => InitializeAsync(_appCancellationToken).Forget();

    protected override void DeInitialize()
    {
        base.DeInitialize();
        DeInitializeAsync(_appCancellationToken).Forget();
    }

    protected override void OnDestroy()
    {
        _infoCellBar.DeInitialize();
        _infoGeneratorBar.HideGeneratorInfo();
        base.OnDestroy();
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task InitializeAsync(CancellationToken token)
    {
        // A disposed collection disposes of whatever is added to it later, so a new one must take
        // its place before handlers are stored again.
        _disposable.Dispose();
        _disposable = [];
        // Detaching first leaves one subscription however often the panel is initialized. This one
        // is made before the await, so cells can be selected while the generators panel is still
        // loading.
        _moving.OnSelectCell -= SelectCellObject;
        _moving.OnSelectCell += SelectCellObject;
        GeneratorsBarPanel generators = await GetGeneratorsAsync(token);
        generators.OnGeneratorSelected -= SelectGenerator;
        generators.OnGeneratorSelected += SelectGenerator;
        _infoCellBar.Initialize();
        _infoGeneratorBar.HideGeneratorInfo();
        if (_tutorial.IsComplete.Value)
        {
            _pauseButton.OnClick(PauseClick).AddTo(_disposable);
        }
        else
        {
            // Until the tutorial is complete the button is hidden and has no handler. The first
            // true value binds and shows it, and Take(1) ends the subscription there.
            _pauseButton.Node.SetActive(false);
            _tutorial.IsComplete.Where(isComplete => isComplete).Take(1).Subscribe(_ =>
            {
                _pauseButton.OnClick(PauseClick).AddTo(_disposable);
                _pauseButton.Node.SetActive(true);
            }).AddTo(_disposable);
        }

        _progressBar.InitializeAsync(token).Forget();
        base.Initialize();
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task DeInitializeAsync(CancellationToken token)
    {
        // The panel is needed to detach from its event. If it is already loaded the task is
        // complete and the lines below run without a wait.
        GeneratorsBarPanel generators = await GetGeneratorsAsync(token);
        _moving.OnSelectCell -= SelectCellObject;
        generators.OnGeneratorSelected -= SelectGenerator;
        _disposable.Dispose();
        _disposable = [];
    }

    /// <summary>
    /// Gives the loaded panel if there is one and loads it otherwise, so setup and teardown get it
    /// the same way.
    /// </summary>
    private Task<GeneratorsBarPanel> GetGeneratorsAsync(CancellationToken token) =>
        _generatorsPanel.Panel is { } bar ? Task.FromResult(bar) : _generatorsPanel.LoadPanelAsync(token);

    private void Construct(
        IPanel<MergePausePopover> pause, IPanel<GeneratorsBarPanel> generatorsPanel, InputManager input, InputMovingController moving,
        TutorialMergeProfile tutorial, [Id(BaseApp.AppCancellationToken)] CancellationToken appCancellationToken, AudioService audio) =>
        (_pause, _generatorsPanel, _input, _moving, _tutorial, _appCancellationToken, _audio) =
            (pause, generatorsPanel, input, moving, tutorial, appCancellationToken, audio);

    public void PauseClick() => PauseAsync(DestroyToken).Forget();

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task PauseAsync(CancellationToken token)
    {
        // Comes before the busy check, so a tap on pause ends the current input operation even
        // when the popover does not open.
        _input.TryCancelCurrentOperation();
        MergePausePopover popover;
        // Input stays off while the popover loads, so no second tap can start another pause; the
        // block ends before the popover is shown, since its own buttons need input.
        using (InputUtility.DisableEventSystem())
        {
            // Leaves before anything is deselected, so there is no selection to bring back.
            if (_pause.IsBusy())
                return;

            _moving.DeselectCells(token);
            _audio.Play(GameSounds.clew_tick);
            popover = await _pause.LoadPanelAsync(token);
        }

        // A popover still on screen (on its way out) is left to finish; only the selection comes back.
        if (popover.State.CurrentValue == Panel.PanelState.Hide)
            await popover.ShowAndWaitForHideAsync(token);
        // Pairs with DeselectCells above, and runs after the popover has hidden or when it was not
        // shown at all.
        _moving.SelectLastCell();
    }
}
