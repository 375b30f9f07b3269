using System.Diagnostics;
using System.Runtime;

namespace Ombrix.Engine;

/// <summary>
/// Collects the young generations in a quiet frame once they are half used, in a window. What the game allocates is collected anyway,
/// in whichever frame the collector's budget runs out: often a busy one, a popup's opening or a tap's answer, which then pays the
/// collection's pause on top of its own work. A frame is quiet when nothing has come in for it, no button or key is held, and the
/// frames before it stepped in little time. Few objects are on their way through a quiet frame, so what a collection there keeps is
/// mostly what would live on anyway: it pauses for less than the one it spares a busier frame. A start that held the collector off
/// (<see cref="StartCollections"/>) leaves all that it made to the first collection after, which is due at once: it is made at the
/// start of the first frame after the hold, so that the first offers that the new screen opens do not share its pause.
/// </summary>
public static class QuietCollections
{
    // A third of a second of frames that each stepped within 5 ms: the busy frames of a change on screen have gone by.
    private const int QuietFrames = 20;
    private static readonly long QuietStepTicks = Stopwatch.Frequency / 200;

    // Below this, a collection would hardly be worth its pause, whatever the budget.
    private const long LeastWorthCollecting = 2L << 20;

    // The most that the collector lets the young generation take. A collection that found more in it came after a start's hold, which
    // let the young generation take what the start made; that is no budget to collect at half of.
    private static readonly long MostBudget =
        GC.GetConfigurationVariables().TryGetValue("GCGen0MaxBudget", out object? most) && Convert.ToInt64(most) is > 0 and var bytes
            ? bytes
            : long.MaxValue;

    private static int _quietFrames, _collectionsSeen, _ours = -1;
    private static long _allocatedAtCollection;
    private static bool _wasHeld;

    /// <summary>
    /// The bytes that the collector let the young generation take before its last collection of its own choosing, or 0 until it has
    /// made one in a window.
    /// </summary>
    public static long Budget { get; private set; }

    /// <summary>The collections made in quiet frames since the process began.</summary>
    public static int Made { get; private set; }

    /// <summary>Whether nothing is held or waiting, and enough frames before have each stepped in little time, for a collection.</summary>
    internal static bool IsQuiet => _quietFrames >= QuietFrames && Input.IsStill;

    internal static void Reset() => _quietFrames = 0;

    internal static void BeforeFrame()
    {
        if (!Compositor.DrawsFrames)
            return;

        bool isHeld = GCSettings.LatencyMode == GCLatencyMode.NoGCRegion, wasHeld = _wasHeld;
        _wasHeld = isHeld;
        long allocated = GC.GetTotalAllocatedBytes() - _allocatedAtCollection;
        if (GC.CollectionCount(0) is var collections && collections != _collectionsSeen)
            Learn(collections);
        else if (isHeld || allocated < LeastWorthCollecting)
            return;
        else if (wasHeld || IsQuiet && Budget > 0 && allocated >= Budget / 2)
            Collect();
    }

    /// <summary>
    /// A start's hold has just ended between frames: what it made is collected now, in place of the first frame after. A start that
    /// was collected once on the way has what survived that in the middle generation, which the next collection would copy once
    /// more: both young generations are collected, moving it to the oldest, and a collection of the oldest is begun in the
    /// background at once. Some of what a start made is garbage by now, and would otherwise stay in the oldest generation, with
    /// what later collections move beside it, until its next collection, deep in a session; this sweeps it while the first screen
    /// shows.
    /// </summary>
    internal static void CollectAfterHold(bool wasCollected = false)
    {
        _wasHeld = false;
        if (!wasCollected)
        {
            Collect();
            return;
        }

        GC.Collect(1, GCCollectionMode.Forced, blocking: true);
        GC.Collect(2, GCCollectionMode.Forced, blocking: false);
        Made++;
        Learn(_ours = GC.CollectionCount(0));
    }

    private static void Collect()
    {
        // Not blocking, in case the collector makes it a full collection: that one goes on beside the game.
        GC.Collect(0, GCCollectionMode.Forced, blocking: false);
        Made++;
        Learn(_ours = GC.CollectionCount(0));
    }

    internal static void AfterFrame(long stepTicks) =>
        _quietFrames = stepTicks <= QuietStepTicks && Input.IsStill ? _quietFrames + 1 : 0;

    // A collection of the collector's own choosing tells how much it lets the young generation take before the next.
    private static void Learn(int collections)
    {
        if (collections != _ours && GC.GetGCMemoryInfo(GCKind.Ephemeral).GenerationInfo is [var young, ..])
            Budget = Math.Min(young.SizeBeforeBytes, MostBudget);
        (_collectionsSeen, _allocatedAtCollection) = (collections, GC.GetTotalAllocatedBytes());
    }
}
