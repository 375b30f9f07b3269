namespace Ombrix.Engine;

/// <summary>The read-only files shipped with the game, by their path below the content folder.</summary>
public static class Content
{
    // Texts that this run reads in place of shipped files, as a development run's build record, until the engine restarts.
    private static readonly Dictionary<string, string> Overrides = [];

    static Content() => GameLoop.OnReset += Overrides.Clear;

    public static bool Exists(string path) => Overrides.ContainsKey(path) || TryLocate(path, out string file) && File.Exists(file);

    public static string ReadText(string path) => Overrides.TryGetValue(path, out string? text) ? text : File.ReadAllText(Locate(path));

    /// <summary>From now until the engine restarts, <paramref name="path"/> reads as <paramref name="text"/>.</summary>
    public static void Override(string path, string text) => Overrides[path] = text;

    public static string? TryReadText(string path) => Exists(path) ? ReadText(path) : null;

    public static byte[] ReadBytes(string path) => File.ReadAllBytes(Locate(path));

    /// <summary>Every file at or below a folder, in ordinal order; none when the folder is missing.</summary>
    public static IReadOnlyList<string> List(string folder, string pattern = "*") =>
        TryLocate(folder, out string root) && Directory.Exists(root)
            ? [.. Directory.EnumerateFiles(root, pattern, SearchOption.AllDirectories)
                .Select(file => Path.GetRelativePath(AppPaths.Content, file).Replace('\\', '/'))
                .Order(StringComparer.Ordinal)]
            : [];

    public static string Locate(string path) =>
        TryLocate(path, out string file) ? file : throw new FileNotFoundException($"'{path}' lies outside the content.");

    // Keys can come from remote data, so a path may not climb out of the folder.
    private static bool TryLocate(string path, out string file)
    {
        file = Path.Combine(AppPaths.Content, path);
        return !Path.IsPathRooted(path) && !path.Split('/', '\\').Contains("..");
    }
}
