/*
 * Drives R3's time and frame providers from the game loop. Run takes one phase at a time: the
 * update phase first advances both timers by the frame's delta times, then its registered work
 * items run, so due timers fire before that phase's frame callbacks. Reset replaces the timers,
 * empties the phases and makes scaled time and the update phase R3's defaults.
 */
using R3;

namespace Ombrix.Engine;

/// <summary>The engine's clocks as stream providers. Game time and the update phase are the defaults.</summary>
public static class FrameClocks
{
    /// <summary>
    /// Indexed by casting the phase to int, so the LoopPhase values must run from 0 without gaps.
    /// </summary>
    private static readonly PhaseFrames[] Phases = [.. Enum.GetValues<LoopPhase>().Select(_ => new PhaseFrames())];
    private static ManualTimers _scaled = new(), _unscaled = new();

    public static TimeProvider Scaled => _scaled;
    public static TimeProvider Unscaled => _unscaled;

    public static FrameProvider At(LoopPhase phase) => Phases[(int)phase];

    internal static void Reset()
    {
        (_scaled, _unscaled) = (new ManualTimers(), new ManualTimers());
        foreach (var phase in Phases)
            phase.Items.Clear();
        ObservableSystem.DefaultTimeProvider = _scaled;
        ObservableSystem.DefaultFrameProvider = At(LoopPhase.Update);
        ObservableSystem.RegisterUnhandledExceptionHandler(Log.Exception);
    }

    internal static void Run(LoopPhase phase)
    {
        if (phase == LoopPhase.Update)
        {
            _scaled.Advance(TimeSpan.FromSeconds(Time.DeltaTime));
            _unscaled.Advance(TimeSpan.FromSeconds(Time.UnscaledDeltaTime));
        }

        Phases[(int)phase].Run();
    }

    private sealed class PhaseFrames : FrameProvider
    {
        public List<IFrameRunnerWorkItem?> Items { get; } = [];

        public override long GetFrameCount() => Time.FrameCount;

        public override void Register(IFrameRunnerWorkItem callback) => Items.Add(callback);

        public void Run()
        {
            // The count is fixed beforehand, so an item registered by a callback first runs the
            // next time the phase does.
            for (int i = 0, count = Items.Count; i < count; i++)
            {
                try
                {
                    if (!Items[i]!.MoveNext(Time.FrameCount))
                        Items[i] = null;
                }
                catch (Exception exception)
                {
                    // An item that throws is dropped, and the rest still run.
                    Items[i] = null;
                    Log.Exception(exception);
                }
            }

            Items.RemoveAll(static item => item is null);
        }
    }
}
