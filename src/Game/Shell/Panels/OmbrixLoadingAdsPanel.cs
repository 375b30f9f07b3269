using Corvane.Common;
using Corvane.UI;
using Ombrix.Game.Room.Widgets;

namespace Ombrix.Game.Shell;

/// <summary>Covers the wait for an advertisement, unless the game's loading screen is already doing so.</summary>
public sealed class OmbrixLoadingAdsPanel : Panel
{
    private readonly RectNode[] _content = [new("Content")];
    private readonly Image _ring = new("ui/ring") { Color = Tone.Calm.Dark, FillMethod = FillMethod.Radial, RaycastTarget = false };
    private readonly Image _dial = new("ui/dial") { RaycastTarget = false };
    private readonly UIMicroSpin _spin;

    // Full at once, then a ten-second round on the later dial; each end of the fill moves it on.
    public OmbrixLoadingAdsPanel()
    {
        _spin = new UIMicroSpin(_ring, _dial, Picture.Load("ui/dial_late"));
        _spin.EventFilled += _spin.SwitchState;
    }

    protected override PanelStyle Style => PanelStyle.Bare;

    protected override Node Layout() => new RectNode("LoadingAds").Stretch().Having(_spin).With(_content[0].Stretch().With(
        new Image(Color.Black.WithAlpha(0.6f)).Stretch(),
        Kit.Box(230, 242, _dial.Stretch(), _ring.Named("MicroSpin").Sized(200, 200).At(0, 6)).At(0, 80),
        Kit.Title("loading.title").At(0, -90)));

    // Before any room has been loaded there is no cover of the room's to give way to.
    protected override void Initialize()
    {
        base.Initialize();
        bool isCovered = CustomLoadingScreenManager.Instance is { InProgress: true };
        Array.ForEach(_content, content => content.SetActive(!isCovered));
        _spin.IsEnable = true;
    }

    protected override void DeInitialize()
    {
        _spin.IsEnable = false;
        base.DeInitialize();
    }

    [GalleryEntry("shell/loading-ads")]
    [AsyncBuilder(typeof(TaskBuilder))]
    private static async Task Gallery(GalleryStage stage)
    {
        await stage.ShowPanel(new OmbrixLoadingAdsPanel());
        await stage.Strip("round", 10, 5);
    }
}
