using Ombrix.Engine;

namespace Ombrix.Testing;

/// <summary>
/// Stands for a process that is killed at a chosen file operation: that one is done whole, or for a write only its first half, and
/// every later one fails, as nothing of a dead process reaches the disk. Until then it counts, so that a first run finds how many
/// operations a save takes. Only the files in one folder count, or in a few; the others are written as usual.
/// </summary>
public sealed class CuttingFiles(string[] folders, int cutAt = int.MaxValue, bool tear = false) : FileOperations, IDisposable
{
    private readonly FileOperations _disk = Current;
    private readonly Lock _gate = new();

    public int Count { get; private set; }

    public List<string> Done { get; } = [];

    public bool IsCut => Count >= cutAt;

    public static CuttingFiles Install(string folder, int cutAt = int.MaxValue, bool tear = false) => Install([folder], cutAt, tear);

    /// <param name="folders">Or single files.</param>
    public static CuttingFiles Install(string[] folders, int cutAt = int.MaxValue, bool tear = false)
    {
        var files = new CuttingFiles([.. folders.Select(Path.GetFullPath)], cutAt, tear);
        Current = files;
        return files;
    }

    public void Dispose() => Current = _disk;

    public override void Write(string path, Action<Stream> write, bool flush, bool ownerOnly = false) => Do(path, $"write {path}", torn =>
    {
        if (!torn)
        {
            _disk.Write(path, write, flush, ownerOnly);
            return;
        }

        using var content = new MemoryStream();
        write(content);
        _disk.Write(path, stream => stream.Write(content.GetBuffer().AsSpan(0, (int)content.Length / 2)), flush, ownerOnly);
    });

    public override void Append(string path, ReadOnlySpan<byte> bytes)
    {
        byte[] copy = bytes.ToArray();
        Do(path, $"append {path}", torn => _disk.Append(path, torn ? copy.AsSpan(0, copy.Length / 2) : copy));
    }

    public override void Move(string from, string to) => Do(from, $"move {from} {to}", _ => _disk.Move(from, to));

    public override void Delete(string path) => Do(path, $"delete {path}", _ => _disk.Delete(path));

    public override void FlushFolder(string path) => Do(path, $"flush {path}", _ => _disk.FlushFolder(path));

    private void Do(string path, string operation, Action<bool> run)
    {
        string full = Path.GetFullPath(path);
        if (!Array.Exists(folders, folder => IsIn(full, folder)))
        {
            run(false);
            return;
        }

        lock (_gate)
        {
            if (IsCut)
                throw new Killed();

            Count++;
            bool torn = tear && IsCut && operation.StartsWith("write", StringComparison.Ordinal);
            run(torn);
            Done.Add(operation);
            if (IsCut)
                throw new Killed();
        }
    }

    private static bool IsIn(string path, string folder) =>
        path == folder || path.StartsWith(folder + Path.DirectorySeparatorChar, StringComparison.Ordinal);

    /// <summary>An input-output failure, as the code under test must take a failing disk in its stride.</summary>
    public sealed class Killed() : IOException("The process was killed here.");
}
