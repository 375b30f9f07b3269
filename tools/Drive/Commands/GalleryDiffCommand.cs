/*
 * Pictures are paired by their path relative to each folder, and each pair goes through Compare,
 * which tries the cheap checks first: presence, equal bytes, size, and only then the decoded
 * pixels. Run prints a line for each pair that differs and a total, and returns 1 if there was
 * any, so a script can go by the exit code.
 */
using System.Runtime.InteropServices;
using Ombrix.Desktop;

namespace Ombrix.Drive;

/// <summary>Compares two folders of gallery pictures pixel by pixel, and names every picture that is not the same in both.</summary>
internal static class GalleryDiffCommand
{
    public static int Run(Arguments arguments)
    {
        int within = arguments.Value<int>("--within") ?? 0;
        // A missing argument becomes an empty path, which does not exist as a folder, so the check
        // below covers it too.
        string[] folders = [arguments.Next() ?? "", arguments.Next() ?? ""];
        arguments.End();
        if (folders.Any(folder => !Directory.Exists(folder)))
            throw new LaunchException("gallery-diff needs two folders of pictures.");

        // The union of both folders, so that a picture found in only one is reported; ordinal
        // order keeps the output alike in every culture.
        string[] names = [.. folders.SelectMany(Pictures).Distinct().Order(StringComparer.Ordinal)];
        int differing = 0;
        foreach (string name in names)
        {
            if (Compare(Path.Combine(folders[0], name), Path.Combine(folders[1], name), within) is { } difference)
            {
                Console.WriteLine($"{name}: {difference}");
                differing++;
            }
        }

        Console.WriteLine(differing == 0 ? $"all {names.Length} pictures are the same" : $"{differing} of {names.Length} pictures differ");
        return differing == 0 ? 0 : 1;
    }

    private static IEnumerable<string> Pictures(string folder) =>
        Directory.EnumerateFiles(folder, "*.png", SearchOption.AllDirectories)
            .Select(path => Path.GetRelativePath(folder, path).Replace(Path.DirectorySeparatorChar, '/'));

    /// <summary>
    /// What differs by more than <paramref name="within"/> levels in some channel, or null if nothing does; pixels are counted from
    /// the top left, as a shot's are.
    /// </summary>
    private static string? Compare(string first, string second, int within)
    {
        // The name came from one of the two folders, so a picture missing from the first is in the
        // second.
        if (!File.Exists(first) || !File.Exists(second))
            return File.Exists(first) ? "only in the first" : "only in the second";

        var (firstFile, secondFile) = (File.ReadAllBytes(first), File.ReadAllBytes(second));
        if (firstFile.AsSpan().SequenceEqual(secondFile))
            return null;
        // Matches only if both files decoded; one null is enough to end here.
        if ((Bitmap.Decode(firstFile), Bitmap.Decode(secondFile)) is not ({ } a, { } b))
            return "not a picture";
        if ((a.PixelWidth, a.PixelHeight) != (b.PixelWidth, b.PixelHeight))
            return $"{a.PixelWidth}x{a.PixelHeight} against {b.PixelWidth}x{b.PixelHeight}";

        ReadOnlySpan<byte> bytesA = a.Bytes, bytesB = b.Bytes;
        // Seen as one uint for each four-byte pixel, equal pixels are passed over in a single
        // comparison. The sizes matched above, so one index serves both pictures.
        ReadOnlySpan<uint> pixelsA = MemoryMarshal.Cast<byte, uint>(bytesA), pixelsB = MemoryMarshal.Cast<byte, uint>(bytesB);
        // The box starts inside out, so the first pixel counted sets all four sides.
        int count = 0, most = 0, left = int.MaxValue, top = int.MaxValue, right = -1, bottom = -1;
        for (int i = 0; i < pixelsA.Length; i++)
        {
            if (pixelsA[i] == pixelsB[i])
                continue;

            // The channel furthest apart decides: 10, 20, 30, 255 against 12, 20, 25, 255 is 5
            // apart, passed over with --within 5 and counted with 4.
            int apart = 0;
            for (int channel = 0; channel < 4; channel++)
                apart = Math.Max(apart, Math.Abs(bytesA[4 * i + channel] - bytesB[4 * i + channel]));
            if (apart <= within)
                continue;

            (count, most) = (count + 1, Math.Max(most, apart));
            // Pixels run row by row: in a picture 100 wide, index 205 is x 5, y 2.
            var (x, y) = (i % a.PixelWidth, i / a.PixelWidth);
            (left, top, right, bottom) = (Math.Min(left, x), Math.Min(top, y), Math.Max(right, x), Math.Max(bottom, y));
        }

        // Two files that differ may still hold the same pixels.
        return count == 0 ? null
            : $"{count} {(count == 1 ? "pixel differs" : "pixels differ")}, by up to {most} of 255, "
                + $"within {right - left + 1}x{bottom - top + 1} at ({left}, {top})";
    }
}
