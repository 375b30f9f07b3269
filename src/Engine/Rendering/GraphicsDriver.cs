using System.Globalization;
using System.Text.RegularExpressions;
using SkiaSharp;

namespace Ombrix.Engine;

/// <summary>What draws the frames, as it names itself: the window's OpenGL driver, or the processor when no window draws them.</summary>
public sealed partial record GraphicsDriver(string Vendor, string Name, string Version)
{
    /// <summary>Drawing on the processor, into pictures of the process's own.</summary>
    public static GraphicsDriver Software { get; } = new("Skia", "Software", SkiaSharpVersion.Native.ToString());

    /// <summary>The driver that the window's OpenGL context was made with, once one was.</summary>
    public static GraphicsDriver Current { get; private set; } = Software;

    /// <summary>OpenGL has compute shaders from 4.3, OpenGL ES from 3.1; the processor's drawing has none.</summary>
    public bool SupportsComputeShaders
    {
        get
        {
            if (this == Software || VersionNumber().Match(Version) is not { Success: true } found)
                return false;
            int Number(int group) => int.Parse(found.Groups[group].Value, CultureInfo.InvariantCulture);
            return new Version(Number(2), Number(3)) >= (found.Groups[1].Success ? new Version(3, 1) : new Version(4, 3));
        }
    }

    /// <summary>Takes the names of the OpenGL driver whose context is current on this thread; without one, nothing changes.</summary>
    public static void ReadCurrent()
    {
        if (GlCalls.DriverStrings() is { Name.Length: > 0 } driver)
            Current = driver;
    }

    // "4.5 (Core Profile) Mesa 24.0.1" or "OpenGL ES 3.2 Mesa 24.0.1": the first numbers are the version of the interface.
    [GeneratedRegex(@"^(OpenGL ES(?:-[A-Z]+)? )?(\d+)\.(\d+)")]
    private static partial Regex VersionNumber();
}
