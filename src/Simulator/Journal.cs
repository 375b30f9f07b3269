using System.Text.Json;

namespace Ombrix.Simulator;

/// <summary>A file of JSON lines. When it is full it becomes the one ".old" file, so the two together stay bounded.</summary>
public sealed class Journal(string path, int maxBytes = 512 * 1024)
{
    private readonly Lock _gate = new();

    public void Write(string kind, object? data = null)
    {
        string line = JsonSerializer.Serialize(new { time = Clock.UtcNow, kind, data }) + "\n";
        lock (_gate)
        {
            try
            {
                if (Disk.Length(path) is var length and >= 0 && length + line.Length > maxBytes)
                    Disk.Move(path, path + ".old", overwrite: true);

                SafeFile.AppendLine(path, line);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // The log itself ends up in a journal, so there is nowhere left to report this.
            }
        }
    }
}
