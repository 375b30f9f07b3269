using System.Security.Cryptography;
using System.Text;
using Newtonsoft.Json;

namespace Ombrix.Simulator;

/// <summary>What the local campaign service remembers.</summary>
internal sealed class CampaignServiceState
{
    public const string FileName = "campaign-service.json";

    private static readonly JsonSerializerSettings Format =
        new() { NullValueHandling = NullValueHandling.Ignore, Formatting = Formatting.Indented };

    private string _path = "";

    public byte[] SigningKey { get; init; } = RandomNumberGenerator.GetBytes(32);
    public Dictionary<string, SavedProgress> Progress { get; init; } = [];
    public Dictionary<string, WebShopOrder> Orders { get; init; } = [];

    public static CampaignServiceState Load(string path)
    {
        CampaignServiceState? stored = null;
        QueuedFiles.WaitUntilWritten(path);
        try
        {
            if (Disk.FileExists(path))
                stored = JsonConvert.DeserializeObject<CampaignServiceState>(Disk.ReadText(path), Format);
        }
        catch (Exception error) when (error is JsonException or FormatException)
        {
            Log.Warning($"{path} is damaged and starts afresh: {error.Message}");
        }

        var state = stored ?? new();
        state._path = path;
        if (stored is null)
            state.Save();
        return state;
    }

    /// <summary>
    /// Written on the file queue's worker, as a server's disk is not the game's to wait for; that disk is not the phone's either, so on a
    /// full phone the service remembers until a later save.
    /// </summary>
    public void Save() => QueuedFiles.Write(
        _path, Encoding.UTF8.GetBytes(JsonConvert.SerializeObject(this, Format)), ownerOnly: true, flushToDisk: true, keepBackup: false,
        error => Log.Warning($"{_path} is kept in memory for now: {error.Message}"));

    public sealed record SavedProgress(string Text, int? Weight);
}
