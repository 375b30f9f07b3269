using Corvane.UI;
using Ombrix.Game.Room.Stage;

namespace Ombrix.Game.Room.Widgets;

/// <summary>A ring that fills over the time that a search for a place may take.</summary>
public class ARTrackSearchingView : UIComponent
{
    private readonly Image _ring = new("room/hud/ring") { FillMethod = FillMethod.Radial, RaycastTarget = false };
    private ITrackSearch? _controller;
    private Routine? _fillEnum;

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
        _fillEnum = StartRoutine(FillImage);
        _ring.Node.SetActive(true);
    }

    private void OnTrackingFinished()
    {
        _fillEnum?.Stop();
        _fillEnum = null;
        _ring.Node.SetActive(false);
    }

    /// <summary>Fills the ring over the controller's search time, a step at the end of each frame; full, it stays so.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task FillImage(CancellationToken token)
    {
        float searchTime = _controller!.TrackSearchTime, start = Time.Now, elapsed;
        do
        {
            elapsed = Math.Clamp(Time.Now - start, 0, searchTime);
            _ring.FillAmount = elapsed / searchTime;
            await Wait.EndOfFrame(token);
        }
        while (elapsed < searchTime);

        _fillEnum = null;
    }
}

/// <summary>The same ring, for an <see cref="ARKitGameController"/>.</summary>
public sealed class ArGameTrackView : ARTrackSearchingView;
