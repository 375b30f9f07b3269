using System.Diagnostics.CodeAnalysis;

namespace Ombrix.Engine;

/// <summary>
/// Reads and tidies the game's folders. Code above the engine comes here rather than to the system's file classes, so that what
/// touches the disk is in one place; a file's contents change through <see cref="SafeFile"/>, which is whole-or-nothing.
/// </summary>
public static class Disk
{
    public static bool FileExists([NotNullWhen(true)] string? path) => File.Exists(path);

    public static bool FolderExists([NotNullWhen(true)] string? path) => Directory.Exists(path);

    /// <summary>A file or a folder.</summary>
    public static bool Exists(string path) => Path.Exists(path);

    public static string ReadText(string path) => File.ReadAllText(path);

    public static Task<string> ReadTextAsync(string path, CancellationToken cancellationToken) =>
        File.ReadAllTextAsync(path, cancellationToken);

    public static byte[] ReadBytes(string path) => File.ReadAllBytes(path);

    public static StreamReader OpenText(string path) => File.OpenText(path);

    public static Stream OpenRead(string path) => File.OpenRead(path);

    /// <summary>
    /// False while another holds the file open, which tells a file still being written by someone else, or when it is missing.
    /// </summary>
    public static bool IsFree(string path)
    {
        try
        {
            File.Open(path, FileMode.Open, FileAccess.Read, FileShare.None).Dispose();
            return true;
        }
        catch (IOException)
        {
            return false;
        }
    }

    /// <summary>Minus one when there is no such file.</summary>
    public static long Length(string path) => new FileInfo(path) is { Exists: true } file ? file.Length : -1;

    public static DateTime LastUsedUtc(string path) => File.GetLastAccessTimeUtc(path);

    public static void MarkUsed(string path, DateTime utc) => File.SetLastAccessTimeUtc(path, utc);

    /// <summary>Does nothing when there is no such file.</summary>
    public static void Delete(string path) => File.Delete(path);

    /// <param name="overwrite">Replaces what was at the destination, in one step; otherwise a file there makes it fail.</param>
    public static void Move(string from, string to, bool overwrite = false) => File.Move(from, to, overwrite);

    public static void Copy(string from, string to, bool overwrite = false) => File.Copy(from, to, overwrite);

    /// <summary>Creates the folder and those above it when missing.</summary>
    /// <returns>Its full path.</returns>
    public static string CreateFolder(string path) => Directory.CreateDirectory(path).FullName;

    /// <summary>
    /// The folder and everything in it, once the file queue has written what it was asked to; nothing when it is missing.
    /// </summary>
    public static void DeleteFolder(string path)
    {
        QueuedFiles.WaitUntilWritten();
        if (Directory.Exists(path))
            Directory.Delete(path, recursive: true);
    }

    public static void MoveFolder(string from, string to) => Directory.Move(from, to);

    /// <summary>
    /// The full path with every symbolic link on the way followed, as a write to it would go; the parts that do not exist yet are
    /// kept as they are. A circle of links, or one too deep, fails with an <see cref="IOException"/>.
    /// </summary>
    public static string RealPath(string path) => RealPath(Path.GetFullPath(path), depth: 0);

    private static string RealPath(string full, int depth)
    {
        const int MaxLinks = 40;
        string real = Path.GetPathRoot(full)!;
        foreach (string part in full[real.Length..].Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries))
        {
            real = Path.Combine(real, part);
            if (new FileInfo(real).LinkTarget is not { } target)
                continue;
            if (depth >= MaxLinks)
                throw new IOException($"Too many symbolic links on the way to {full}.");
            real = RealPath(Path.GetFullPath(target, Path.GetDirectoryName(real)!), depth + 1);
        }

        return real;
    }

    /// <summary>The full paths of the files directly in the folder, in ordinal order; none when it is missing.</summary>
    public static string[] Files(string folder, string pattern = "*", bool subfolders = false) =>
        Directory.Exists(folder)
            ? [.. Directory.GetFiles(folder, pattern, subfolders ? SearchOption.AllDirectories : SearchOption.TopDirectoryOnly)
                .Order(StringComparer.Ordinal)]
            : [];

    /// <summary>The full paths of the folders directly in the folder, in ordinal order; none when it is missing.</summary>
    public static string[] Folders(string folder) =>
        Directory.Exists(folder) ? [.. Directory.GetDirectories(folder).Order(StringComparer.Ordinal)] : [];

    /// <summary>
    /// Whether a write failed for the disk's sake rather than the program's: no room left, a quota reached, a volume or a folder that
    /// cannot change. The same write can succeed later, once the player frees space or the folder can change again.
    /// </summary>
    public static bool Refuses(Exception failure) => failure switch
    {
        UnauthorizedAccessException => true,
        IOException { HResult: var code } when OperatingSystem.IsWindows() =>
            (code & 0xFFFF) is WindowsDiskFull or WindowsHandleDiskFull or WindowsWriteProtect && (code >>> 16) == 0x8007,
        IOException { HResult: NoSpace or QuotaReached or ReadOnlyVolume } => true,
        _ => false,
    };

    // The system's numbers for these failures, which the runtime gives as the exception's result code.
    private const int NoSpace = 28, ReadOnlyVolume = 30, QuotaReached = 122;
    private const int WindowsDiskFull = 112, WindowsHandleDiskFull = 39, WindowsWriteProtect = 19;

    /// <summary>The room left on the volume that holds the folder.</summary>
    public static long FreeBytes(string folder) => new DriveInfo(Path.GetFullPath(folder)).AvailableFreeSpace;
}
