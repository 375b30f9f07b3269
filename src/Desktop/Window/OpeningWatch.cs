using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Ombrix.Desktop;

/// <summary>
/// Opens the window while listening to the window library. When it cannot start its platform or make the window and its context, it
/// carries on all the same and crashes soon after; its word that it has failed is the last chance to leave in good order.
/// </summary>
internal static unsafe partial class OpeningWatch
{
    private const string Error = "GLFW: Error: ", Description = "Description: ";
    private const int FeatureUnavailable = 0x1000C, FeatureUnimplemented = 0x1000D;
    private static readonly string[] Failures = ["GLFW: Failed to initialize", "PLATFORM: Failed to initialize", "GLAD: Cannot load"];
    private static bool _isOpening;

    public static void Open(int width, int height, string title)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&Hear);
        _isOpening = true;
        Raylib.InitWindow(width, height, title);
        _isOpening = false;
    }

    /// <summary>Every error while the window opens is fatal, except one about what the platform does not offer.</summary>
    internal static bool IsFailure(string message) => message.StartsWith(Error, StringComparison.Ordinal)
        ? !message.StartsWith($"{Error}{FeatureUnavailable} ", StringComparison.Ordinal)
            && !message.StartsWith($"{Error}{FeatureUnimplemented} ", StringComparison.Ordinal)
        : Failures.Any(failure => message.StartsWith(failure, StringComparison.Ordinal));

    /// <summary>What a player is told: the library's description of an error, or else its whole message.</summary>
    internal static string Reason(string message) =>
        message.IndexOf(Description, StringComparison.Ordinal) is var at and >= 0 ? message[(at + Description.Length)..] : message;

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Hear(int level, sbyte* format, sbyte* arguments)
    {
        if (!_isOpening || !OperatingSystem.IsLinux())
            return;

        string message = new(format);
        if (message.StartsWith(Error, StringComparison.Ordinal))
        {
            var buffer = stackalloc byte[512];
            Print(buffer, 512, format, arguments);
            message = new((sbyte*)buffer);
        }

        if (IsFailure(message))
        {
            Console.Error.WriteLine($"ombrix: cannot open a window. {Reason(message)}");
            Environment.Exit(2);
        }
    }

    [LibraryImport("libc.so.6", EntryPoint = "vsnprintf")]
    private static partial int Print(byte* buffer, nuint size, sbyte* format, sbyte* arguments);
}
