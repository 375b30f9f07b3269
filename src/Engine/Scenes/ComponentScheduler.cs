/*
 * Keeps a list of enabled components for each loop phase and a queue of those still to be started.
 * Component.Refresh calls Add just before OnEnable, and Run first drains the queue, then walks its
 * phase's list, then sweeps out whatever is disabled. Disabling removes nothing by itself, so a
 * component's ScheduledIn bits must match the lists that hold it until that sweep.
 */
using System.Reflection;

namespace Ombrix.Engine;

/// <summary>Calls the per-frame hooks, in order of enabling, of just those components that override them.</summary>
internal static class ComponentScheduler
{
    private static readonly Dictionary<Type, LoopPhase[]> PhasesByType = [];
    private static readonly Queue<Component> Starting = [];

    private static readonly Dictionary<LoopPhase, List<Component>> Lists = new()
    {
        [LoopPhase.FixedUpdate] = [],
        [LoopPhase.Update] = [],
        [LoopPhase.LateUpdate] = [],
    };

    public static void Reset()
    {
        Starting.Clear();
        foreach (var list in Lists.Values)
            list.Clear();
    }

    public static void Add(Component component)
    {
        if (!component.HasStarted)
            Starting.Enqueue(component);
        foreach (var phase in PhasesOf(component.GetType()))
        {
            // A component switched off and on again before the sweep is still listed; the bit
            // stops a second entry, which would run its hook twice.
            if ((component.ScheduledIn & Bit(phase)) == 0)
                Lists[phase].Add(component);
            component.ScheduledIn |= Bit(phase);
        }
    }

    public static void RunStarts()
    {
        // Components enabled by a Start join this same drain. One queued twice starts once, and
        // one now disabled is dropped, to be queued again when enabled.
        while (Starting.TryDequeue(out var component))
        {
            if (component is { IsActiveAndEnabled: true, HasStarted: false })
                component.RunStart();
        }
    }

    public static void Run(LoopPhase phase)
    {
        if (!Lists.TryGetValue(phase, out var list))
            return;
        RunStarts();

        // The count is taken beforehand, so components that hooks add wait for the next run.
        for (int i = 0, count = list.Count; i < count; i++)
        {
            var component = list[i];
            // Enabled in frame 7, a component may get LateUpdate in frame 7 but Update only from
            // frame 8.
            bool isDue = phase == LoopPhase.LateUpdate || component.EnabledInFrame < Time.FrameCount;
            if (isDue && component is { IsActiveAndEnabled: true, HasStarted: true })
                Log.Guard(static call => call.component.RunUpdate(call.phase), (component, phase));
        }

        DropDisabled(list, phase);
    }

    private static void DropDisabled(List<Component> list, LoopPhase phase)
    {
        int kept = 0;
        for (int i = 0; i < list.Count; i++)
        {
            if (!list[i].IsActiveAndEnabled)
            {
                list[i].ScheduledIn &= ~Bit(phase);
                continue;
            }

            // In most frames nothing has gone, and nothing needs moving.
            if (kept != i)
                list[kept] = list[i];
            // With A, C on and B off, C moves to index 1 and the last slot is cut, keeping the
            // order.
            kept++;
        }

        list.RemoveRange(kept, list.Count - kept);
    }

    private static int Bit(LoopPhase phase) => 1 << (int)phase;

    /// <summary>
    /// Reflection runs once per type.
    /// </summary>
    private static LoopPhase[] PhasesOf(Type type) =>
        PhasesByType.TryGetValue(type, out var phases) ? phases : PhasesByType[type] = OverriddenPhases(type);

    // Each hook bears the name of its phase.
    private static LoopPhase[] OverriddenPhases(Type type) =>
    [
        .. Lists.Keys.Where(phase =>
            type.GetMethod(phase.ToString(), BindingFlags.Instance | BindingFlags.NonPublic, [])?.DeclaringType != typeof(Component)),
    ];
}
