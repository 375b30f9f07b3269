namespace Corvane.Utilities;

/// <summary>Reads the files that ship inside the application.</summary>
/// <remarks>
/// In the editors and on iOS the content is an ordinary folder and a failed read fails the caller; Android keeps it inside the
/// package, where a failure is logged and answered with nothing; other platforms ship no such content.
/// </remarks>
public static class EmbeddedAssets
{
    private const string LogPrefix = nameof(LoadTextFileFromStreamingAssets);

    private enum Storage { Folder, Package, Unsupported }

    private static Storage Kind => Handset.Platform switch
    {
        RuntimePlatform.OSXEditor or RuntimePlatform.WindowsEditor or RuntimePlatform.IPhonePlayer => Storage.Folder,
        RuntimePlatform.Android => Storage.Package,
        _ => Storage.Unsupported,
    };

    /// <summary>Replaces the destination, making its folder first. On Android a failure is only logged and leaves no file.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    public static async Task ExtractFileFromStreamingAssets(string fileName, string destination)
    {
        if (Disk.FileExists(destination))
            Disk.Delete(destination);
        if (Path.GetDirectoryName(destination) is { Length: > 0 } folder && !Disk.FolderExists(folder))
            Disk.CreateFolder(folder);

        switch (Kind)
        {
            case Storage.Folder:
                await Workers.Run(() => SafeFile.WriteBytes(destination, Content.ReadBytes(fileName)));
                break;
            case Storage.Package:
                try
                {
                    await Workers.Run(() => SafeFile.WriteBytes(destination, Content.ReadBytes(fileName)));
                }
                catch (Exception e)
                {
                    Log.Error($"{LogPrefix} Error extracting file {fileName} at path {destination}. {e.Message}");
                }

                break;
            default:
                Log.Warning($"{nameof(ExtractFileFromStreamingAssets)}: Unsupported platform - {Handset.Platform}");
                break;
        }
    }

    /// <summary>Null, with a logged line, when the file cannot be had.</summary>
    [AsyncBuilder(typeof(TaskBuilder<>))]
    public static async Task<string?> LoadTextFileFromStreamingAssets(string fileName, CancellationToken cancellationToken)
    {
        switch (Kind)
        {
            case Storage.Folder:
                // A read done before the wait began would otherwise come back although the load was cancelled.
                cancellationToken.ThrowIfCancellationRequested();
                if (Content.Exists(fileName))
                    return await Workers.Run(() => Content.ReadText(fileName)).WaitAsync(cancellationToken);

                Log.Error($"{LogPrefix} Error loading file at path {fileName}: file has not exist at streaming assets folder");
                return null;
            case Storage.Package:
                try
                {
                    return await Workers.Run(() => Content.ReadText(fileName)).WaitAsync(cancellationToken);
                }
                catch (Exception e)
                {
                    Log.Error($"{LogPrefix} Error loading file at path {fileName}. More information -> {e.Message}");
                }

                return null;
            default:
                Log.Warning($"{LogPrefix}: Unsupported platform - {Handset.Platform}");
                return null;
        }
    }
}
