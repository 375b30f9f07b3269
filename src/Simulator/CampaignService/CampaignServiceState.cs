using System.Security.Cryptography;
using System.Text;
using Newtonsoft.Json;

namespace Ombrix.Simulator;

/// <summary>What the local campaign service remembers.</summary>
internal sealed class CampaignServiceState
{
    private static readonly JsonSerializerSettings Format =
        new() { NullValueHandling = NullValueHandling.Ignore, Formatting = Formatting.Indented };

    private string _path = "";

    public byte[] SigningKey { get; init; } = RandomNumberGenerator.GetBytes(32);
    public Dictionary<string, SavedProgress> Progress { get; init; } = [];
    public Dictionary<string, WebShopOrder> Orders { get; init; } = [];

    public static CampaignServiceState Load(string path)
    {
        CampaignServiceState? stored = null;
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

    /// <summary>The service stands for a server, whose disk is not the phone's: on a full phone it remembers until a later save.</summary>
    public void Save()
    {
        try
        {
            SafeFile.Write(_path, file => file.Write(Encoding.UTF8.GetBytes(JsonConvert.SerializeObject(this, Format))), ownerOnly: true);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{_path} is kept in memory for now: {error.Message}");
        }
    }

    public sealed record SavedProgress(string Text, int? Weight);
}
