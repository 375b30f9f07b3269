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

/// <summary>The splash with a bar, which creeps towards its end until the first module is ready and then runs home.</summary>
public class AppSplashPanel : StaticSplashPanel, ISplashWithProgress
{
    private const float CreepLimit = 0.9f, CreepRate = 1.2f, FinishRate = 3f;

    private readonly KitBar _bar = Kit.Bar(Tone.Gold, 720, 76);
    private bool _isFinishing;

    protected override PanelStyle Style => PanelStyle.Screen;

    public Task WaitForFinishProgressAsync(CancellationToken cancellationToken)
    {
        _isFinishing = true;
        return Wait.Until(() => _bar.Value >= 1, cancellationToken);
    }

    protected override Node Layout()
    {
        _bar.Value = 0;
        _bar.Label.Localized("loading.title");
        return base.Layout().With(_bar.At(Anchor.Bottom, 0, 170));
    }

    protected override void Update() =>
        _bar.Value = MathEx.Clamp01(
            _bar.Value + Time.UnscaledDeltaTime * (_isFinishing ? FinishRate : (CreepLimit - _bar.Value) * CreepRate));
}
