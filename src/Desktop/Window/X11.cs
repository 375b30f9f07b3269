using System.Runtime.InteropServices;

namespace Ombrix.Desktop;

/// <summary>What the window needs of X that its library does not offer.</summary>
internal static unsafe partial class X11
{
    private const string Library = "libX11.so.6", C = "libc", Gl = "libGL.so.1";
    private const int ButtonPress = 4, NonBlocking = 0x800, CloseOnExec = 0x80000;
    private const short Readable = 1;

    private static delegate* unmanaged<nint, nint, byte*, int> _decodePress;
    private static nint _display;
    private static bool _isListening;
    private static int _presses;

    /// <summary>
    /// Opens a connection of our own and keeps it for the life of the process. An X server resets when its last client leaves and refuses
    /// whoever connects meanwhile; were this one closed at once, the window library's own, made a moment later, could be refused.
    /// </summary>
    public static bool HasDisplay()
    {
        if (_display == 0 && NativeLibrary.TryLoad(Library, out _))
            _display = OpenDisplay();
        return _display != 0;
    }

    /// <summary>
    /// Asks again for a couple of seconds where a display is named, since one that is resetting refuses everyone meanwhile.
    /// </summary>
    private static nint OpenDisplay()
    {
        bool isNamed = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        for (int attempt = 1; ; attempt++)
        {
            nint display = XOpenDisplay(0);
            if (display != 0 || !isNamed || attempt == 20)
                return display;
            Thread.Sleep(100);
        }
    }

    /// <summary>Whether the display can give a window OpenGL at all.</summary>
    public static bool HasGlx() => HasDisplay() && XQueryExtension(_display, "GLX", out _, out _, out _) != 0;

    /// <summary>
    /// Whether a button (1 to 3, from the left) has gone down since it was last asked about. The window library keeps only a button's
    /// latest state, so a touchpad's tap, which begins and ends within one frame, would be lost.
    /// </summary>
    public static bool TakePress(int button)
    {
        if (!_isListening)
            Listen();

        bool wentDown = (_presses & 1 << button) != 0;
        _presses &= ~(1 << button);
        return wentDown;
    }

    /// <summary>
    /// Sleeps until the window has an event, <paramref name="wake"/> has something to read, or the time is up. The window library
    /// can only wait for its events without end, and nothing else can wake it.
    /// </summary>
    /// <returns>False, at once, where the window's connection cannot be had.</returns>
    public static bool WaitForEvent(int wake, int milliseconds)
    {
        if (CurrentDisplay() is not (not 0 and var display))
            return false;
        if (XPending(display) > 0)
            return true;

        var waited = stackalloc PollFd[] { new(XConnectionNumber(display)), new(wake) };
        _ = poll(waited, 2, milliseconds);
        return true;
    }

    /// <summary>A pipe whose reading end <see cref="WaitForEvent"/> can wait on; null if there is none to be had.</summary>
    public static (int Read, int Write)? OpenPipe()
    {
        var ends = stackalloc int[2];
        return pipe2(ends, NonBlocking | CloseOnExec) == 0 ? (ends[0], ends[1]) : null;
    }

    public static void Write(int pipe)
    {
        byte one = 1;
        _ = write(pipe, &one, 1);
    }

    public static void Drain(int pipe)
    {
        var bytes = stackalloc byte[64];
        while (read(pipe, bytes, 64) > 0)
        {
        }
    }

    public static void Close(int descriptor) => _ = close(descriptor);

    /// <summary>Counts as activity for the display's screen saver and power saving, as a key press would.</summary>
    public static void ResetScreenSaver()
    {
        if (!HasDisplay())
            return;

        _ = XResetScreenSaver(_display);
        _ = XFlush(_display);
    }

    /// <summary>The OpenGL context current on this thread, which it lets go of, so that another thread can take it.</summary>
    public static GlContext ReleaseContext()
    {
        var context = new GlContext(glXGetCurrentDisplay(), glXGetCurrentDrawable(), glXGetCurrentContext());
        _ = glXMakeCurrent(context.Display, 0, 0);
        return context;
    }

    /// <summary>Makes a context that another thread let go of current on this one.</summary>
    public static bool TakeContext(GlContext context) =>
        context.Context != 0 && glXMakeCurrent(context.Display, context.Drawable, context.Context) != 0;

    /// <summary>
    /// Has the graphics driver of the context current on this thread make ready what it copies the window's buffer into a texture with,
    /// by copying a corner of it: the engine copies the still part of a screen so once it has stood still for a while, and a software
    /// driver makes that ready the first time, for 40-50 ms of whichever frame asks first.
    /// </summary>
    public static void PrepareCopies()
    {
        const uint Texture2D = 0x0DE1, Rgba = 0x1908, Rgba8 = 0x8058, UnsignedByte = 0x1401;
        uint texture = 0;
        glGenTextures(1, &texture);
        glBindTexture(Texture2D, texture);
        glTexImage2D(Texture2D, 0, (int)Rgba8, 8, 8, 0, Rgba, UnsignedByte, null);
        glCopyTexSubImage2D(Texture2D, 0, 0, 0, 0, 0, 8, 8);
        glFinish();
        glBindTexture(Texture2D, 0);
        glDeleteTextures(1, &texture);
    }

    /// <summary>
    /// Has the graphics driver of the context current on this thread make ready what it clears a part of the window's buffer with, by
    /// clearing all of it but a row: the frames after the first screen are drawn in part, and a software driver makes that ready the
    /// first time, for 5-8 ms of the first frame drawn so. The buffer's pixels do not matter, as the first frame is drawn in full.
    /// </summary>
    public static void PrepareClears(int width, int height)
    {
        const uint ScissorTest = 0x0C11, ColorBufferBit = 0x4000;
        glEnable(ScissorTest);
        glScissor(0, 1, width, height - 1);
        glClear(ColorBufferBit);
        glFinish();
        glDisable(ScissorTest);
    }

    private static void Listen()
    {
        _isListening = true;
        if (CurrentDisplay() is not 0 and var display)
            _decodePress = XESetWireToEvent(display, ButtonPress, &OnPress);
    }

    // The window library's own connection, which is current on the main thread.
    private static nint CurrentDisplay() =>
        NativeLibrary.TryLoad("libGL.so.1", out nint gl) && NativeLibrary.TryGetExport(gl, "glXGetCurrentDisplay", out nint current)
            ? ((delegate* unmanaged<nint>)current)()
            : 0;

    [UnmanagedCallersOnly]
    private static int OnPress(nint display, nint decoded, byte* wire)
    {
        _presses |= 1 << Math.Min((int)wire[1], 31);
        return _decodePress(display, decoded, wire);
    }

    [LibraryImport(Gl)]
    private static partial void glGenTextures(int count, uint* textures);

    [LibraryImport(Gl)]
    private static partial void glBindTexture(uint target, uint texture);

    [LibraryImport(Gl)]
    private static partial void glTexImage2D(
        uint target, int level, int inner, int width, int height, int border, uint format, uint type, void* pixels);

    [LibraryImport(Gl)]
    private static partial void glCopyTexSubImage2D(uint target, int level, int x, int y, int fromX, int fromY, int width, int height);

    [LibraryImport(Gl)]
    private static partial void glFinish();

    [LibraryImport(Gl)]
    private static partial void glEnable(uint capability);

    [LibraryImport(Gl)]
    private static partial void glDisable(uint capability);

    [LibraryImport(Gl)]
    private static partial void glScissor(int x, int y, int width, int height);

    [LibraryImport(Gl)]
    private static partial void glClear(uint mask);

    [LibraryImport(Gl)]
    private static partial void glDeleteTextures(int count, uint* textures);

    [LibraryImport(Gl)]
    private static partial nint glXGetCurrentDisplay();

    [LibraryImport(Gl)]
    private static partial nuint glXGetCurrentDrawable();

    [LibraryImport(Gl)]
    private static partial nint glXGetCurrentContext();

    [LibraryImport(Gl)]
    private static partial int glXMakeCurrent(nint display, nuint drawable, nint context);

    [LibraryImport(Library)]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(nint display, string name, out int opcode, out int firstEvent, out int firstError);

    [LibraryImport(Library)]
    private static partial int XPending(nint display);

    [LibraryImport(Library)]
    private static partial int XResetScreenSaver(nint display);

    [LibraryImport(Library)]
    private static partial int XFlush(nint display);

    [LibraryImport(Library)]
    private static partial int XConnectionNumber(nint display);

    [LibraryImport(C)]
    private static partial int poll(PollFd* descriptors, nuint count, int milliseconds);

    [LibraryImport(C)]
    private static partial int pipe2(int* ends, int flags);

    [LibraryImport(C)]
    private static partial nint read(int descriptor, byte* buffer, nuint count);

    [LibraryImport(C)]
    private static partial nint write(int descriptor, byte* buffer, nuint count);

    [LibraryImport(C)]
    private static partial int close(int descriptor);

    [LibraryImport(Library)]
    private static partial delegate* unmanaged<nint, nint, byte*, int> XESetWireToEvent(
        nint display, int eventType, delegate* unmanaged<nint, nint, byte*, int> decode);

    /// <summary>A window's OpenGL context: the connection, the window drawn into and the context itself.</summary>
    public readonly record struct GlContext(nint Display, nuint Drawable, nint Context);

    // What poll(2) reads and fills in.
    [StructLayout(LayoutKind.Sequential)]
    private struct PollFd(int descriptor)
    {
        public int Descriptor = descriptor;
        public short Events = Readable, Returned = 0;
    }
}
