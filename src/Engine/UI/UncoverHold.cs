namespace Ombrix.Engine;

/// <summary>
/// Readies what a screen-filling picture hides before that picture goes. While a hold is open, each frame asks workers for the
/// pictures behind the screen's cover, which it does not draw; so that they show whole in the first frame that uncovers them, and no
/// frame then waits for the rasteriser.
/// </summary>
public sealed class UncoverHold : IDisposable
{
    // Half a second, as for a panel's show: what is still missing after that is made on the spot.
    private const int MostFrames = 30;

    private readonly int _start = Compositor.FramesDrawn;
    private readonly bool _isLoading;
    private bool _isOpen = true;

    private UncoverHold(bool isLoading)
    {
        Holding++;
        Loading += (_isLoading = isLoading) ? 1 : 0;
    }

    /// <summary>How many holds are open, so that the rest of the time nothing behind the cover is looked at.</summary>
    internal static int Holding { get; private set; }

    /// <summary>
    /// How many of them are under a loading screen, whose frames no one watches: a small picture missing behind it is made on the
    /// spot, for a short while of each frame, rather than keep the cover up a frame longer.
    /// </summary>
    internal static int Loading { get; private set; }

    /// <summary>Whether a frame has found every picture behind the cover rasterised, or the hold has waited long enough.</summary>
    public bool IsReady => Compositor.UncoveredReadyIn >= _start || Compositor.FramesDrawn - _start > MostFrames;

    /// <summary>A hold while the last frame's cover lies in the subtree; none where nothing would wait, as with no window.</summary>
    /// <param name="isLoading">Whether the cover is a loading screen or splash, which shows nothing that moves as the hold ends.</param>
    public static UncoverHold? Under(Node node, bool isLoading = false) =>
        Compositor.DrawsFrames && Compositor.Cover is { } cover && cover.Node.IsChildOf(node) ? new(isLoading) : null;

    /// <summary>Waits, while the last frame's cover lies in the subtree, until what it hides is ready.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    public static async Task UntilReadyAsync(Node node, CancellationToken cancellationToken)
    {
        using var hold = Under(node);
        if (hold is not null)
            await Wait.Until(() => hold.IsReady, cancellationToken);
    }

    public void Dispose()
    {
        if (_isOpen)
            (Holding, Loading) = (Holding - 1, Loading - (_isLoading ? 1 : 0));
        _isOpen = false;
    }
}
