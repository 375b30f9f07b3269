namespace Corvane.Utilities;

/// <summary>Reads the files that ship inside the application.</summary>
public static class EmbeddedAssets
{
    private const string LogPrefix = nameof(LoadTextFileFromStreamingAssets);

    /// <summary>Replaces the destination. On Android a failure is only logged, and leaves no file there.</summary>
    public static async Task ExtractFileFromStreamingAssets(string fileName, string destination)
    {
        if (Disk.FileExists(destination))
            Disk.Delete(destination);

        try
        {
            await Workers.Run(() => SafeFile.WriteBytes(destination, Content.ReadBytes(fileName)));
        }
        catch (Exception e) when (Handset.IsAndroid)
        {
            Log.Error($"{LogPrefix} Error extracting file {fileName} at path {destination}. {e.Message}");
        }
    }

    /// <summary>Null, with a logged error, when the file cannot be had.</summary>
    public static async Task<string?> LoadTextFileFromStreamingAssets(string fileName, CancellationToken cancellationToken)
    {
        try
        {
            if (Handset.IsAndroid || Content.Exists(fileName))
                return await Workers.Run(() => Content.ReadText(fileName)).WaitAsync(cancellationToken);
            Log.Error($"{LogPrefix} Error loading file at path {fileName}: file has not exist at streaming assets folder");
        }
        catch (OperationCanceledException) when (cancellationToken.IsCancellationRequested)
        {
            // Given up by its caller, which is no failure to load.
        }
        catch (Exception e) when (Handset.IsAndroid)
        {
            Log.Error($"{LogPrefix} Error loading file at path {fileName}. More information -> {e.Message}");
        }

        return null;
    }
}
