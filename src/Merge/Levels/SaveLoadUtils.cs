using System.IO.Compression;
using Corvane.GameCommon;

namespace Ombrix.Merge.Levels;

/// <summary>The file and archive operations that the level loader and the level editor share.</summary>
public static class SaveLoadUtils
{
    public enum FolderResult { Failed, Exists, Created }

    /// <summary>Null when the file is missing or someone else holds it.</summary>
    public static string? OpenJsonFile(string path) => IsFileLocked(path) ? null : OpenFile(path);

    /// <summary>A missing file counts as locked.</summary>
    public static bool IsFileLocked(string file) => !Disk.IsFree(file);

    /// <summary>A missing file is created empty.</summary>
    public static string OpenFile(string path)
    {
        if (!Disk.FileExists(path))
            WriteFile(path, "");
        return Disk.ReadText(path);
    }

    public static void OpenJsonFiles(string path, Action<List<string>> onResults)
    {
        if (!IsFileLocked(path))
            OpenFiles(path, onResults);
    }

    public static void OpenFiles(string path, Action<List<string>> onResults)
    {
        using var archive = new ZipArchive(new MemoryStream(Disk.ReadBytes(path)));
        onResults(ExtractJsonFilesFromArchive(archive));
    }

    /// <summary>Numbered files come first, by their number, then the rest as they are stored. A leading "_" hides an entry.</summary>
    public static List<string> ExtractJsonFilesFromArchive(ZipArchive archive) =>
    [
        .. from entry in archive.Entries
           where entry.FullName.EndsWith(".json", StringComparison.OrdinalIgnoreCase) && !entry.FullName.StartsWith('_')
           let number = NumberOf(entry.Name)
           orderby number is null, number
           select ReadText(entry),
    ];

    public static string ReadText(ZipArchiveEntry entry)
    {
        using var reader = new StreamReader(entry.Open());
        return reader.ReadToEnd();
    }

    public static FolderResult TryCreateDirectoryInfo(string path)
    {
        if (Disk.FolderExists(path))
            return FolderResult.Exists;

        try
        {
            Disk.CreateFolder(path);
            return FolderResult.Created;
        }
        catch (Exception e)
        {
            Log.Warning($"The process failed: {e}");
            return FolderResult.Failed;
        }
    }

    public static void WriteFile(string path, string content) => SafeFile.WriteText(path, content);

    public static Task SaveToFileAsync(string path, string data) => Workers.Run(() => WriteFile(path, data));

    public static Task SaveToJsonFileAsync(string path, object record) => SaveToFileAsync(path, DataHelper.SerializeToJson(record));

    /// <summary>The files are named by position: level_0.json, level_1.json and so on.</summary>
    public static async Task SaveToJsonFilesAsync(string folder, IEnumerable<object> records)
    {
        foreach (var (index, record) in records.Index())
            await SaveToJsonFileAsync(Path.Combine(folder, LevelUtils.NameAt(index) + ".json"), record);
    }

    private static int? NumberOf(string fileName) =>
        fileName.Split('_', '.').Select(part => int.TryParse(part, out int number) ? number : (int?)null).LastOrDefault(n => n is not null);
}
