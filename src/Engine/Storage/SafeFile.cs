using System.Text;

namespace Ombrix.Engine;

/// <summary>The one way to write a file: whenever the process dies, the file is wholly old or wholly new.</summary>
public static class SafeFile
{
    public const string TemporaryExtension = ".tmp";

    // Those whose failure the log has heard of, once each.
    private static readonly HashSet<string> UnwrittenCaches = [];

    public static void WriteText(string path, string text, string? temporaryPath = null) =>
        WriteBytes(path, Encoding.UTF8.GetBytes(text), temporaryPath);

    /// <summary>Writes into a folder that must exist already: a missing one fails the write, as for a plain file.</summary>
    public static void WriteTextInFolder(string path, string text) =>
        Write(path, stream => stream.Write(Encoding.UTF8.GetBytes(text)), createFolders: false);

    public static void WriteBytes(string path, byte[] bytes, string? temporaryPath = null) =>
        Write(path, stream => stream.Write(bytes), temporaryPath);

    /// <summary>
    /// Creates missing folders unless told not to. The temporary file must be on the same volume; by default it lies beside the target.
    /// </summary>
    /// <param name="ownerOnly">For secrets: no other user can read the file, or the temporary one.</param>
    /// <param name="flushToDisk">
    /// Puts the contents on the disk before the rename, and the rename after it, so that a power cut leaves the old file or the new one
    /// as well; at a cost that files written every frame cannot pay.
    /// </param>
    /// <param name="keepBackup">The file it replaces becomes its last good copy, <see cref="BackupOf"/>.</param>
    /// <param name="createFolders">Off, a missing folder fails the write with <see cref="DirectoryNotFoundException"/>.</param>
    public static void Write(
        string path, Action<Stream> write, string? temporaryPath = null, bool ownerOnly = false, bool flushToDisk = true,
        bool keepBackup = false, bool createFolders = true)
    {
        temporaryPath ??= path + TemporaryExtension;
        string folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        if (createFolders)
            Directory.CreateDirectory(folder);
        else if (!Directory.Exists(folder))
            throw new DirectoryNotFoundException($"{folder} does not exist.");
        var files = FileOperations.Current;
        try
        {
            files.Write(temporaryPath, write, flushToDisk, ownerOnly);
            if (keepBackup && File.Exists(path))
                files.Move(path, BackupOf(path));
            files.Move(temporaryPath, path);
        }
        catch when (File.Exists(temporaryPath))
        {
            TryDelete(temporaryPath);
            throw;
        }

        if (flushToDisk)
            files.FlushFolder(folder);
    }

    /// <summary>
    /// Writes a file that the game can do without, such as a cache, which a failed write only leaves old or missing: a disk that
    /// refuses it, or any other failure to write, is told once a file in the log, and never thrown.
    /// </summary>
    /// <returns>Whether it was written.</returns>
    public static bool WriteCache(string path, string text) => WriteCache(path, stream => stream.Write(Encoding.UTF8.GetBytes(text)));

    /// <inheritdoc cref="WriteCache(string, string)"/>
    public static bool WriteCache(string path, Action<Stream> write)
    {
        try
        {
            Write(path, write, flushToDisk: false);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            lock (UnwrittenCaches)
            {
                if (UnwrittenCaches.Add(Path.GetFullPath(path)))
                    Log.Warning($"{Path.GetFileName(path)} was not written, and the game goes on without it: {e.Message}");
            }

            return false;
        }
    }

    /// <summary>Adds one line at the end of the file, whole or not at all, so that a full disk never leaves half a line.</summary>
    public static void AppendLine(string path, string line)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        FileOperations.Current.Append(path, Encoding.UTF8.GetBytes(line.EndsWith('\n') ? line : line + "\n"));
    }

    /// <summary>Where the last good version of a file is kept.</summary>
    public static string BackupOf(string path) => path + ".bak";

    /// <summary>Moves a file that could not be read out of the way, as <c>NAME.unreadable-N</c>, where nothing writes over it.</summary>
    /// <returns>The name it is kept under.</returns>
    public static string KeepAside(string path)
    {
        string aside = Enumerable.InfiniteSequence(1, 1).Select(number => $"{path}.unreadable-{number}")
            .First(name => !Path.Exists(name));
        FileOperations.Current.Move(path, aside);
        return aside;
    }

    /// <summary>
    /// Deletes what writes that were cut short left in the folder; call it before anything there writes. The file queue's writes still
    /// under way in this process are not cut short: it waits for them first. Symbolic links are not followed: what they lead to is not
    /// the folder's.
    /// </summary>
    /// <param name="patterns">Temporary files of other names; those that end in ".tmp" always go.</param>
    /// <returns>The names deleted.</returns>
    public static List<string> TidyTemporaryFiles(string folder, string[]? patterns = null, bool subfolders = false)
    {
        QueuedFiles.WaitUntilWritten();
        if (!Directory.Exists(folder))
            return [];

        List<string> deleted = [];
        var options = new EnumerationOptions
        {
            RecurseSubdirectories = subfolders, AttributesToSkip = FileAttributes.ReparsePoint, IgnoreInaccessible = true,
            MatchType = MatchType.Win32,
        };
        foreach (string file in (patterns ?? []).Append("*" + TemporaryExtension).Distinct()
            .SelectMany(pattern => Directory.GetFiles(folder, pattern, options)))
        {
            if (TryDelete(file))
                deleted.Add(Path.GetRelativePath(folder, file));
        }

        return deleted;
    }

    private static bool TryDelete(string path)
    {
        try
        {
            FileOperations.Current.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
