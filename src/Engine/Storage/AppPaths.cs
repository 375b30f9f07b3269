namespace Ombrix.Engine;

/// <summary>The two folders the game knows: the player's data and the shipped content.</summary>
public static class AppPaths
{
    public const string CacheFolder = "cache";
    private static string? _content;

    public static string Data { get; private set; } = "";

    /// <summary>Disposable files, inside the data folder.</summary>
    public static string Cache => Path.Combine(Data, CacheFolder);

    public static string Content => _content ??= FindShippedContent();

    internal static void Reset(EngineOptions options)
    {
        Data = Directory.CreateDirectory(options.DataFolder).FullName;
        _content = options.ContentFolder;
    }

    // Beside the program when published, at the top of the repository otherwise.
    private static string FindShippedContent()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            string content = Path.Combine(folder.FullName, "content");
            if (Directory.Exists(content))
                return content;
        }

        throw new DirectoryNotFoundException($"No content folder at or above {AppContext.BaseDirectory}.");
    }
}
