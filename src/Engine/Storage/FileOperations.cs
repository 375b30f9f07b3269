using System.Runtime.InteropServices;

namespace Ombrix.Engine;

/// <summary>
/// The steps that every write of the game's files is made of, and the only place that changes the disk for them. A test puts in one
/// that stops at a chosen step, to see what a kill there would leave behind.
/// </summary>
public partial class FileOperations
{
    private static FileOperations _current = new();
    private static bool _noFolderFlush;

    public static FileOperations Current
    {
        get => Volatile.Read(ref _current);
        set => Volatile.Write(ref _current, value);
    }

    /// <summary>Creates or truncates the file and fills it.</summary>
    /// <param name="flush">Waits until the contents are on the disk itself, not only in the system's cache.</param>
    public virtual void Write(string path, Action<Stream> write, bool flush, bool ownerOnly = false)
    {
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write);
        if (ownerOnly && !OperatingSystem.IsWindows())
            File.SetUnixFileMode(stream.SafeFileHandle, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        write(stream);
        stream.Flush(flush);
    }

    /// <summary>Adds the bytes at the end, all of them or, when the disk fills up on the way, none.</summary>
    public virtual void Append(string path, ReadOnlySpan<byte> bytes)
    {
        using var stream = new FileStream(path, FileMode.Append, FileAccess.Write);
        long length = stream.Length;
        try
        {
            stream.Write(bytes);
            stream.Flush();
        }
        catch
        {
            stream.SetLength(length);
            throw;
        }
    }

    /// <summary>Renames, replacing what was there, in one step that the system either does or does not.</summary>
    public virtual void Move(string from, string to) => File.Move(from, to, overwrite: true);

    public virtual void Delete(string path) => File.Delete(path);

    /// <summary>Makes the renames and deletions in the folder reach the disk, where the platform lets a program ask for it.</summary>
    public virtual void FlushFolder(string folder)
    {
        if (OperatingSystem.IsWindows() || _noFolderFlush)
            return;

        try
        {
            int handle = Native.Open(folder, 0);
            if (handle < 0)
                return;
            try
            {
                Native.FSync(handle);
            }
            finally
            {
                Native.Close(handle);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // A platform without these calls: its renames are as safe as it makes them, and every save must not fail for it.
            _noFolderFlush = true;
        }
    }

    private static partial class Native
    {
        [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
        public static partial int Open(string path, int flags);

        [LibraryImport("libc", EntryPoint = "fsync")]
        public static partial int FSync(int handle);

        [LibraryImport("libc", EntryPoint = "close")]
        public static partial int Close(int handle);
    }
}
