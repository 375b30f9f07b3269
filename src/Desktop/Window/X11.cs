using System.Runtime.InteropServices;

namespace Ombrix.Desktop;

/// <summary>What the window needs of X that its library does not offer.</summary>
internal static unsafe partial class X11
{
    private const string Library = "libX11.so.6";
    private const int ButtonPress = 4;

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
            _display = XOpenDisplay(0);
        return _display != 0;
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

    private static void Listen()
    {
        _isListening = true;
        if (NativeLibrary.TryLoad("libGL.so.1", out nint gl) && NativeLibrary.TryGetExport(gl, "glXGetCurrentDisplay", out nint current)
            && ((delegate* unmanaged<nint>)current)() is not 0 and var display)
        {
            _decodePress = XESetWireToEvent(display, ButtonPress, &OnPress);
        }
    }

    [UnmanagedCallersOnly]
    private static int OnPress(nint display, nint decoded, byte* wire)
    {
        _presses |= 1 << Math.Min((int)wire[1], 31);
        return _decodePress(display, decoded, wire);
    }

    [LibraryImport(Library)]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(nint display, string name, out int opcode, out int firstEvent, out int firstError);

    [LibraryImport(Library)]
    private static partial delegate* unmanaged<nint, nint, byte*, int> XESetWireToEvent(
        nint display, int eventType, delegate* unmanaged<nint, nint, byte*, int> decode);
}
