using System.Text.Json;

namespace Ombrix.Simulator;

/// <summary>What a simulated service remembers between runs, as a JSON file. A damaged file is reported and starts afresh.</summary>
internal sealed class StateFile<T>(string path) where T : class, new()
{
    private static JsonSerializerOptions Format => TextJson.StateFormat;

    public T Value => field ??= Read();

    /// <summary>Written on the file queue's worker, as a phone's services keep their state off the app's thread.</summary>
    public void Change(Action<T> change)
    {
        change(Value);
        QueuedFiles.Write(path, JsonSerializer.SerializeToUtf8Bytes(Value, Format), ownerOnly: false, flushToDisk: false, keepBackup: false,
            error => Log.Warning($"{path} keeps its last state for now: {error.Message}"));
    }

    private T Read()
    {
        TypeProfile.Note(TextJson.State, typeof(T));
        QueuedFiles.WaitUntilWritten(path);
        try
        {
            return Disk.FileExists(path) ? JsonSerializer.Deserialize<T>(Disk.ReadText(path), Format) ?? new() : new();
        }
        catch (JsonException e)
        {
            Log.Warning($"{path} is damaged and starts afresh: {e.Message}");
            return new();
        }
    }
}
