using System.Diagnostics;
using System.Globalization;
using System.Runtime;
using System.Runtime.InteropServices;

namespace Ombrix.Engine;

/// <summary>
/// Marks the steps of a start on standard error, with the time since the process began, the methods compiled so far, in all and by
/// the thread that marks, the collections and their pauses and the bytes allocated so far, the processor time spent so far by every
/// thread of the process and by the one that marks, and how long the one that marks has waited, ready, for a core, when the environment
/// has <c>OMBRIX_START_TRACE=1</c>. It ends once the first screen is revealed; until then, and after, a mark costs a test.
/// </summary>
/// <remarks>
/// On a busy machine the clock tells more of the other processes than of the start; the methods compiled and the processor time of
/// the main thread hardly move with the load. What is left of the clock after the marking thread's processor time and its wait for a
/// core, it spent blocked: on a lock, another thread or the disk.
/// </remarks>
public static partial class StartTrace
{
    public const string Variable = "OMBRIX_START_TRACE";

    private static readonly long Origin = Stopwatch.GetTimestamp();
    private static readonly double Began = Environment.GetEnvironmentVariable(Variable) == "1" ? SinceProcessStart() : double.NaN;
    private static volatile bool _isOn = !double.IsNaN(Began);
    private static double _last;

    public static bool IsOn => _isOn;

    /// <summary>Milliseconds since the process began, by the clock of the marks; meaningless while the trace is off.</summary>
    public static double Now => Began + Stopwatch.GetElapsedTime(Origin).TotalMilliseconds;

    public static void Mark(string step)
    {
        if (!_isOn)
            return;

        double now = Now, since = now - Interlocked.Exchange(ref _last, now);
        (long compiled, double compiling) = (JitInfo.GetCompiledMethodCount(), JitInfo.GetCompilationTime().TotalMilliseconds);
        (long here, double hereCompiling) =
            (JitInfo.GetCompiledMethodCount(currentThread: true), JitInfo.GetCompilationTime(currentThread: true).TotalMilliseconds);
        Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"start {now,6:F0} ms +{since,4:F0} jit {compiled,5} {compiling,4:F0} ms, here {here,5} {hereCompiling,4:F0} ms "
            + $"gc {GC.CollectionCount(0),3} {GC.GetTotalPauseDuration().TotalMilliseconds,4:F0} ms "
            + $"{GC.GetTotalAllocatedBytes() >> 20,4} MB "
            + $"cpu {Environment.CpuUsage.TotalTime.TotalMilliseconds,5:F0} ms, here {ThreadProcessorTime(),5:F0} ms, "
            + $"ready {ThreadReadyTime(),4:F0} ms "
            + $"[{Environment.CurrentManagedThreadId}] {step}"));
    }

    /// <summary>The last mark: the start is over.</summary>
    public static void End(string step)
    {
        Mark(step);
        _isOn = false;
    }

    /// <summary>The processor time of the calling thread in milliseconds, or nothing where the system cannot tell it.</summary>
    public static double ThreadProcessorTime()
    {
        const int ThisThread = 3;
        try
        {
            return OperatingSystem.IsLinux() && ClockGetTime(ThisThread, out var time) == 0
                ? time.Seconds * 1e3 + time.Nanoseconds / 1e6
                : double.NaN;
        }
        catch (DllNotFoundException)
        {
            return double.NaN;
        }
    }

    /// <summary>
    /// How long the calling thread has waited on a run queue in milliseconds, ready but with every core taken, or nothing where the
    /// system cannot tell it.
    /// </summary>
    private static double ThreadReadyTime()
    {
        try
        {
            // "run-time waiting-time timeslices", in nanoseconds.
            return OperatingSystem.IsLinux() && File.ReadAllText("/proc/thread-self/schedstat").Split(' ') is [_, var waiting, ..]
                ? long.Parse(waiting, CultureInfo.InvariantCulture) / 1e6
                : double.NaN;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return double.NaN;
        }
    }

    private readonly record struct TimeSpec(long Seconds, long Nanoseconds);

    [LibraryImport("libc.so.6", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);

    private static double SinceProcessStart()
    {
        using var self = Process.GetCurrentProcess();
        return (DateTime.Now - self.StartTime).TotalMilliseconds;
    }
}
