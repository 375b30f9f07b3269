using System.Text.Json;

namespace Ombrix.Simulator;

/// <summary>What a simulated service remembers between runs, as a JSON file. A damaged file is reported and starts afresh.</summary>
internal sealed class StateFile<T>(string path) where T : class, new()
{
    private static readonly JsonSerializerOptions Format = new()
    {
        WriteIndented = true,
        RespectNullableAnnotations = true,
        RespectRequiredConstructorParameters = true,
    };

    public T Value => field ??= Read();

    public void Change(Action<T> change)
    {
        change(Value);
        SafeFile.Write(path, stream => JsonSerializer.Serialize(stream, Value, Format), flushToDisk: false);
    }

    private T Read()
    {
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
