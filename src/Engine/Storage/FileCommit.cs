using System.Security.Cryptography;
using System.Text;

namespace Ombrix.Engine;

/// <summary>
/// Replaces several files of one folder as one change: whenever the process dies or the power goes, they end all old or all new.
/// The new contents first go into a journal, which is flushed to the disk whole before any file is touched, and is deleted once every
/// file is in place. <see cref="Recover"/>, before anything reads the files, finishes a whole journal and drops a torn one.
/// </summary>
public static class FileCommit
{
    private const string Magic = "OMBRIX-COMMIT-1";

    /// <param name="Path">Inside the journal's folder.</param>
    /// <param name="TemporaryPath">Beside it; by default the path with ".tmp" after it.</param>
    /// <param name="KeepBackup">The file it replaces becomes its last good copy, <see cref="SafeFile.BackupOf"/>.</param>
    public sealed record Change(string Path, byte[] Content, string? TemporaryPath = null, bool KeepBackup = false)
    {
        public string Temporary => TemporaryPath ?? Path + SafeFile.TemporaryExtension;
    }

    public static void Write(string journal, IReadOnlyList<Change> changes, bool ownerOnly = false)
    {
        if (changes.Count == 0)
            return;

        string folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(journal))!;
        Directory.CreateDirectory(folder);

        // A journal left by a write that failed must not outlive this one, or the next start would put its older contents back.
        if (Recover(journal, ownerOnly) is { } recovered)
            Log.Warning(recovered);

        if (changes is [var only])
        {
            // One rename is atomic by itself, and the loader of a file that keeps a backup takes the backup while the file is missing.
            SafeFile.Write(only.Path, stream => stream.Write(only.Content), only.Temporary, ownerOnly, keepBackup: only.KeepBackup);
            return;
        }

        SafeFile.Write(journal, stream => stream.Write(Encode(folder, changes)), ownerOnly: ownerOnly);
        Apply(folder, changes, ownerOnly);
        Finish(journal, folder);
    }

    /// <summary>Brings the files to where the journal left them, or drops the journal if it is torn.</summary>
    /// <returns>What was found, for the log; null when there was no journal.</returns>
    public static string? Recover(string journal, bool ownerOnly = false)
    {
        if (!File.Exists(journal))
            return null;

        string folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(journal))!;
        var changes = Decode(folder, File.ReadAllBytes(journal));
        if (changes is null)
        {
            Finish(journal, folder);
            return $"Dropped the torn journal {System.IO.Path.GetFileName(journal)}: the files it would have changed stay as they were";
        }

        Apply(folder, [.. changes.Where(change => !Holds(change.Path, change.Content))], ownerOnly);
        Finish(journal, folder);
        string names = string.Join(", ", changes.Select(change => System.IO.Path.GetFileName(change.Path)));
        return $"Finished the save that {System.IO.Path.GetFileName(journal)} held: {names}";
    }

    private static bool Holds(string path, byte[] content) => File.Exists(path) && File.ReadAllBytes(path).AsSpan().SequenceEqual(content);

    private static void Apply(string folder, IReadOnlyList<Change> changes, bool ownerOnly)
    {
        if (changes.Count == 0)
            return;

        var files = FileOperations.Current;
        try
        {
            foreach (var change in changes)
            {
                Directory.CreateDirectory(System.IO.Path.GetDirectoryName(change.Path)!);
                files.Write(change.Temporary, stream => stream.Write(change.Content), flush: true, ownerOnly);
            }
        }
        catch (Exception e) when (Disk.Refuses(e))
        {
            // The journal still holds the new contents; the temporary files would only take the room that the next try needs.
            foreach (var change in changes.Where(change => File.Exists(change.Temporary)))
                TryDelete(change.Temporary);
            throw;
        }

        foreach (var change in changes)
        {
            if (change.KeepBackup && File.Exists(change.Path))
                files.Move(change.Path, SafeFile.BackupOf(change.Path));
            files.Move(change.Temporary, change.Path);
        }

        files.FlushFolder(folder);
    }

    private static void TryDelete(string path)
    {
        try
        {
            FileOperations.Current.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left for the start's tidying.
        }
    }

    // A journal that outlived its save would put back old contents at the next start.
    private static void Finish(string journal, string folder)
    {
        FileOperations.Current.Delete(journal);
        FileOperations.Current.FlushFolder(folder);
    }

    private static byte[] Encode(string folder, IReadOnlyList<Change> changes)
    {
        using var bytes = new MemoryStream();
        using (var writer = new BinaryWriter(bytes, Encoding.UTF8, leaveOpen: true))
        {
            writer.Write(Magic);
            writer.Write(changes.Count);
            foreach (var change in changes)
            {
                writer.Write(System.IO.Path.GetRelativePath(folder, change.Path));
                writer.Write(System.IO.Path.GetRelativePath(folder, change.Temporary));
                writer.Write(change.KeepBackup);
                writer.Write(change.Content.Length);
                writer.Write(change.Content);
            }
        }

        bytes.Write(SHA256.HashData(bytes.GetBuffer().AsSpan(0, (int)bytes.Length)));
        return bytes.ToArray();
    }

    private static List<Change>? Decode(string folder, byte[] journal)
    {
        const int HashSize = SHA256.HashSizeInBytes;
        if (journal.Length < HashSize
            || !SHA256.HashData(journal.AsSpan(0, journal.Length - HashSize)).AsSpan().SequenceEqual(journal.AsSpan(^HashSize)))
        {
            return null;
        }

        try
        {
            using var reader = new BinaryReader(new MemoryStream(journal, 0, journal.Length - HashSize), Encoding.UTF8);
            if (reader.ReadString() != Magic)
                return null;

            var changes = new List<Change>();
            for (int count = reader.ReadInt32(); changes.Count < count;)
            {
                string path = Inside(folder, reader.ReadString()), temporary = Inside(folder, reader.ReadString());
                bool keepBackup = reader.ReadBoolean();
                changes.Add(new Change(path, reader.ReadBytes(reader.ReadInt32()), temporary, keepBackup));
            }

            return changes;
        }
        catch (Exception)
        {
            // Only a journal made by hand gets here, since its hash matched.
            return null;
        }
    }

    // A journal names files of its own folder only, whatever its bytes say.
    private static string Inside(string folder, string relative)
    {
        string path = System.IO.Path.GetFullPath(System.IO.Path.Combine(folder, relative));
        bool outside = System.IO.Path.GetRelativePath(folder, path).StartsWith("..", StringComparison.Ordinal);
        return outside || System.IO.Path.IsPathRooted(relative)
            ? throw new InvalidDataException($"The journal names a file outside {folder}: {relative}")
            : path;
    }
}
