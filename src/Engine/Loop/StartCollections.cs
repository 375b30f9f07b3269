using System.Runtime;

namespace Ombrix.Engine;

/// <summary>
/// Keeps the collector out of a start in a window, until its first screen is revealed. Nearly everything that a start makes lives on,
/// so each collection on the way copies what the start has made so far, pausing every thread, the main one among them; what little
/// is garbage is collected with the first collection after. A start that makes more than it allows is collected as usual from then.
/// </summary>
public static class StartCollections
{
    // Above what a start makes from its first scene to its first screen, with room for the workers that compile and learn meanwhile.
    private const long Allowance = 64L << 20;

    private static bool _isHolding;

    public static void Hold()
    {
        if (_isHolding || !Compositor.DrawsFrames || GCSettings.LatencyMode == GCLatencyMode.NoGCRegion)
            return;

        try
        {
            _isHolding = GC.TryStartNoGCRegion(Allowance, disallowFullBlockingGC: true);
        }
        catch (ArgumentOutOfRangeException)
        {
            // More than this runtime's collector can set aside at once: the start goes on as usual.
        }
    }

    public static void Release()
    {
        if (!_isHolding)
            return;

        _isHolding = false;
        try
        {
            if (GCSettings.LatencyMode == GCLatencyMode.NoGCRegion)
                GC.EndNoGCRegion();
        }
        catch (InvalidOperationException)
        {
            // The start made more than it allowed, and the collector took over again by itself.
        }
    }
}
