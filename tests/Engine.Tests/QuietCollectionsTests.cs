using System.Diagnostics;
using System.Runtime;

namespace Ombrix.Engine.Tests;

/// <summary>The young generations collected in a quiet frame of a window, before a busier frame would have to.</summary>
public sealed class QuietCollectionsTests : EngineTest
{
    public enum Frames { Quiet, Headless, ButtonHeld, Busy }

    public override void Dispose()
    {
        Compositor.DrawsFrames = false;
        base.Dispose();
    }

    // Each frame allocates a megabyte that dies at once, as a game's frames make garbage: over 80 of them the collector's own
    // collections teach the budget, and a quiet window collects at half of it, before the collector would.
    [Theory]
    [InlineData(Frames.Quiet, true)]
    [InlineData(Frames.Headless, false)]
    [InlineData(Frames.ButtonHeld, false)]
    [InlineData(Frames.Busy, false)]
    public void Only_a_windows_quiet_frames_collect_once_the_young_generation_is_half_used(Frames frames, bool collects)
    {
        Compositor.DrawsFrames = frames != Frames.Headless;
        if (frames == Frames.ButtonHeld)
            Input.PressButton();
        using var busy = GameLoop.Subscribe(LoopPhase.Update, () =>
        {
            for (var spinning = Stopwatch.StartNew(); frames == Frames.Busy && spinning.ElapsedMilliseconds < 6;)
                Thread.SpinWait(100);
        });

        // The collector's young budget follows the processor's cache, tens of megabytes on a large one: the frames go on until a
        // collection seen here once the window is quiet has given the count a start, and the young generation has taken half a
        // budget after it.
        int made = QuietCollections.Made, madeBefore = made, collections = GC.CollectionCount(0);
        long allocatedAtCollection = -1, sinceWhenMade = 0, budgetWhenMade = 0, length = 2 * CollectorsMostBudget / (1 << 20) + 16;
        bool wasQuiet = false;
        for (long frame = 0, last = length; frame < last && sinceWhenMade == 0; frame++)
        {
            long allocated = GC.GetTotalAllocatedBytes();
            Step();
            if (QuietCollections.Made > madeBefore && allocatedAtCollection >= 0)
                (sinceWhenMade, budgetWhenMade) = (allocated - allocatedAtCollection, QuietCollections.Budget);
            madeBefore = QuietCollections.Made;
            if (GC.CollectionCount(0) != collections)
                (collections, allocatedAtCollection) = (GC.CollectionCount(0), allocated);

            // The engine's first frames are not quiet yet, nor are those after a frame that a loaded machine held up: a count begun
            // there would take in the wait for quiet, measured against a budget that the collector may have changed meanwhile.
            // After such a frame the frames go on for as many again, up to sixteen times as many in all: a machine loaded for
            // seconds holds up one run of quiet frames after another.
            if (!QuietCollections.IsQuiet)
            {
                allocatedAtCollection = -1;
                if (wasQuiet)
                    last = Math.Min(frame + length, 16 * length);
            }

            wasQuiet = QuietCollections.IsQuiet;
            Garbage();
        }

        Assert.Equal(collects, QuietCollections.Made > made);
        if (collects)
        {
            Assert.True(sinceWhenMade > 0, "The window was never quiet from a collection to the quiet one.");

            // Collected from half the budget on, by the frame, and before the collector itself would have: within a frame's garbage
            // of either, as the first frame that may collect can come when a frame's garbage has just taken the young generation to
            // its budget, which the collector's own budget moves around by a few bytes. The budget is the one the collection went by,
            // as a later collection of the collector's may teach another.
            Assert.InRange(sinceWhenMade, budgetWhenMade / 2 - (1 << 20), budgetWhenMade + (1 << 20));
        }
    }

    // The first collection after a start's hold finds the young generation holding all that the start made: the budget stays the
    // collector's, or the quiet frames would wait for far more than the collector itself lets in.
    [Fact]
    public void A_start_held_from_collections_teaches_no_larger_budget_than_the_collectors()
    {
        Compositor.DrawsFrames = true;
        StartCollections.Hold();
        for (int i = 0; i < 60; i++)
            Garbage();
        StartCollections.Release();

        for (int collections = GC.CollectionCount(0); GC.CollectionCount(0) == collections;)
            Garbage();
        Step();
        Assert.InRange(QuietCollections.Budget, 1, CollectorsMostBudget);
    }

    // The most that this runtime's collector lets the young generation take, which a large processor cache makes larger: the start
    // above makes more than that on any machine whose budget leaves room for one.
    private static long CollectorsMostBudget =>
        GC.GetConfigurationVariables().TryGetValue("GCGen0MaxBudget", out object? most) && Convert.ToInt64(most) is > 0 and var bytes
            ? bytes
            : 24L << 20;

    // What a held start made is collected as the first frame after it begins, however busy the frames and whatever is held down, or
    // just before its reveal where it has one, and only once: the frames after go back to waiting for quiet.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void What_a_held_start_made_is_collected_once_in_the_frame_after_its_hold_or_before_its_reveal(bool isRevealed)
    {
        Compositor.DrawsFrames = true;
        Input.PressButton();
        Step();
        StartCollections.Hold();
        Assert.Equal(GCLatencyMode.NoGCRegion, GCSettings.LatencyMode);
        int made = QuietCollections.Made;
        for (int frame = 0; frame < 8; frame++)
        {
            Step();
            Garbage();
        }

        Step();
        Assert.Equal(made, QuietCollections.Made);

        if (isRevealed)
        {
            StartCollections.BeforeReveal();
            Assert.Equal(made + 1, QuietCollections.Made);

            // The splash goes meanwhile, making more than is worth collecting: the frame after the hold must not collect again.
            for (int i = 0; i < 3; i++)
                Garbage();
        }

        StartCollections.Release();
        Step();
        Assert.Equal(made + 1, QuietCollections.Made);
        Garbage();
        Step();
        Assert.Equal(made + 1, QuietCollections.Made);
    }

    private static void Garbage()
    {
        for (int i = 0; i < 16; i++)
            GC.KeepAlive(new byte[64 << 10]);
    }
}
