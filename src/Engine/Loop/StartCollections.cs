using System.Runtime;

namespace Ombrix.Engine;

/// <summary>
/// Keeps the collector out of a start in a window, until its first screen is revealed. Nearly everything that a start makes lives on,
/// so each collection on the way copies what the start has made so far, pausing every thread, the main one among them; what little
/// is garbage is collected with the first collection after. A start that makes more than it allows is collected as usual from then,
/// until its reveal.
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

        EndRegion();
        GC.Collect(0, GCCollectionMode.Forced, blocking: true);
        _hasAsked = true;
        return true;
    }

    /// <summary>
    /// Just before the first screen is revealed, with the cover still up, what the start made is collected, so that the screen's
    /// first frames, and any offer that the start put up under the cover, do not share the pause. A start within its allowance has
    /// all that it made still young: its hold ends, and the collection that the first frame after would make is made now.
    /// A start that stopped for the player, or ran out of its allowance on the way, was collected then, which moved what it had made
    /// to the middle generation; the next collection, which copies all of that once more, would come within the first screen's
    /// first frames, as the intro's with its question of age, or the room's first second: both young generations are collected now,
    /// and the oldest in the background after them.
    /// </summary>
    public static void BeforeReveal()
    {
        if (!_isHolding)
            return;

        bool isWithinAllowance = !_hasAsked && GCSettings.LatencyMode == GCLatencyMode.NoGCRegion && EndRegion();
        QuietCollections.CollectAfterHold(wasCollected: !isWithinAllowance);
    }

    public static void Release()
    {
        if (!_isHolding)
            return;

        (_isHolding, _hasAsked) = (false, false);
        if (GCSettings.LatencyMode == GCLatencyMode.NoGCRegion)
            EndRegion();
    }

    /// <returns>Whether the region was still in force, the start having made no more than it allowed.</returns>
    private static bool EndRegion()
    {
        try
        {
            GC.EndNoGCRegion();
            return true;
        }
        catch (InvalidOperationException)
        {
            // The start made more than it allowed, and the collector took over again by itself.
            return false;
        }
    }
}
