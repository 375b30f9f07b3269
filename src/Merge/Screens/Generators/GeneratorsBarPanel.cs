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
    private readonly TestingUI _testingUI = new();
    private GeneratorsController _controller = null!;
    private LevelProgressController _progress = null!;
    private IPanel<MergeSequencePanel> _chain = null!;
    private bool _isMergeSequencePanelClose;

    public event Action<GeneratorData>? OnGeneratorSelected;

    public IReadOnlyList<GeneratorItem> Generators { get; } = [new(0), new(1), new(2)];

    protected override PanelStyle Style => PanelStyle.Screen;

    protected override bool SupportBanner => true;

    public void VisualizeGenerators()
    {
        foreach (var generator in Generators)
            generator.TryUnlock();
    }

    protected override Node Layout() => new RectNode("Generators").Stretch().Having(new SafeAreaFitter { MinimumBottom = 60 }).With(
        Generators[0].At(Anchor.Bottom, -290, 4),
        Generators[1].At(Anchor.Bottom, 0, 4),
        Generators[2].At(Anchor.Bottom, 290, 4),
        _testingUI.At(Anchor.Top, 0, -140));

    protected override void Initialize()
    {
        base.Initialize();
        _testingUI.Initialize(HideDisposers);
        var level = _progress.GetCurrentLevelData();
        if (level.Generators is not { Count: >= 3 })
            return;

        foreach (var (generator, data) in Generators.Zip(level.Generators))
        {
            generator.OnGeneratorSelected -= Select;
            generator.OnGeneratorSpawned -= Spawn;
            generator.OnGeneratorSelected += Select;
            generator.OnGeneratorSpawned += Spawn;
            generator.Initialize(data);
        }
    }

    protected override void DeInitialize()
    {
        foreach (var generator in Generators)
        {
            generator.OnGeneratorSelected -= Select;
            generator.OnGeneratorSpawned -= Spawn;
            generator.Release();
        }

        base.DeInitialize();
    }

    private void Construct(GeneratorsController controller, LevelProgressController progress, IPanel<MergeSequencePanel> chain) =>
        (_controller, _progress, _chain) = (controller, progress, chain);

    private void Select(GeneratorData data)
    {
        if (!_isMergeSequencePanelClose && !_chain.IsShowing())
            OnGeneratorSelected?.Invoke(data);
    }

    private void Spawn(CellType type, Vector3 position) => SpawnAsync(type, position, DestroyToken).Forget();

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task SpawnAsync(CellType type, Vector3 position, CancellationToken token)
    {
        if (_isMergeSequencePanelClose)
            return;

        if (_chain.IsShowing())
        {
            _isMergeSequencePanelClose = true;
            await _chain.Panel!.HideAsync(token);
            _isMergeSequencePanelClose = false;
        }

        if (type != CellType.None && _controller.IsGeneratorsActive)
            _controller.SpawnItem(type, position, _controller.Terminate);
        else
            _controller.Terminate();
    }
}
