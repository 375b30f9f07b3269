namespace Ombrix.Merge.Levels;

/// <summary>Loose files to install in place of the level pack. With any listed, the pack is not unpacked.</summary>
public sealed class LevelsConfigFolders
{
    /// <summary>Where such files are kept among the content while the game is being built. The running game does not look there.</summary>
    public static string MainFolderPath => Path.Combine(AppPaths.Content, "_Merge2Module", "Contents", "Configs", "Merge2Levels");

    public List<LevelsConfigFolderItem> LevelsConfigFolderItems { get; init; } = [];
}

/// <param name="LevelConfig">The path of a JSON file in the content.</param>
/// <param name="FolderPath">Where it goes, inside the installation folder.</param>
public sealed record LevelsConfigFolderItem(string LevelConfig, string FolderPath);
