using System.Security.Cryptography;
using System.Text;
using Corvane.Profiles;
using Corvane.Utilities;
using Newtonsoft.Json;

namespace Ombrix.Merge.Levels;

/// <summary>Reads, writes and hashes single level files.</summary>
public static class LevelUtils
{
    public const string ModuleName = "Corvane.Merge2";
    public const string LevelsFolder = "Levels";

    // Level files from before the mode had a module of its own tag their orders with this one.
    private const string LegacyModuleName = "Corvane.Scripts";

    private static readonly JsonSerializerSettings Settings = new()
    {
        ContractResolver = ContractResolver.Shared,
        TypeNameHandling = TypeNameHandling.Auto,
        SerializationBinder = new JsonSerializationBinder(),
        ObjectCreationHandling = ObjectCreationHandling.Replace,
        Formatting = Formatting.Indented,
    };

    public static string NameAt(int position) => $"level_{position}";

    /// <summary>A missing file is created with the default level. Of a damaged one, what could be read is kept.</summary>
    public static void LoadLevel(string folder, string name, out LevelData level)
    {
        level = new LevelData();
        if (PathOf(folder, name) is not { } path)
            return;

        if (!Disk.FileExists(path))
        {
            SaveLevel(folder, name, level);
            return;
        }

        string text = "";
        try
        {
            text = Disk.ReadText(path);
            JsonConvert.PopulateObject(text.Replace(LegacyModuleName, ModuleName), level, Settings);
        }
        catch (Exception e)
        {
            Log.Error($"Can't load config {name} ({path}): exception {e} at: wrong json\n{text}");
        }
    }

    public static void SaveLevel(string folder, string name, LevelData level) =>
        SaveTextFile(folder, name, JsonConvert.SerializeObject(level, Settings));

    public static void SaveTextFile(string folder, string name, string? text)
    {
        if (text is null)
        {
            Log.Error($"Can't save config {name}: fileText is null");
            return;
        }

        if (PathOf(folder, name) is not { } path)
            return;

        try
        {
            SafeFile.WriteText(path, text);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Can't save level {name} to {path}");
        }
    }

    /// <summary>Empty for a file that is missing or cannot be read.</summary>
    public static string GetLevelHash(string folder, string name)
    {
        if (PathOf(folder, name) is not { } path || !Disk.FileExists(path))
            return "";

        try
        {
            return Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(Disk.ReadText(path))));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Can't load config {name}: exception {e} at: wrong json\n");
            return "";
        }
    }

    /// <summary>Null, with a logged error, for a name that leads out of the folder: names come from files anyone can edit.</summary>
    internal static string? Inside(string folder, string name)
    {
        if (Within(folder, name) is { } path)
            return path;

        Log.Error($"The name {name} leads out of {folder}");
        return null;
    }

    /// <summary>The full path of a name taken from a folder, or null when it leads out of it.</summary>
    internal static string? Within(string folder, string name)
    {
        string root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder)) + Path.DirectorySeparatorChar;
        string path = Path.GetFullPath(name, root);
        return path.StartsWith(root, StringComparison.Ordinal) ? path : null;
    }

    private static string? PathOf(string folder, string name) => Inside(folder, name + ".json");
}
