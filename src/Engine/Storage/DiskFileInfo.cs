namespace Ombrix.Engine;

/// <summary>A file on disk as a folder listing gives it: its path and what is read from it on demand.</summary>
public readonly record struct DiskFileInfo(string FullName)
{
    public string Name => Path.GetFileName(FullName);

    public DateTime LastUsedUtc => Disk.LastUsedUtc(FullName);
}
