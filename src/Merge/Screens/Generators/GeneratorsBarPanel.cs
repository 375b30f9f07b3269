/*
 * Runs three generators and passes their events on. Initialize ties each one to the level's data;
 * from then on a tap goes through Select to OnGeneratorSelected, and a spawn goes through Spawn
 * and SpawnAsync to the controller, which places the item or is told to terminate. Both paths
 * check the merge sequence panel first: a selection is dropped while it shows, whereas a spawn
 * hides it and then goes on. _isMergeSequencePanelClose marks that hiding, and selections and
 * spawns arriving meanwhile are ignored. Construct must run before Initialize, which reads the
 * fields it fills.
 */
using Corvane.Frame;
using Corvane.UI;
using Ombrix.Merge.Board;
using Ombrix.Merge.Levels;
using Ombrix.Merge.Rules;
using Ombrix.Merge.Screens.Cheats;
using Ombrix.Merge.Screens.Popups;
using Ombrix.Merge.Screens.Widgets;
using SafeAreaFitter = Ombrix.Merge.Screens.Widgets.SafeAreaFitter;

namespace Ombrix.Merge.Screens.Generators;

/// <summary>The row of generators under the board, and the link from their taps to the HUD and the board.</summary>
public sealed class GeneratorsBarPanel : Panel
{
    private readonly List<GeneratorItem> _generators = [new(0), new(1), new(2)];
    private readonly TestingUI m_TestingUI = new();
    private GeneratorsController _generatorsController = null!;
    private LevelProgressController _levelProgressController = null!;
    private IPanel<MergeSequencePanel> _mergeSequencePanel = null!;
    private bool _isMergeSequencePanelClose, _isDeInitialize;
    private CancellationToken _moduleCancellationToken;

    public event Action<GeneratorData>? OnGeneratorSelected;

    public IReadOnlyList<GeneratorItem> Generators => _generators;

    /// <summary>
    /// Zero when the level has no generator list, so VisualizeGenerators then unlocks nothing.
    /// </summary>
    private int LevelGenerators => _levelProgressController.GetCurrentLevelData().Generators?.Count ?? 0;

    protected override PanelStyle Style => PanelStyle.Screen;

    public GeneratorsBarPanel() => SupportBanner = true;

    /// <summary>Applies the locks of the level's generators as the level begins.</summary>
    public void VisualizeGenerators()
    {
        // Take stops at the shorter of the two: a level with two generators reaches the first two
        // items, one with five still reaches three.
        foreach (var generator in _generators.Take(LevelGenerators))
            generator.TryUnlock(_moduleCancellationToken);
    }

    /// <summary>Has the controller put the item on the board; just before it does, whatever the finger was doing ends.</summary>
    public void SpawnItem(CellType type, Vector3 position) => _generatorsController.SpawnItem(type, position, TerminateBooster);

    public void TerminateBooster() => _generatorsController.Terminate();

    // The counter's front edge, on which the stalls stand.
    private const float CounterY = 64;

    protected override Node Layout() => new RectNode("Generators").Stretch().Having(new SafeAreaFitter()).With(
        Generators[0].At(Anchor.Bottom, -290, CounterY),
        Generators[1].At(Anchor.Bottom, 0, CounterY),
        Generators[2].At(Anchor.Bottom, 290, CounterY),
        m_TestingUI.At(Anchor.Top, 0, -140));

    protected override void Initialize()
    {
        base.Initialize();
        m_TestingUI.Initialize();
        var level = _levelProgressController.GetCurrentLevelData();
        // Needs at least one level entry for each of the three items; with two entries no handler
        // is attached and no item is initialized.
        if (level.Generators is not { Count: >= 3 })
            return;

        for (int i = 0; i < _generators.Count; i++)
        {
            GeneratorItem generator = _generators[i];
            // Removing a handler that is not attached does nothing, so taking both off first keeps
            // a repeated Initialize from handling one tap twice.
            generator.OnGeneratorSelected -= Select;
            generator.OnGeneratorSpawned -= Spawn;
            if (i >= level.Generators.Count)
                continue;

            // Attached before the item's own Initialize, so an event raised during that call is
            // already heard.
            generator.OnGeneratorSelected += Select;
            generator.OnGeneratorSpawned += Spawn;
            generator.Initialize(level.Generators[i], _moduleCancellationToken);
        }
    }

    protected override void DeInitialize()
    {
        // The flag lets the body run once, so repeated calls do not dispose of the items again.
        if (_isDeInitialize)
            return;

        _isDeInitialize = true;
        foreach (var generator in _generators)
        {
            generator.OnGeneratorSelected -= Select;
            generator.OnGeneratorSpawned -= Spawn;
            generator.Dispose();
        }

        base.DeInitialize();
    }

    private void Construct(
        [Id(BaseApp.ModuleCancellationToken)] CancellationToken moduleCancellationToken, GeneratorsController generatorsController,
        LevelProgressController levelProgressController, IPanel<MergeSequencePanel> mergeSequencePanel) =>
        (_moduleCancellationToken, _generatorsController, _levelProgressController, _mergeSequencePanel) =
            (moduleCancellationToken, generatorsController, levelProgressController, mergeSequencePanel);

    private void Select(GeneratorData data)
    {
        if (!_isMergeSequencePanelClose && !_mergeSequencePanel.IsShowing())
            OnGeneratorSelected?.Invoke(data);
    }

    private void Spawn(CellType type, Vector3 position) => SpawnAsync(type, position, _moduleCancellationToken).Forget();

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task SpawnAsync(CellType type, Vector3 position, CancellationToken token)
    {
        // An earlier spawn is still hiding the panel; this one is dropped, not queued.
        if (_isMergeSequencePanelClose)
            return;

        if (_mergeSequencePanel.IsShowing())
        {
            // Raised before the await so that calls arriving during the hide see it. The spawn
            // that caused the hide goes on once it is over.
            _isMergeSequencePanelClose = true;
            await _mergeSequencePanel.Panel!.HideAsync(token);
            _isMergeSequencePanelClose = false;
        }

        // Tested after the hide, so it reads the controller's state at that moment. Without a
        // type, or with inactive generators, nothing is placed.
        if (type != CellType.None && _generatorsController.IsGeneratorsActive)
            SpawnItem(type, position);
        else
            TerminateBooster();
    }
}
