using System.Text.Json;

namespace Ombrix.Simulator;

/// <summary>
/// A file of JSON lines, written on the file queue's worker as a phone's services send from memory. When it is full it becomes the one
/// ".old" file, so the two together stay bounded.
/// </summary>
public sealed class Journal(string path, int maxBytes = 512 * 1024)
{
    public void Write(string kind, object? data = null)
    {
        var line = new { time = Clock.UtcNow, kind, data };
        TypeProfile.Note(TextJson.Plain, line.GetType());
        TypeProfile.Note(TextJson.Plain, data?.GetType());
        QueuedFiles.AppendLine(path, JsonSerializer.Serialize(line) + "\n", RollOver, Drop);
    }

    private void RollOver(string file, string line)
    {
        if (Disk.Length(file) is var length and >= 0 && length + line.Length > maxBytes)
            Disk.Move(file, file + ".old", overwrite: true);
    }

    // The log itself ends up in a journal, so there is nowhere left to report a full or locked disk.
    private static void Drop(Exception error)
    {
        if (error is not (IOException or UnauthorizedAccessException))
            Log.Exception(error);
    }
}
