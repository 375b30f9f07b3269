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

    private static bool _isHolding, _hasAsked;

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

    /// <summary>
    /// The start stops for the player, as a first run does to ask its questions over the splash: what it made so far is collected
    /// now, before the question shows. Its workers go on making meanwhile, and the allowance would otherwise run out within the
    /// question's first frames, which would pay for a collection of the whole start. The rest of the start is collected as usual.
    /// </summary>
    /// <returns>Whether it collected, so that the question may wait for a frame of its own.</returns>
    public static bool BeforeAsking()
    {
        if (!_isHolding || GCSettings.LatencyMode != GCLatencyMode.NoGCRegion)
            return false;

        try
        {
            GC.EndNoGCRegion();
        }
        catch (InvalidOperationException)
        {
            // The start made more than it allowed, and the collector took over again by itself.
        }

        GC.Collect(0, GCCollectionMode.Forced, blocking: true);
        _hasAsked = true;
        return true;
    }

    /// <summary>
    /// Just before the first screen is revealed, with the cover still up. A start that stopped for the player was collected then,
    /// which moved what it had made to the middle generation; the next collection, which copies all of that once more, would come
    /// within the first screen's first frames, as the intro's with its question of age. It is made now, while no frame of the screen
    /// has been drawn. A start that did not stop is left to the collection after its hold.
    /// </summary>
    public static void BeforeReveal()
    {
        if (_isHolding && _hasAsked)
            GC.Collect(1, GCCollectionMode.Forced, blocking: true);
    }

    public static void Release()
    {
        if (!_isHolding)
            return;

        (_isHolding, _hasAsked) = (false, false);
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
