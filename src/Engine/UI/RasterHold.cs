namespace Ombrix.Engine;

/// <summary>
/// Keeps a subtree off the screen, and its controls from answering the pointer, while workers rasterise the pictures that it would
/// draw; so that it shows whole in its first frame, and no frame meanwhile waits for the rasteriser. It lets go by itself once a frame
/// finds every picture ready. It holds the sprites of a scene as it holds a canvas, such as those switched on behind a cover to be
/// uncovered. With no window it holds nothing.
/// </summary>
public sealed class RasterHold : UIComponent
{
    // Half a second: what is still missing after that is made on the spot, since a hold must not keep a screen away.
    private const int MostFrames = 30;

    private readonly int _start = Compositor.FramesDrawn;

    // What the frame being drawn has found so far, and what the frame before it found; a frame's answer counts once it is whole.
    private (int Frame, bool AllReady) _asking = (-1, false), _asked = (-1, false);

    /// <summary>How many holds are in the scenes and enabled, so that the rest of the time nothing looks for one.</summary>
    internal static int Holding { get; private set; }

    /// <summary>
    /// Whether the subtree may show: a frame has found all its pictures ready, or a frame has drawn without reaching it, or it has
    /// been held for long enough.
    /// </summary>
    public bool IsReady
    {
        get
        {
            int frames = Compositor.FramesDrawn - _start;
            var last = _asking.Frame == Compositor.FramesDrawn ? _asked : _asking;
            return !Compositor.DrawsFrames || frames > MostFrames || frames > 0
                && (last.Frame != Compositor.FramesDrawn - 1 || last.AllReady);
        }
    }

    internal bool IsHolding => IsActiveAndEnabled && !IsReady;

    /// <summary>Keeps a subtree back until its pictures are ready, and then lets go of it, also when the wait is cancelled.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    public static async Task UntilReadyAsync(Node node, CancellationToken cancellationToken)
    {
        var hold = node.Attach(new RasterHold());
        try
        {
            if (!hold.IsReady)
                await Wait.Until(() => hold.IsReady, cancellationToken);
        }
        finally
        {
            hold.RemoveNow();
        }
    }

    /// <summary>The hold that keeps a node back, if it or any of its parents has one.</summary>
    internal static RasterHold? Over(Node node) => node.Get<RasterHold>() is { IsHolding: true } hold ? hold : Above(node);

    /// <summary>The hold that keeps a node back, if any of its parents has one.</summary>
    internal static RasterHold? Above(Node node)
    {
        if (Holding == 0)
            return null;

        for (var parent = node.Parent; parent is not null; parent = parent.Parent)
        {
            if (parent.Get<RasterHold>() is { IsHolding: true } hold)
                return hold;
        }

        return null;
    }

    /// <summary>Asks for the pictures of a drawing of the subtree, which shows nothing.</summary>
    internal void Rehearse<T>(Painter painter, T state, Action<Painter, T> draw)
    {
        int unready = VectorPicture.Unready;
        painter.Rehearse(state, draw);

        // A capture makes what it lacks on the spot, and so tells nothing of the frames.
        if (!Compositor.IsDrawingFrame)
            return;

        if (_asking.Frame != Compositor.FramesDrawn)
            (_asked, _asking) = (_asking, (Compositor.FramesDrawn, true));
        _asking.AllReady &= VectorPicture.Unready == unready;
    }

    protected override void OnEnable() => Holding++;

    protected override void OnDisable() => Holding--;
}
