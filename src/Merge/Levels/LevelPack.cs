/*
 * Installs the zip at archivePath as a folder of plain JSON files. Unpack builds everything in a
 * staging folder beside the target, sending each entry by its extension to UnpackList or
 * UnpackSeason, which save through Write. The move to the final name must come last, because
 * LevelsLoaderService takes an existing folder as a finished installation.
 */
using System.IO.Compression;
using System.Text;
using Corvane.Common;

namespace Ombrix.Merge.Levels;

/// <summary>The shipped archive of levels: the level list, and an archive for each season.</summary>
public static class LevelPack
{
    public const string FileName = "default_levels_zip.zip";

    /// <summary>The folder appears whole or not at all, so an interrupted installation is simply made again.</summary>
    public static void Unpack(string archivePath, string folder)
    {
        string staging = Path.Combine(Path.GetDirectoryName(folder)!, "unpacking_levels");
        // Leftovers of an interrupted run would otherwise be moved along with the new levels.
        if (Disk.FolderExists(staging))
            Disk.DeleteFolder(staging);
        Disk.CreateFolder(staging);

        using (var pack = new ZipArchive(Disk.OpenRead(archivePath)))
        {
            foreach (ZipArchiveEntry entry in pack.Entries.Where(entry => !entry.Name.StartsWith("._", StringComparison.Ordinal)))
            {
                if (entry.Name.EndsWith(".json", StringComparison.OrdinalIgnoreCase))
                    UnpackList(entry, staging);
                else if (entry.Name.EndsWith(".zip", StringComparison.OrdinalIgnoreCase))
                    UnpackSeason(entry, staging);
            }
        }

        Disk.MoveFolder(staging, folder);
    }

    /// <summary>
    /// The entry's own name is dropped: the list lands under the name that LevelsConfig later
    /// opens.
    /// </summary>
    private static void UnpackList(ZipArchiveEntry entry, string folder) => Write(
        Path.Combine(folder, LevelsConfig.FileName),
        DataHelper.SerializeToJson(DataHelper.DeserializeFromJson<LevelsConfig>(SaveLoadUtils.ReadText(entry))));

    private static void UnpackSeason(ZipArchiveEntry entry, string folder)
    {
        if (LevelUtils.Inside(folder, Path.Combine(entry.Name.Replace(".zip", ""), LevelUtils.LevelsFolder)) is not { } levels)
            return;

        using var season = new ZipArchive(entry.Open());
        // Files are renumbered from 0 in sorted order, so level_3.json and level_7.json become
        // level_0.json and level_1.json.
        foreach (var (position, text) in SaveLoadUtils.ExtractJsonFilesFromArchive(season).Index())
            Write(Path.Combine(levels, LevelUtils.NameAt(position) + ".json"), text);
    }

    private static void Write(string path, string text) =>
        SafeFile.Write(path, stream => stream.Write(Encoding.UTF8.GetBytes(text)), flushToDisk: false);
}
