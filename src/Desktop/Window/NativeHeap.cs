using System.Runtime.InteropServices;

namespace Ombrix.Desktop;

/// <summary>
/// The C allocator's heap, where the graphics driver and the drawing library keep their blocks. By default it learns from every large
/// block freed to keep the next ones of that size in its heap, which it can hand back to the system only from the top; the game
/// frees and makes such blocks as it shows other pictures, and would keep the most it ever held. Small blocks freed in the middle of
/// the heap are kept too, as pages that no one uses, until they are given back. Free pages at the heap's top, on the other hand, it
/// hands back at once by default, past 128 KB: the graphics driver takes a megabyte or two of smaller blocks for each frame that it
/// draws and frees them once the frame is drawn, so the heap would grow and shrink in every frame, each page faulted in anew and
/// each shrinking flushing the address space's translations on every core that the driver's threads run on.
/// </summary>
internal static partial class NativeHeap
{
    private const int TrimThreshold = -1, MmapThreshold = -3;
    private const int LargeBlock = 128 << 10, KeptAtTop = 4 << 20;

    /// <summary>
    /// From now on each block of 128 KB or more is mapped on its own, and unmapped when freed, and up to 4 MB of free pages at the top of
    /// the heap are kept for the next frame's blocks rather than handed back.
    /// </summary>
    public static void KeepForFrames() => Call(static () => mallopt(MmapThreshold, LargeBlock) & mallopt(TrimThreshold, KeptAtTop));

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
