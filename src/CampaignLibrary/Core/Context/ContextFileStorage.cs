namespace Ofrane;

/// <summary>The copy of the last download, which stands in for the service at the next start.</summary>
internal sealed class ContextFileStorage(string storagePath) : FileStorage(storagePath, "files"), ILegacyMigrator
{
    private const string FileName = "config.json";

    private readonly Lock _gate = new();

    /// <summary>The saved text, or else its copy's; none when neither file is there.</summary>
    public string? LoadContext()
    {
        lock (_gate)
            return ReadAsItStands(FileName);
    }

    /// <summary>The context of the saved text; when that does not read, the saved file's mended from its copy.</summary>
    /// <exception cref="Exception">Neither file reads as a context.</exception>
    public CampaignsContext ParseContext(string text)
    {
        try
        {
            return Parse(text);
        }
        catch (Exception)
        {
            lock (_gate)
                return Read(FileName, Parse) ?? throw new InvalidDataException($"{FileName} is gone");
        }
    }

    public void SaveContext(string json)
    {
        lock (_gate)
            Save(FileName, json);
    }

    public void ResetContext()
    {
        lock (_gate)
            Clear(FileName);
    }

    public void Migrate(MigrationData data)
    {
        lock (_gate)
        {
            if (!Exists(FileName) && Disk.FileExists(data.ContextPath))
                CopyTextFrom(data.ContextPath, FileName);
        }
    }

    private static CampaignsContext Parse(string text) =>
        CampaignsContext.Deserialize(text) ?? throw new InvalidDataException($"{FileName} holds no context");
}
