using Corvane.UI;
using Ombrix.Game.Room.Stage;

namespace Ombrix.Game.Room.Widgets;

/// <summary>A ring that fills over the time that a search for a place may take.</summary>
public class ARTrackSearchingView : UIComponent
{
    private readonly Image _ring = new("room/hud/ring") { FillMethod = FillMethod.Radial, RaycastTarget = false };
    private ITrackSearch? _controller;
    private Tween? _filling;

    public void Init(ITrackSearch controller)
    {
        _controller = controller;
        controller.EventTrackingStarted += OnTrackingStarted;
        controller.EventTrackingFinished += OnTrackingFinished;
    }

    /// <summary>The view for a scene's controller: each kind of controller has its own.</summary>
    public static ARTrackSearchingView? For(IARController? controller) => controller switch
    {
        ARKitGameController => new ArGameTrackView(),
        ITrackSearch => new ARTrackSearchingView(),
        _ => null,
    };

    protected override Node Layout() => Kit.Box(200, 200, _ring.Stretch().Inactive());

    protected override void OnDestroy()
    {
        _controller?.EventTrackingStarted -= OnTrackingStarted;
        _controller?.EventTrackingFinished -= OnTrackingFinished;
    }

    private void OnTrackingStarted()
    {
        _filling?.Kill();
        _ring.Node.SetActive(true);
        _filling = _ring.TweenFill(1, _controller!.TrackSearchTime).From(0).SetEase(Ease.Linear);
    }

    private void OnTrackingFinished()
    {
        _filling?.Kill();
        _ring.Node.SetActive(false);
    }
}

/// <summary>The same ring, for an <see cref="ARKitGameController"/>.</summary>
public sealed class ArGameTrackView : ARTrackSearchingView;
