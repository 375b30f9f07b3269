using System.Globalization;

namespace Ombrix.Drive;

/// <summary>What the bench's rows aim for on a quiet machine, each told beside its figure as met or missed.</summary>
internal static class BenchGoal
{
    /// <summary>The most that a scene's median frame may take, against the floor's.</summary>
    public const double SceneOverFloor = 1.25;

    /// <summary>The most processor time that a screen left alone may cost, against the floor's.</summary>
    public const double IdleOverFloor = 1.1;

    /// <summary>The slowest that a frame after loading may be, at a popup's first opening or on the tour, in milliseconds.</summary>
    public const double SlowestFrameMs = 20;

    /// <summary>The most that the median of a returning player's starts may take until the room takes a tap, in seconds.</summary>
    public const double StartSeconds = 0.8;

    /// <summary>Prints a row's verdict, such as "idle goal max_ratio<=1.1 got=0.99 worst=room met".</summary>
    public static void Print(string row, string figure, double value, double most, string? worst = null) =>
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{row} goal {figure}<={most} got={value:0.00}{(worst is null ? "" : $" worst={worst}")} "
            + $"{(value <= most ? "met" : "MISSED")}"));
}
