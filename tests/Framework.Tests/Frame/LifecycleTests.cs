/*
 * Checks in which order MonoFacade calls its watchers when the app pauses, and when the clocks
 * that hang on it refresh. xUnit creates the class anew for each test, so every test has its own
 * hub and call list. Watchers add their names to that list, and PauseAndResume clears it, triggers
 * both events and returns the names as one line.
 */
using Corvane.Frame;
using R3;

namespace Corvane.Tests.Frame;

public sealed class LifecycleTests : EngineTest
{
    private readonly MonoFacade _hub;
    private readonly List<string> _calls = [];

    public LifecycleTests() => _hub = new MonoFacade(CoreLogger.Instance);

    [Fact]
    public void Watchers_run_by_priority_before_the_broadcast_and_only_some_while_it_is_off()
    {
        _hub.OnEventFired.Where(e => e == MonoEventType.Paused).Subscribe(_ => _calls.Add("broadcast"));
        Watch("A", 10, ignoreLimiters: true);
        Watch("B", 3, ignoreLimiters: false);
        // B and C share priority 3 and so run in the order in which they were added; A with 10
        // comes after them.
        Watch("C", 3, ignoreLimiters: true);
        Watch("gone", 1, ignoreLimiters: true).Dispose();
        Assert.Equal("B C A broadcast", PauseAndResume());

        // Disabling is counted: after two calls one enable is not enough, so B and the broadcast
        // stay silent until the second.
        _hub.DisablePauseAndFocusEvents();
        _hub.DisablePauseAndFocusEvents();
        _hub.EnablePauseAndFocusEvents();
        Assert.Equal("C A", PauseAndResume());

        _hub.EnablePauseAndFocusEvents();
        Assert.Equal("B C A broadcast", PauseAndResume());
        // Enabling an event that is not disabled throws, so the count cannot drop below zero.
        Assert.Throws<InvalidOperationException>(() => _hub.EnableEvent(MonoEventType.Resumed));
    }

    [Fact]
    public void A_watcher_that_leaves_during_its_event_still_hears_it_and_one_that_joins_a_later_priority_hears_it_too()
    {
        IDisposable? later = null;
        bool isFirst = true;
        _hub.AddWatcher(MonoEventType.Paused, "X", () =>
        {
            _calls.Add("X");
            if (!isFirst)
                return;

            // Without this flag the second pause would add another Z.
            isFirst = false;
            // Y is removed while the event runs but is still called this once. Z joins priority
            // 10, not yet reached, and so runs in the same event, after A.
            later!.Dispose();
            Watch("Z", 10, ignoreLimiters: true);
        }, 3, ignoreLimiters: true);
        later = Watch("Y", 3, ignoreLimiters: true);
        Watch("A", 10, ignoreLimiters: true);

        Assert.Equal("X Y A Z", PauseAndResume());
        Assert.Equal("X A Z", PauseAndResume());
    }

    [Fact]
    public void The_clocks_stand_still_until_their_time_comes_the_game_resumes_or_another_thread_reads()
    {
        using var real = new RealTimeProvider(_hub);
        using var cached = new CachedTimeProvider(_hub, TimeSpan.FromMinutes(1));
        var start = real.UtcNow;

        Clock.Advance(TimeSpan.FromHours(1));
        Assert.Equal((start, start), (real.UtcNow, cached.UtcNow));

        // Another thread reads the clock itself, and its reading is the last one for the rest of the frame.
        DateTime fromWorker = default;
        var worker = new Thread(() => fromWorker = real.UtcNow);
        worker.Start();
        worker.Join();
        Assert.Equal((start.AddHours(1), start.AddHours(1)), (fromWorker, real.UtcNow));

        PauseAndResume();
        Assert.Equal((start.AddHours(1), start.AddHours(1)), (real.UtcNow, cached.UtcNow));

        // The cached clock refreshes after 60 of the 90 seconds and then lags by about 30; the
        // range leaves room for the step length.
        StepSeconds(90);
        Assert.InRange((real.UtcNow - cached.UtcNow).TotalSeconds, 29, 31);
    }

    private IDisposable Watch(string name, int priority, bool ignoreLimiters) =>
        _hub.AddWatcher(MonoEventType.Paused, name, () => _calls.Add(name), priority, ignoreLimiters);

    private string PauseAndResume()
    {
        _calls.Clear();
        App.SetPaused(true);
        App.SetPaused(false);
        return string.Join(' ', _calls);
    }
}
