using System.Runtime.InteropServices;

namespace Ombrix.Desktop;

/// <summary>What the window's OpenGL driver keeps in its back buffer from one swap to the next.</summary>
internal static unsafe partial class BackBuffer
{
    private const string Gl = "libGL.so.1";
    private const string AgeExtension = "GLX_EXT_buffer_age", CopyPartExtension = "GLX_MESA_copy_sub_buffer",
        CopyPartFunction = "glXCopySubBufferMESA";
    private const int BackBufferAgeAttribute = 0x20F4, Renderer = 0x1F01;

    // Mesa's rasterisers on the processor, which draw into a buffer of the process's own and copy it into the window at each swap,
    // leaving it as it was, but tell no age.
    private static readonly string[] KeepingRenderers = ["llvmpipe", "softpipe"];

    /// <summary>
    /// For the window whose OpenGL is current, how to learn before a frame how many frames ago its back buffer was drawn (0 if its
    /// pixels are unknown), none where the driver neither tells nor is known to keep it; and where a swap copies the whole back buffer
    /// into the window and keeps it, how to copy only a rectangle of it, from the buffer's bottom left, which shows the same there.
    /// </summary>
    public static (Func<int>? Age, Action<int, int, int, int>? CopyPart) OfCurrentWindow()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad(Gl, out _))
            return default;

        nint display = glXGetCurrentDisplay(), drawable = glXGetCurrentDrawable();
        if (display == 0 || drawable == 0)
            return default;

        string[] extensions = Marshal.PtrToStringUTF8(glXQueryExtensionsString(display, XDefaultScreen(display)))?.Split(' ') ?? [];
        if (extensions.Contains(AgeExtension))
        {
            return (() =>
            {
                uint age = 0;
                glXQueryDrawable(display, drawable, BackBufferAgeAttribute, &age);
                return (int)age;
            }, null);
        }

        string renderer = Marshal.PtrToStringUTF8(glGetString(Renderer)) ?? "";
        bool keeps = glXIsDirect(display, glXGetCurrentContext()) != 0
            && KeepingRenderers.Any(name => renderer.StartsWith(name, StringComparison.Ordinal));
        if (!keeps)
            return default;

        // Such a driver's copy of a part waits for the frame's drawing as its swap does, then puts only that part into the window.
        var copy = extensions.Contains(CopyPartExtension)
            ? (delegate* unmanaged<nint, nint, int, int, int, int, void>)glXGetProcAddressARB(CopyPartFunction)
            : null;
        return (() => 1, copy == null ? null : (x, y, width, height) => copy(display, drawable, x, y, width, height));
    }

    [LibraryImport(Gl)]
    private static partial nint glXGetCurrentDisplay();

    [LibraryImport(Gl)]
    private static partial nint glXGetCurrentDrawable();

    [LibraryImport(Gl)]
    private static partial nint glXGetCurrentContext();

    [LibraryImport(Gl)]
    private static partial int glXIsDirect(nint display, nint context);

    [LibraryImport(Gl)]
    private static partial nint glXQueryExtensionsString(nint display, int screen);

    [LibraryImport(Gl)]
    private static partial void glXQueryDrawable(nint display, nint drawable, int attribute, uint* value);

    [LibraryImport(Gl)]
    private static partial nint glGetString(int name);

    [LibraryImport(Gl, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint glXGetProcAddressARB(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XDefaultScreen(nint display);
}
