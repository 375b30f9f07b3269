using System.Runtime.InteropServices;

namespace Ombrix.Desktop;

/// <summary>
/// The C allocator's heap, where the graphics driver and the drawing library keep their blocks. By default it learns from every large
/// block freed to keep the next ones of that size in its heap, which it can hand back to the system only from the top; the game
/// frees and makes such blocks as it shows other pictures, and would keep the most it ever held. Small blocks freed in the middle of
/// the heap are kept too, as pages that no one uses, until they are given back.
/// </summary>
internal static partial class NativeHeap
{
    private const int MmapThreshold = -3, Threshold = 128 << 10;

    /// <summary>From now on each block of 128 KB or more is mapped on its own, and unmapped when freed.</summary>
    public static void ReturnLargeBlocksWhenFreed() => Call(static () => mallopt(MmapThreshold, Threshold));

    /// <summary>Gives the system back the whole free pages inside the heap, such as a scene change leaves. Safe on any thread.</summary>
    public static void GiveBackFreePages() => Call(static () => malloc_trim(0));

    private static void Call(Func<int> function)
    {
        if (!OperatingSystem.IsLinux())
            return;

        try
        {
            function();
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library, which keeps its own ways.
        }
    }

    [LibraryImport("libc")]
    private static partial int mallopt(int parameter, int value);

    [LibraryImport("libc")]
    private static partial int malloc_trim(nuint pad);
}
