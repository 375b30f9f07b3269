using System.IO.Compression;
using Corvane.Common;

namespace Ombrix.Merge.Levels;

/// <summary>The file and archive operations that the level loader and the level editor share.</summary>
public static class SaveLoadUtils
{
    private static Action<List<string>>? _onOpenJsons;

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

    /// <summary>Keeps the callback for every later <see cref="EditorOpenFilesZip"/>, then reads the archive.</summary>
    public static void OpenFiles(string path, Action<List<string>> onResults)
    {
        _onOpenJsons = onResults;
        EditorOpenFilesZip(path);
    }

    /// <summary>Hands the archive's level texts to the callback that the last <see cref="OpenFiles"/> left.</summary>
    public static void EditorOpenFilesZip(string path)
    {
        using var archive = new ZipArchive(new MemoryStream(Disk.ReadBytes(path)));
        _onOpenJsons?.Invoke(ExtractJsonFilesFromArchive(archive));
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

    /// <summary>1 when the folder exists already, 2 when it has been made now, 0 when it could not be made.</summary>
    public static int TryCreateDirectoryInfo(string path)
    {
        try
        {
            if (Disk.FolderExists(path))
            {
                Console.WriteLine("That path exists already.");
                return 1;
            }

            Disk.CreateFolder(path);
            return 2;
        }
        catch (Exception e)
        {
            Console.WriteLine($"The process failed: {e}");
            return 0;
        }
    }

    /// <summary>Creates or replaces the file as UTF-8 without a byte-order mark; its folder must exist.</summary>
    public static void WriteFile(string path, string content) => SafeFile.WriteTextInFolder(path, content);

    // The cancellation is not observed: a file once begun is written whole.
    public static Task SaveToFileAsync(string path, string data, CancellationToken cancellationToken = default) =>
        EditorSaveToFileAsync(path, data, cancellationToken);

    /// <summary>Creates the file first, and waits frame by frame until the disk shows it.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    public static async Task EditorSaveToFileAsync(string path, string data, CancellationToken cancellationToken = default)
    {
        if (!Disk.FileExists(path))
            WriteFile(path, "");
        while (!Disk.FileExists(path))
            await Wait.NextFrame(CancellationToken.None);
        WriteFile(path, data);
    }

    public static Task SaveToJsonFileAsync(string path, object record, CancellationToken cancellationToken = default) =>
        SaveToFileAsync(path, DataHelper.SerializeToJson(record), cancellationToken);

    /// <summary>The files are named by position, level_0.json, level_1.json and so on, whatever the names.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    public static async Task SaveToJsonFilesAsync(
        string folder, IEnumerable<object> records, IReadOnlyList<string?> names, CancellationToken cancellationToken = default)
    {
        foreach (var (index, record) in records.Index())
            await SaveToJsonFileAsync(Path.Combine(folder, LevelUtils.NameAt(index) + ".json"), record, cancellationToken);
    }

    private static int? NumberOf(string fileName) =>
        fileName.Split('_', '.').Select(part => int.TryParse(part, out int number) ? number : (int?)null).LastOrDefault(n => n is not null);
}
