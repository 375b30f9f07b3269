namespace Ombrix.Desktop;

/// <summary>Keeps a second copy of the game out of a data folder. The system lets go of the lock however the process ends.</summary>
public static class DataFolderLock
{
    public static IDisposable Take(string folder)
    {
        string path = Path.Combine(folder, ".lock");
        try
        {
            Directory.CreateDirectory(folder);
            File.Create(Path.Combine(folder, $".probe-{Environment.ProcessId}"), 1, FileOptions.DeleteOnClose).Dispose();
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            throw new LaunchException($"cannot write to the data folder {folder}.");
        }

        try
        {
            return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (UnauthorizedAccessException)
        {
            throw new LaunchException($"cannot write to the data folder {folder}.");
        }
        catch (IOException)
        {
            throw new LaunchException($"the game is already running on {folder}.");
        }
    }
}
