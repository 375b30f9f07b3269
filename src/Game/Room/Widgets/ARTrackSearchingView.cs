using Corvane.UI;
using Ombrix.Game.Room.Stage;

namespace Ombrix.Game.Room.Widgets;

/// <summary>A ring that fills over the time that a search for a place may take.</summary>
public class ARTrackSearchingView : UIComponent
{
    private readonly Image m_spinImage = new("room/hud/ring") { FillMethod = FillMethod.Radial, RaycastTarget = false };
    private readonly Func<CancellationToken, ValueTask> m_endOfFrame = Wait.EndOfFrame;
    private ITrackSearch? m_controller;
    private Routine? m_fillEnum;

    private Node m_root => m_spinImage.Node;

    public void Init(ITrackSearch controller)
    {
        m_controller = controller;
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

    protected override Node Layout() => Kit.Box(200, 200, m_spinImage.Stretch());

    protected override void Start() => m_root.SetActive(false);

    protected override void OnDestroy()
    {
        m_controller?.EventTrackingStarted -= OnTrackingStarted;
        m_controller?.EventTrackingFinished -= OnTrackingFinished;
    }

    private void OnTrackingStarted()
    {
        m_fillEnum = StartRoutine(FillImage);
        m_root.SetActive(true);
    }

    private void OnTrackingFinished()
    {
        m_fillEnum?.Stop();
        m_fillEnum = null;
        m_root.SetActive(false);
    }

    /// <summary>Fills the ring over the controller's search time, a step at the end of each frame; full, it stays so.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task FillImage(CancellationToken token)
    {
        float searchTime = m_controller!.TrackSearchTime, start = Time.Now, elapsed;
        do
        {
            elapsed = Math.Clamp(Time.Now - start, 0, searchTime);
            m_spinImage.FillAmount = elapsed / searchTime;
            await m_endOfFrame(token);
        }
        while (elapsed < searchTime);

        m_fillEnum = null;
    }
}

/// <summary>The same ring, for an <see cref="ARKitGameController"/>.</summary>
public sealed class ArGameTrackView : ARTrackSearchingView;
