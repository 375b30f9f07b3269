using Ombrix.Engine;

namespace Ombrix.Testing;

/// <summary>
/// A disk that takes no more bytes, or a folder that cannot be changed at all: the files in one folder only, and reads go on as usual.
/// </summary>
public sealed class RefusingFiles(string folder, bool readOnly) : FileOperations, IDisposable
{
    private readonly FileOperations _disk = Current;

    public static RefusingFiles Install(string folder, bool readOnly)
    {
        var files = new RefusingFiles(Path.GetFullPath(folder), readOnly);
        Current = files;
        return files;
    }

    public void Dispose() => Current = _disk;

    public override void Write(string path, Action<Stream> write, bool flush, bool ownerOnly = false)
    {
        Refuse(path, always: true);
        _disk.Write(path, write, flush, ownerOnly);
    }

    public override void Append(string path, ReadOnlySpan<byte> bytes)
    {
        Refuse(path, always: true);
        _disk.Append(path, bytes);
    }

    public override void Move(string from, string to)
    {
        Refuse(from, always: false);
        _disk.Move(from, to);
    }

    public override void Delete(string path)
    {
        Refuse(path, always: false);
        _disk.Delete(path);
    }

    private void Refuse(string path, bool always)
    {
        if ((always || readOnly) && Path.GetFullPath(path).StartsWith(folder + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            throw Refusal();
    }

    // As the runtime gives them on this system.
    private Exception Refusal() => readOnly
        ? new UnauthorizedAccessException("Access to the path is denied.")
        : new IOException("No space left on device", OperatingSystem.IsWindows() ? unchecked((int)0x80070070) : 28);
}
