using System.Runtime.InteropServices;

namespace Ombrix.Desktop;

/// <summary>
/// With the frame check on, what the window shows, as the X server holds it, is read after each frame copied into it in part and
/// compared with the back buffer it was copied from: a part of the buffer that changed but was not put into the window shows here,
/// where no check of the buffer itself could see it. A difference is written to standard error, and the whole buffer is then shown,
/// so that each fault is told once.
/// </summary>
internal sealed unsafe partial class ShownCheck
{
    private const string Library = "libX11.so.6", Gl = "libGL.so.1";
    private const int ZPixmap = 2;
    private const ulong AllPlanes = ~0UL;

    // Where an XImage keeps its pixels, its row length and its bits a pixel, on a 64-bit system.
    private const int DataOffset = 16, RowBytesOffset = 44, BitsOffset = 48;

    private readonly nint _display = glXGetCurrentDisplay();
    private byte[] _buffer = [];
    private int _frame;

    private ShownCheck()
    {
    }

    /// <summary>The check, where the engine's frame check is on and the window is an X server's.</summary>
    public static ShownCheck? FromEnvironment() =>
        OperatingSystem.IsLinux() && WindowSurface.ChecksFrames ? new ShownCheck() : null;

    /// <summary>How many frames the window has shown otherwise than its buffer held them.</summary>
    public int Differences { get; private set; }

    /// <summary>
    /// Compares the window, whose inside has its top left at a place of the screen, with the buffer the frame was shown from; true if
    /// they differ. The screen is read there, as the window's own pixels are the server's only where nothing covers it.
    /// </summary>
    public bool Differs(WindowSurface surface, Vector2 corner, int width, int height)
    {
        var at = ((int)corner.X, (int)corner.Y);
        _frame++;
        if (_buffer.Length != width * height * 4)
            _buffer = new byte[width * height * 4];
        if (_display == 0 || !surface.ReadBuffer(_buffer, width, height))
            return false;

        // Only the part on the screen can be read; reading past its edges is an error that ends the process.
        int screen = XDefaultScreen(_display);
        var (left0, top0) = (Math.Max(0, -at.Item1), Math.Max(0, -at.Item2));
        int seenWidth = Math.Min(width, XDisplayWidth(_display, screen) - at.Item1) - left0;
        int seenHeight = Math.Min(height, XDisplayHeight(_display, screen) - at.Item2) - top0;
        if (seenWidth <= 0 || seenHeight <= 0)
            return false;

        byte* image = XGetImage(
            _display, XDefaultRootWindow(_display), at.Item1 + left0, at.Item2 + top0, (uint)seenWidth, (uint)seenHeight,
            AllPlanes, ZPixmap);
        if (image == null)
            return false;

        try
        {
            if (*(int*)(image + BitsOffset) != 32)
                return false;

            byte* shown = *(byte**)(image + DataOffset);
            int rowBytes = *(int*)(image + RowBytesOffset);
            var (pixels, left, top, right, bottom) = (0, width, height, 0, 0);
            for (int y = 0; y < seenHeight; y++)
            {
                for (int x = 0; x < seenWidth; x++)
                {
                    // The window's pixels are blue, green, red and a spare byte; the buffer's red, green, blue and alpha.
                    byte* was = shown + y * rowBytes + 4 * x;
                    int index = 4 * ((y + top0) * width + x + left0);
                    if (was[0] == _buffer[index + 2] && was[1] == _buffer[index + 1] && was[2] == _buffer[index])
                        continue;

                    pixels++;
                    var (bx, by) = (x + left0, y + top0);
                    (left, top, right, bottom) = (Math.Min(left, bx), Math.Min(top, by), Math.Max(right, bx + 1), Math.Max(bottom, by + 1));
                }
            }

            if (pixels == 0)
                return false;

            Differences++;
            Console.Error.WriteLine($"shown-check frame {_frame}: the window shows {pixels} pixels other than its buffer, in "
                + $"({left},{top} {right - left}x{bottom - top})");
            return true;
        }
        finally
        {
            XDestroyImage(image);
        }
    }

    [LibraryImport(Gl)]
    private static partial nint glXGetCurrentDisplay();

    [LibraryImport(Library)]
    private static partial nint XDefaultRootWindow(nint display);

    [LibraryImport(Library)]
    private static partial int XDefaultScreen(nint display);

    [LibraryImport(Library)]
    private static partial int XDisplayWidth(nint display, int screen);

    [LibraryImport(Library)]
    private static partial int XDisplayHeight(nint display, int screen);

    [LibraryImport(Library)]
    private static partial byte* XGetImage(nint display, nint drawable, int x, int y, uint width, uint height, ulong planes, int format);

    [LibraryImport(Library)]
    private static partial int XDestroyImage(byte* image);
}
