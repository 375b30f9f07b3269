using Corvane.Frame;
using R3;

namespace Corvane.UI;

/// <summary>The first frame of the game: the logo on its picture. The other splashes build on it, so that swaps go unseen.</summary>
public class StaticSplashPanel : Panel
{
    protected override PanelStyle Style => PanelStyle.Bare;

    protected override Node Layout() =>
        new RectNode("Splash").Stretch().With(Kit.Backdrop("ui/splash"), Kit.Decor("ui/logo").Sized(900, 306).At(0, 520));
}

/// <summary>What the consent step and the permission prompt stand on.</summary>
public sealed class ConsentBackgroundPanel : StaticSplashPanel
{
    protected override PanelStyle Style => PanelStyle.Screen;
}

/// <summary>
/// The splash with a bar, which creeps towards its end until the services are up and the first module begins to load, and then runs
/// home, within a sixth of a second, while the module loads. It is waited for only if the module is ready before the bar is home.
/// </summary>
public class AppSplashPanel : StaticSplashPanel, ISplashWithProgress
{
    private const float CreepLimit = 0.9f, CreepRate = 1.2f, FinishRate = 6f;

    private readonly KitBar _bar = Kit.Bar(Tone.Gold, 720, 76);
    private ModuleHistory? _modules;
    private bool _isFinishing;

    protected override PanelStyle Style => PanelStyle.Screen;

    public Task WaitForFinishProgressAsync(CancellationToken cancellationToken)
    {
        RunHome();
        return Wait.Until(() => _bar.Value >= 1, cancellationToken);
    }

    protected override void Initialize()
    {
        if (_modules is { } modules)
        {
            modules.OnModuleLoadStarted += RunHome;
            AddToHideDisposers(Disposable.Create(() => modules.OnModuleLoadStarted -= RunHome));
        }

        base.Initialize();
    }

    protected override Node Layout()
    {
        _bar.Value = 0;
        // Centred at the width of its text, and never wrapped, so that the dots can run past that width.
        var label = _bar.Label.At(Anchor.Center).FitContent();
        label.Wrap = false;
        label.Having(new StaticSplash(label, label.Node.Get<ContentSizeFitter>()));
        return base.Layout().With(_bar.At(Anchor.Bottom, 0, 170));
    }

    private void Construct(ModuleHistory? modules = null) => _modules = modules;

    private void RunHome() => _isFinishing = true;

    protected override void Update() =>
        _bar.Value = MathEx.Clamp01(
            _bar.Value + Time.UnscaledDeltaTime * (_isFinishing ? FinishRate : (CreepLimit - _bar.Value) * CreepRate));
}

/// <summary>Puts none, one, two and three dots in turn after the splash's loading text, which stays where it first stood.</summary>
public sealed class StaticSplash(Label? loadingText, ContentSizeFitter? loadingTextFitter) : Component
{
    public const int DelayTime = 300;
    public const string LoadingKey = "loading";

    private static readonly string[] Dots = ["", ".", "..", "..."];

    private readonly Label? loadingText = loadingText;
    private readonly ContentSizeFitter? loadingTextFitter = loadingTextFitter;
    private ILocalizer? _localizer;

    public void UpdateText(string text) => loadingText?.Text = text;

    protected override void Start() => StartRoutine(AnimateAsync);

    private void Construct(ILocalizer localizer) => _localizer = localizer;

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task AnimateAsync(CancellationToken token)
    {
        await Wait.Until(() => _localizer is not null, token);
        string text = _localizer!.Translate(LoadingKey);
        UpdateText(text);
        await Wait.Frames(4, token);
        if (loadingTextFitter is null || loadingText is null)
            return;

        // The box keeps the width the word alone was given, so that the dots grow to its right and the word stays put.
        loadingTextFitter.FitWidth = false;
        loadingText.Alignment = Anchor.Left;
        while (true)
        {
            foreach (string dots in Dots)
            {
                UpdateText(text + dots);
                await Wait.UnscaledSeconds(DelayTime / 1000f, token);
            }
        }
    }
}
