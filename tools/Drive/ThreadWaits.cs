using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Ombrix.Drive;

/// <summary>
/// Where the calling thread was when it was not running: ready but waiting for a core (the machine's other threads had them all),
/// or blocked, on a lock, a worker or the disk; and its page faults, minor and major. Linux only; elsewhere all are zero.
/// </summary>
/// <remarks>Read without allocating, so that a frame that reads them counts no garbage of theirs.</remarks>
internal sealed partial class ThreadWaits : IDisposable
{
    private const int ThisThread = 1;
    private readonly SafeFileHandle? _schedule;
    private readonly byte[] _text = new byte[128];

    /// <summary>Opens the calling thread's own figures: whichever thread reads them later, they stay this thread's.</summary>
    public ThreadWaits()
    {
        try
        {
            _schedule = OperatingSystem.IsLinux() ? File.OpenHandle("/proc/thread-self/schedstat") : null;
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }

    /// <param name="ReadyMs">How long it has waited, ready, for a core.</param>
    /// <param name="Blocked">How often it gave up its core, to wait on something.</param>
    /// <param name="Taken">How often the system took its core from it for another thread.</param>
    public readonly record struct Figures(double ReadyMs, long Blocked, long Taken, long MinorFaults, long MajorFaults)
    {
        public static Figures operator -(Figures a, Figures b) => new(a.ReadyMs - b.ReadyMs, a.Blocked - b.Blocked, a.Taken - b.Taken,
            a.MinorFaults - b.MinorFaults, a.MajorFaults - b.MajorFaults);

        public override string ToString() => FormattableString.Invariant(
            $"ready={ReadyMs:F1} blocked={Blocked} preempted={Taken} faults={MinorFaults}/{MajorFaults}");
    }

    /// <summary>The figures so far; only the calling thread's page faults and switches, whichever thread opened them.</summary>
    public Figures Read()
    {
        if (_schedule is null || GetUsage(ThisThread, out var usage) != 0)
            return default;
        return new(ReadyNanoseconds() / 1e6, usage.VoluntarySwitches, usage.InvoluntarySwitches, usage.MinorFaults, usage.MajorFaults);
    }

    // "run-time waiting-time timeslices", in nanoseconds: the second is the time spent ready on a run queue.
    private long ReadyNanoseconds()
    {
        int length = RandomAccess.Read(_schedule!, _text, 0);
        var fields = _text.AsSpan(0, length);
        int space = fields.IndexOf((byte)' ');
        if (space < 0)
            return 0;
        fields = fields[(space + 1)..];
        long value = 0;
        foreach (byte digit in fields)
        {
            if (digit is < (byte)'0' or > (byte)'9')
                break;
            value = value * 10 + (digit - '0');
        }

        return value;
    }

    public void Dispose() => _schedule?.Dispose();

    [StructLayout(LayoutKind.Sequential)]
    private struct Usage
    {
        public long UserSeconds, UserMicroseconds, SystemSeconds, SystemMicroseconds;
        public long MaxResident, SharedMemory, UnsharedData, UnsharedStack, MinorFaults, MajorFaults, Swaps, BlocksIn, BlocksOut;
        public long MessagesSent, MessagesReceived, Signals, VoluntarySwitches, InvoluntarySwitches;
    }

    [LibraryImport("libc.so.6", EntryPoint = "getrusage")]
    private static partial int GetUsage(int who, out Usage usage);
}
