using System.Runtime.InteropServices;

namespace Ombrix.Desktop;

/// <summary>
/// The C allocator's handling of large blocks, such as a software graphics driver's textures. By default it learns from every large
/// block freed to keep the next ones of that size in its heap, which it can hand back to the system only from the top; the game
/// frees and makes such blocks as it shows other pictures, and would keep the most it ever held.
/// </summary>
internal static partial class LargeBlocks
{
    private const int MmapThreshold = -3, Threshold = 128 << 10;

    /// <summary>From now on each block of 128 KB or more is mapped on its own, and unmapped when freed.</summary>
    public static void ReturnWhenFreed()
    {
        if (!OperatingSystem.IsLinux())
            return;

        try
        {
            mallopt(MmapThreshold, Threshold);
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library, which keeps its own ways.
        }
    }

    [LibraryImport("libc")]
    private static partial int mallopt(int parameter, int value);
}
