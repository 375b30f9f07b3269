using System.Text;

namespace Ombrix.Engine;

/// <summary>The one way to write a file: whenever the process dies, the file is wholly old or wholly new.</summary>
public static class SafeFile
{
    public static void WriteText(string path, string text, string? temporaryPath = null) =>
        WriteBytes(path, Encoding.UTF8.GetBytes(text), temporaryPath);

    public static void WriteBytes(string path, byte[] bytes, string? temporaryPath = null) =>
        Write(path, stream => stream.Write(bytes), temporaryPath);

    /// <summary>Creates missing folders. The temporary file must be on the same volume; by default it lies beside the target.</summary>
    /// <param name="ownerOnly">For secrets: no other user can read the file, or the temporary one.</param>
    /// <param name="flushToDisk">Guards against a power cut as well, at a cost that files written every frame cannot pay.</param>
    public static void Write(
        string path, Action<Stream> write, string? temporaryPath = null, bool ownerOnly = false, bool flushToDisk = true)
    {
        temporaryPath ??= path + ".tmp";
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        try
        {
            using (var stream = new FileStream(temporaryPath, FileMode.Create, FileAccess.Write))
            {
                if (ownerOnly && !OperatingSystem.IsWindows())
                    File.SetUnixFileMode(stream.SafeFileHandle, UnixFileMode.UserRead | UnixFileMode.UserWrite);
                write(stream);
                stream.Flush(flushToDisk);
            }

            File.Move(temporaryPath, path, overwrite: true);
        }
        catch when (File.Exists(temporaryPath))
        {
            File.Delete(temporaryPath);
            throw;
        }
    }
}
